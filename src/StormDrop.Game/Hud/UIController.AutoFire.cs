using StormDrop.Game.Core;

namespace StormDrop.Game.Hud;

// Auto-aim and auto-shoot: both set the input layer's auto-fire state.
public sealed partial class UIController
{
    /// <summary>The auto-aim button: auto-aim toggles and the input layer's auto-fire follows it.</summary>
    public void AutoAimPress()
    {
        isAutoAim = !isAutoAim;
        var layer = InputLayer;
        if (layer != null) layer.AutoFire = isAutoAim;
    }

    /// <summary>
    /// The auto-shoot button: switches auto-fire to <see cref="action"/> (shown by the indicator),
    /// stores it as "IsAutoShoot" at once, then flips <see cref="action"/> for the next press. The
    /// first press after the HUD is made therefore always switches auto-shoot on.
    /// </summary>
    public void AutoShoot_Clicked()
    {
        Show(autoShootOn, action);
        string stored = action ? StoredKeys.True : StoredKeys.False;
        var layer = InputLayer;
        if (layer != null) layer.AutoFire = action;
        var store = Runtime.Store;
        store.WriteString(StoredKeys.IsAutoShoot, stored);
        store.Flush();
        action = !action;
    }
}
