namespace StormDrop.Engine.Input;

/// <summary>The names of the virtual axes and actions the default bindings define.</summary>
public static class InputNames
{
    /// <summary>Sideways movement: A/D, left/right arrows, the left stick, the movement joystick.</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>Forward movement: W/S, up/down arrows, the left stick, the movement joystick.</summary>
    public const string Vertical = "Vertical";

    /// <summary>Sideways steering of the glide bomb.</summary>
    public const string HorizontalBomb = "HorizontalBomb";

    /// <summary>Up and down steering of the glide bomb.</summary>
    public const string VerticalBomb = "VerticalBomb";

    /// <summary>Looking sideways with the right stick (the mouse gives its motion in pixels instead).</summary>
    public const string LookHorizontal = "LookHorizontal";

    /// <summary>Looking up and down with the right stick.</summary>
    public const string LookVertical = "LookVertical";

    /// <summary>Fire the weapon.</summary>
    public const string Fire = "Fire";

    /// <summary>Zoom (aim down the sights).</summary>
    public const string Zoom = "Zoom";

    /// <summary>Reload the weapon.</summary>
    public const string Reload = "Reload";

    /// <summary>Throw a grenade.</summary>
    public const string Grenade = "Grenade";

    /// <summary>Sprint while held.</summary>
    public const string Sprint = "Sprint";

    /// <summary>Use or pick up what is in front.</summary>
    public const string Use = "Use";

    /// <summary>Open or close the pause menu.</summary>
    public const string Pause = "Pause";
}
