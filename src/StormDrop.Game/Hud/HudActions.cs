using StormDrop.Engine.Input;

namespace StormDrop.Game.Hud;

/// <summary>
/// The HUD's own actions, added to the input's bindings table beside the engine's ("Fire",
/// "Reload", "Grenade", "Use", "Pause"...), so keyboard and gamepad reach every on-screen button.
/// An action already in the table keeps the player's keys.
/// </summary>
public static class HudActions
{
    /// <summary>Use a medipack: H, d-pad up.</summary>
    public const string Heal = "Heal";
    /// <summary>Start the defence shield: T, d-pad right.</summary>
    public const string Shield = "Shield";
    /// <summary>Drop a wall: B, d-pad down.</summary>
    public const string Wall = "Wall";
    /// <summary>Use a flash-bang: X, d-pad left.</summary>
    public const string FlashBang = "FlashBang";
    /// <summary>Change to the special gun: Q, gamepad Y.</summary>
    public const string SwitchWeapon = "SwitchWeapon";
    /// <summary>Take the main gun back: 1, left shoulder.</summary>
    public const string MainGun = "MainGun";
    /// <summary>Change the grenade kind: C.</summary>
    public const string NextGrenade = "NextGrenade";
    /// <summary>Toggle auto-aim: Z.</summary>
    public const string AutoAim = "AutoAim";
    /// <summary>Toggle auto-shoot: V.</summary>
    public const string AutoShoot = "AutoShoot";
    /// <summary>The open panel's main button: Enter, gamepad A.</summary>
    public const string Confirm = "Confirm";
    /// <summary>Held: frees the cursor during play so the on-screen buttons can be clicked: Left Alt.</summary>
    public const string FreeCursor = "FreeCursor";

    /// <summary>Adds the HUD's actions that <paramref name="bindings"/> does not have yet.</summary>
    public static void AddTo(Bindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        Add(bindings, Heal, Key.H, GamepadButton.DPadUp);
        Add(bindings, Shield, Key.T, GamepadButton.DPadRight);
        Add(bindings, Wall, Key.B, GamepadButton.DPadDown);
        Add(bindings, FlashBang, Key.X, GamepadButton.DPadLeft);
        Add(bindings, SwitchWeapon, Key.Q, GamepadButton.FaceUp);
        Add(bindings, MainGun, Key.Digit1, GamepadButton.LeftShoulder);
        Add(bindings, NextGrenade, Key.C, null);
        Add(bindings, AutoAim, Key.Z, null);
        Add(bindings, AutoShoot, Key.V, null);
        if (Add(bindings, Confirm, Key.Enter, GamepadButton.FaceDown)) bindings.Action(Confirm).Keys.Add(Key.KeypadEnter);
        if (Add(bindings, FreeCursor, Key.LeftAlt, null)) bindings.Action(FreeCursor).Keys.Add(Key.RightAlt);
    }

    private static bool Add(Bindings bindings, string name, Key key, GamepadButton? pad)
    {
        if (bindings.Actions.ContainsKey(name)) return false;
        var action = bindings.Action(name);
        action.Keys.Add(key);
        if (pad is { } p) action.GamepadButtons.Add(p);
        return true;
    }
}
