using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;

namespace StormDrop.Game.Kit;

/// <summary>
/// The look control, on the main camera: turns the body left and right and tilts the head pivot up
/// and down from the input layer's look values, the tilt held within ±<see cref="PitchLimit"/>.
/// Its sensitivity is 0.5 + 2.5 × the stored "Sensitivity" (0.5 when none is stored), read when it
/// starts and again on <see cref="RefreshSensitivity"/>.
/// </summary>
[RunsIn(UpdateGroup.Player)]
public sealed class PlayerLook : Component
{
    /// <summary>Scene value: the values to follow.</summary>
    public PlayerInput? Input;

    /// <summary>Scene value: the body, which turns left and right.</summary>
    public PlayerBody? Body;

    /// <summary>Scene value: the pivot that tilts up and down (the camera's parent).</summary>
    public SceneObject? Pivot;

    /// <summary>Scene value: the steepest tilt, up or down, in degrees.</summary>
    public float PitchLimit = 80f;

    /// <summary>Scene value: how fast a recoil kick settles back, per second.</summary>
    public float KickRecovery = 12f;

    private float _yaw;
    private float _pitch;
    private float _kick;
    private bool _placed;

    /// <summary>Degrees of turn per look unit: 0.5 + 2.5 × the stored slider value.</summary>
    public float Sensitivity { get; private set; } = SensitivitySetting.LookSensitivity(SensitivitySetting.Default);

    /// <summary>
    /// Multiplies the sensitivity while zoomed, so the scope does not turn faster than the eye:
    /// the weapon layer sets it to the zoomed over the normal field of view.
    /// </summary>
    public float ZoomFactor { get; set; } = 1f;

    /// <summary>The body's turn about the vertical in degrees, relative to its parent (positive turns left), 0 to 360.</summary>
    public float Yaw
    {
        get => _yaw;
        set
        {
            if (!float.IsFinite(value)) return;
            _yaw = Wrap(value);
            Apply();
        }
    }

    /// <summary>The head's tilt in degrees, positive up, within ±<see cref="PitchLimit"/>.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsFinite(value)) return;
            _pitch = Math.Clamp(value, -PitchLimit, PitchLimit);
            Apply();
        }
    }

    /// <summary>The recoil tilt on top of <see cref="Pitch"/> that is still settling, in degrees.</summary>
    public float Kick => _kick;

    /// <summary>The player body this look belongs to (what the game's pickups look the player up through).</summary>
    public PlayerBody? Player => Body;

    /// <summary>Scene value: moving the mouse or stick up looks down (the player's invert-look setting).</summary>
    public bool InvertLook { get; set; }

    /// <summary>Reads the stored "Sensitivity" again (after a settings slider moved).</summary>
    public void RefreshSensitivity()
        => Sensitivity = SensitivitySetting.LookSensitivity(SanitisedSlider());

    /// <summary>Kicks the view up by <paramref name="degrees"/>; it settles back over a fraction of a second.</summary>
    public void AddRecoil(float degrees)
    {
        if (!float.IsFinite(degrees) || degrees <= 0f) return;
        _kick = Math.Min(_kick + degrees, PitchLimit);
        Apply();
    }

    /// <summary>
    /// Takes the body's turn and the head's tilt as they are now as where looking goes on from
    /// (after the game has placed or turned the player directly).
    /// </summary>
    public void ResetFromPose()
    {
        _placed = true;
        _kick = 0f;
        if (Body != null && Body.IsAlive) _yaw = Wrap(Body.Object.LocalEulerAngles.Y);
        if (Pivot != null && Pivot.IsAlive)
        {
            float x = Pivot.LocalEulerAngles.X;
            _pitch = Math.Clamp(x > 180f ? x - 360f : x, -PitchLimit, PitchLimit);
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        RefreshSensitivity();
        ResetFromPose();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!_placed) ResetFromPose();
        float dt = Clock.DeltaTime;
        // Paused (time stopped), the view holds still whatever the fingers or mouse do.
        if (Input != null && dt > 0f)
        {
            float scale = Sensitivity * (ZoomFactor > 0f && float.IsFinite(ZoomFactor) ? ZoomFactor : 1f);
            // A positive turn about +Y swings the view to the left, so looking right lowers the yaw.
            _yaw = Wrap(_yaw - Input.LookX * scale);
            float lookY = InvertLook ? -Input.LookY : Input.LookY;
            _pitch = Math.Clamp(_pitch - lookY * scale, -PitchLimit, PitchLimit);
        }
        if (_kick > 0f) _kick = dt > 0f ? _kick * MathF.Exp(-KickRecovery * dt) : _kick;
        if (_kick < 0.001f) _kick = 0f;
        Apply();
    }

    private void Apply()
    {
        if (!IsAlive || !_placed) return;
        if (Body != null && Body.IsAlive) Body.Object.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathF.PI / 180f);
        if (Pivot != null && Pivot.IsAlive)
        {
            float tilt = Math.Clamp(_pitch + _kick, -PitchLimit, PitchLimit);
            Pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt * MathF.PI / 180f);
        }
    }

    private float SanitisedSlider()
    {
        float value = SensitivitySetting.Read(Runtime.Store);
        return float.IsFinite(value) ? value : SensitivitySetting.Default;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
