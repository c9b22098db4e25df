using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.SkyDive;

/// <summary>
/// Keyboard and gamepad for the sky dive's buttons: Space, Enter or the pad's lower face button
/// presses the jump button, or else the parachute button (pressing a button's key clicks that
/// button, so a hidden or unusable one stays out of reach); Q and E, or the pad's shoulders, move
/// the descent slider. Steering needs nothing here: W A S D, the arrows and the left stick feed the
/// "Horizontal" and "Vertical" axes the diver reads.
/// </summary>
[RunsIn(UpdateGroup.Input)]
public sealed class SkyDiveKeys : Component
{
    /// <summary>Slider units per second while a descent key is held.</summary>
    public const float SliderRate = 3f;

    /// <summary>Scene value: the UI whose buttons the keys work.</summary>
    public SkyDiverUI? ui;

    /// <inheritdoc />
    protected override void OnEnabled() => Runtime.Input.CursorCaptured = false;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (ui is not { IsAlive: true } u) return;
        var input = Runtime.Input;
        var pad = input.Gamepad;
        if (input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.Enter) || pad.WasButtonPressed(GamepadButton.FaceDown))
        {
            if (!Press(u.uiElements.jumpButton)) Press(u.uiElements.parachuteButton);
        }
        float change = 0f;
        if (input.IsKeyDown(Key.E) || pad.IsButtonDown(GamepadButton.RightShoulder)) change += 1f;
        if (input.IsKeyDown(Key.Q) || pad.IsButtonDown(GamepadButton.LeftShoulder)) change -= 1f;
        if (change != 0f && u.gravitySlider is { IsUsable: true } slider)
            slider.Value = Math.Clamp(slider.Value + change * SliderRate * Clock.DeltaTime, slider.MinValue, slider.MaxValue);
    }

    private static bool Press(SceneObject? o)
        => o?.Get<UiButton>() is { IsAlive: true, IsUsable: true } b && b.Click();
}
