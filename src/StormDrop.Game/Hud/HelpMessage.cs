using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Hud;

/// <summary>
/// A help bubble for the item buttons: it hides itself a few seconds after it shows, and its
/// buttons put the medipack, armour or wall explanation into its text.
/// </summary>
public sealed class HelpMessage : Component
{
    // Bound as the part is built: its delayed call is made in play.
    /// <inheritdoc />
    protected override void OnAttached() => PrepareSchedule(nameof(DisableMe));

    /// <summary>Scene value: shown for 1.</summary>
    public string medipackMessage = string.Empty;
    /// <summary>Scene value: shown for 2.</summary>
    public string armorMessage = string.Empty;
    /// <summary>Scene value: shown for 3.</summary>
    public string wallMessage = string.Empty;
    /// <summary>Scene value: the text the message goes into.</summary>
    public UiText? messageTxt;
    /// <summary>Scene value: seconds after showing until it hides.</summary>
    public float diableTime = 4f;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        // Shown again before it hid: the time starts over rather than cutting the new showing short.
        Unschedule(nameof(DisableMe));
        Schedule(nameof(DisableMe), diableTime);
    }

    /// <summary>Hides the bubble.</summary>
    public void DisableMe() => Object.SetActive(false);

    /// <summary>1 shows the medipack message, 2 the armour message, 3 the wall message; other values change nothing.</summary>
    public void OnClicked_Help(int val)
    {
        string? message = val switch
        {
            1 => medipackMessage,
            2 => armorMessage,
            3 => wallMessage,
            _ => null,
        };
        if (message != null && messageTxt != null && messageTxt.IsAlive) messageTxt.Text = message;
    }
}
