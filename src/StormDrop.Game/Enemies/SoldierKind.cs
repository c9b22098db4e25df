namespace StormDrop.Game.Enemies;

/// <summary>What a special enemy's hit zone belongs to at the moment: a soldier on foot, or one still in the air.</summary>
public enum SoldierKind
{
    /// <summary>On the ground.</summary>
    Normal = 0,
    /// <summary>Arriving from the sky.</summary>
    SpecialEnemy = 1,
}
