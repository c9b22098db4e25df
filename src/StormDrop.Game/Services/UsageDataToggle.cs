using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Services;

/// <summary>The settings' "share usage data" switch: its button turns the stored setting over and its label says which way it is.</summary>
public sealed class UsageDataToggle : Component
{
    /// <summary>The label while usage data is shared.</summary>
    public const string OnText = "ON";

    /// <summary>The label while it is not.</summary>
    public const string OffText = "OFF";

    /// <summary>Scene value: the switch.</summary>
    public UiButton? button;

    /// <summary>Scene value: the switch's label.</summary>
    public UiText? label;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (button != null)
        {
            button.ClickListeners.Remove(Toggle);
            button.ClickListeners.Add(Toggle);
        }
        Refresh();
    }

    /// <summary>Turns sharing off when it is on, and on when it is off.</summary>
    public void Toggle()
    {
        UsageData.SetShared(Runtime.Store, !UsageData.IsShared(Runtime.Store));
        Refresh();
    }

    private void Refresh()
    {
        if (label != null) label.Text = UsageData.IsShared(Runtime.Store) ? OnText : OffText;
    }
}
