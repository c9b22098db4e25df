namespace StormDrop.Game.Core;

/// <summary>The object tags the game's subsystems agree on. Level files may only use these.</summary>
public static class ObjectTags
{
    /// <summary>The engine's default tag.</summary>
    public const string Untagged = "Untagged";
    /// <summary>The player body.</summary>
    public const string Player = "Player";
    /// <summary>Head hit zone of special and ship enemies.</summary>
    public const string Head = "Head";
    /// <summary>Body hit zone of special and ship enemies.</summary>
    public const string Body = "Body";
    /// <summary>Legs hit zone of special and ship enemies.</summary>
    public const string Legs = "Legs";
    /// <summary>Head hit zone of standard enemies.</summary>
    public const string EnemyHead = "EnemyHead";
    /// <summary>Body hit zone of standard enemies.</summary>
    public const string EnemyBody = "EnemyBody";
    /// <summary>Ship-enemy detectors.</summary>
    public const string NPC = "NPC";
    /// <summary>Enemies counted by the storm eye.</summary>
    public const string Enemy = "Enemy";
    /// <summary>Stops enemy bullets.</summary>
    public const string Wall = "Wall";
    /// <summary>Obstacle a bomb blast removes.</summary>
    public const string Hurdle = "Hurdle";
    /// <summary>Something the player can pick up.</summary>
    public const string Usable = "Usable";
    /// <summary>Landing ground of the parachute flight.</summary>
    public const string Ground = "Ground";
    /// <summary>Shootable vending machine.</summary>
    public const string VendingMachine = "VendingMachine";
    /// <summary>Shootable tin pack.</summary>
    public const string TinPack = "TinPack";
    /// <summary>Shootable gas tank.</summary>
    public const string GasTank = "GasTank";
    /// <summary>Shootable pipe.</summary>
    public const string Pipe = "Pipe";

    /// <summary>Every tag above.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Untagged, Player, Head, Body, Legs, EnemyHead, EnemyBody, NPC, Enemy, Wall, Hurdle, Usable,
        Ground, VendingMachine, TinPack, GasTank, Pipe,
    ];
}
