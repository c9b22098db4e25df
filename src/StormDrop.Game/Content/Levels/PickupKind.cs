namespace StormDrop.Game.Content.Levels;

/// <summary>A collectable placed in a level; the names are the part names the pickup code expects.</summary>
public enum PickupKind
{
    /// <summary>Health part: four make a medipack.</summary>
    HealthPart,
    /// <summary>Armour part: four make an armour pack.</summary>
    ArmorPart,
    /// <summary>One glide bomb.</summary>
    GlidBomb,
    /// <summary>One wall piece.</summary>
    WallPart,
    /// <summary>A bomb to plant, picked up by walking into it.</summary>
    Bomb,
}
