using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Frontend;

/// <summary>
/// The key bindings: one row per control with the key it is on. Pressing a row waits for the next
/// key (Escape keeps the old one); a key another control had is swapped over to it, and a key the
/// HUD keeps for its own buttons (H medipack, T shield...) is refused. Reset brings back the
/// bindings table's defaults.
/// </summary>
public sealed class KeyBindingsPanel : Component
{
    /// <summary>Scene value: the key label of each control, in <see cref="DesktopSettings.Controls"/> order.</summary>
    public List<UiText?> keyTexts = new();

    /// <summary>The control waiting for a key, or null.</summary>
    public string? Capturing { get; private set; }

    private static readonly Key[] s_keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        Capturing = null;
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnDisabled() => Capturing = null;

    /// <summary>A row's button: the next key pressed goes to <paramref name="control"/>.</summary>
    public void Rebind(string control)
    {
        Capturing = control;
        Refresh();
    }

    /// <summary>Back to the defaults.</summary>
    public void resetOnClick()
    {
        Capturing = null;
        DesktopSettings.ResetBindings(Runtime.Store);
        Refresh();
    }

    /// <summary>Shows every control's key.</summary>
    public void Refresh()
    {
        var controls = DesktopSettings.Controls;
        for (int i = 0; i < controls.Count && i < keyTexts.Count; i++)
        {
            var text = keyTexts[i];
            if (text == null || !text.IsAlive) continue;
            text.Text = controls[i] == Capturing ? FrontendTexts.PressAKey : DesktopSettings.Describe(Runtime.Store, controls[i]);
        }
    }

    /// <summary>True for a key the game's other actions (the HUD's buttons) are on.</summary>
    public bool IsReserved(Key key)
    {
        foreach (var (name, action) in Runtime.Input.Bindings.Actions)
            if (!DesktopSettings.Controls.Contains(name) && action.Keys.Contains(key)) return true;
        return false;
    }

    private void ShowTaken(Key key)
    {
        int row = Capturing == null ? -1 : DesktopSettings.Controls.ToList().IndexOf(Capturing);
        if (row >= 0 && row < keyTexts.Count && keyTexts[row] is { IsAlive: true } text) text.Text = FrontendTexts.KeyTaken(KeyNames.Format(key));
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Capturing == null) return;
        var input = Runtime.Input;
        if (!input.AnyKeyPressed) return;
        if (input.WasKeyPressed(Key.Escape))
        {
            Capturing = null;
            Refresh();
            return;
        }
        foreach (var key in s_keys)
        {
            if (!input.WasKeyPressed(key)) continue;
            if (IsReserved(key))
            {
                ShowTaken(key);
                return;
            }
            DesktopSettings.Bind(Runtime.Store, Capturing, key);
            Capturing = null;
            Refresh();
            return;
        }
    }
}
