using StormDrop.Engine.Objects;

namespace StormDrop.Game.Hud;

/// <summary>Hides its own object a set time after it shows (warning strips, effects).</summary>
public sealed class DisableOnEnable : Component
{
    // Bound as the part is built: its delayed call is made in play.
    /// <inheritdoc />
    protected override void OnAttached() => PrepareSchedule(nameof(DeActive));

    /// <summary>Scene value: seconds from showing to hiding.</summary>
    public float timeTodeactive = 2f;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        // A call left over from an earlier showing would hide this one early.
        Unschedule(nameof(DeActive));
        Schedule(nameof(DeActive), timeTodeactive);
    }

    /// <summary>Hides the object.</summary>
    public void DeActive() => Object.SetActive(false);
}
