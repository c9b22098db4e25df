using StormDrop.Game.Core;

namespace StormDrop.Game.Hud;

// Auto-aim and auto-shoot: two switches, each shown on its own button, either of which lets the
// weapon fire by itself at a live enemy under the crosshair.
public sealed partial class UIController
{
    /// <summary>The auto-aim button: auto-aim toggles, its indicator shows it, and the input layer's auto-aim follows it.</summary>
    public void AutoAimPress()
    {
        isAutoAim = !isAutoAim;
        Show(autoAimOn, isAutoAim);
        var layer = InputLayer;
        if (layer != null) layer.AutoAim = isAutoAim;
    }

    /// <summary>
    /// The auto-shoot button: switches auto-fire to <see cref="action"/> (shown by the indicator),
    /// stores it as "IsAutoShoot" at once, then flips <see cref="action"/> for the next press.
    /// <see cref="action"/> starts opposite to the stored state, so the first press always switches
    /// auto-shoot from what the play started with.
    /// </summary>
    public void AutoShoot_Clicked()
    {
        Show(autoShootOn, action);
        string stored = action ? StoredKeys.True : StoredKeys.False;
        var layer = InputLayer;
        if (layer != null) layer.AutoShoot = action;
        var store = Runtime.Store;
        store.WriteString(StoredKeys.IsAutoShoot, stored);
        store.SaveInBackground();
        action = !action;
    }
}
