using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Runtime;
using StormDrop.Game.SkyDive;

namespace StormDrop.Desktop.Autoplay;

/// <summary>
/// Plays the sky dive as a player would: waits for the jump button and taps it, falls a few seconds,
/// taps the parachute button, then steers the canopy onto the landing target with the steering
/// axes, reading what the player sees (the altimeter, the fall speed, the target's place and the
/// diver's heading). A dive that ends on the game-over panel is started again from its replay button.
/// </summary>
internal sealed class SkyDiveAutoplay
{
    /// <summary>Seconds of free fall before the canopy: the drop point is laid out for about this.</summary>
    private const double CanopyDelay = 4.0;

    /// <summary>A turn this many degrees off the target gives the full stick.</summary>
    private const float FullTurnDegrees = 25f;

    private readonly GameRuntime _runtime;
    private readonly PlayerHands _hands;
    private double _jumpedAt = double.NaN;
    private Vector3 _lastPosition = new(float.NaN);

    public SkyDiveAutoplay(GameRuntime runtime, PlayerHands hands)
    {
        _runtime = runtime;
        _hands = hands;
    }

    /// <summary>True once the diver came down inside the landing target.</summary>
    public bool LandedOnTarget { get; private set; }

    /// <summary>Distance from the target's centre at touchdown, or NaN before.</summary>
    public float TouchdownDistance { get; private set; } = float.NaN;

    /// <summary>True once the diver is down, well or badly.</summary>
    public bool Down { get; private set; }

    public void Step()
    {
        if (_hands.Tapping) return;
        var diver = SkyDiver.Instance;
        if (diver == null || !diver.IsAlive) return;
        var readout = _runtime.FindFirst<SkyDiveReadout>();
        double now = _runtime.Clock.TimeExact;

        if (_hands.Tap(SkyDiveTexts.ReplayButton))
        {
            Reset();
            return;
        }
        switch (diver.currentState)
        {
            case SkyDiver.States.FreeFall:
                if (now - _jumpedAt >= CanopyDelay) _hands.Tap(SkyDiveTexts.ParachuteButton);
                break;
            case SkyDiver.States.ParachuteControl:
                Steer(diver, readout);
                break;
            case SkyDiver.States.Jump or SkyDiver.States.Parachute:
                break;
            default:
                if (diver.isOnGround && !double.IsNaN(_jumpedAt)) Touchdown(diver, readout);
                else if (_hands.Tap(SkyDiveTexts.JumpButton)) _jumpedAt = now;
                break;
        }
    }

    private void Touchdown(SkyDiver diver, SkyDiveReadout? readout)
    {
        Release();
        if (Down) return;
        Down = true;
        LandedOnTarget = diver.isTargetSuccess;
        var target = readout?.target?.Position ?? Vector3.Zero;
        var at = diver.Object.Position;
        TouchdownDistance = new Vector2(at.X - target.X, at.Z - target.Z).Length();
    }

    /// <summary>
    /// Turns toward the target and drives forward only as much as it takes to be over it when the
    /// canopy reaches the ground: drive while the glide falls short, none while it would overshoot.
    /// </summary>
    private void Steer(SkyDiver diver, SkyDiveReadout? readout)
    {
        if (readout?.target == null) return;
        var body = diver.Object;
        var pos = body.Position;
        var to = Flat(readout.target.Position - pos);
        float distance = to.Length();
        var forward = Flat(body.Forward);
        var right = Flat(body.Right);
        float dt = _runtime.Clock.DeltaTime;
        Vector3 velocity = float.IsNaN(_lastPosition.X) || dt <= 0f ? Vector3.Zero : Flat(pos - _lastPosition) / dt;
        _lastPosition = pos;
        if (forward.LengthSquared() < 1e-6f || distance < 1e-3f)
        {
            Release();
            return;
        }
        forward = Vector3.Normalize(forward);
        right = Vector3.Normalize(right);
        var toward = to / distance;
        float off = MathF.Atan2(Vector3.Dot(toward, right), Vector3.Dot(toward, forward)) * 180f / MathF.PI;
        float x = Math.Clamp(off / FullTurnDegrees, -1f, 1f);

        float fall = MathF.Max(readout.FallSpeed, 0.5f);
        float secondsLeft = MathF.Max(readout.Altitude, 0f) / fall;
        float glide = Vector3.Dot(velocity, toward) * secondsLeft;
        float y;
        if (MathF.Abs(off) > 60f) y = -1f;        // turn on the spot rather than drive away
        else if (glide > distance + 2f) y = -1f;  // it would carry past: no drive
        else if (glide < distance - 2f) y = 1f;   // it falls short: full drive
        else y = 0f;                              // on course: the canopy's own glide
        _hands.Axis(InputNames.Horizontal, x);
        _hands.Axis(InputNames.Vertical, y);
    }

    private void Reset()
    {
        Release();
        _jumpedAt = double.NaN;
        _lastPosition = new Vector3(float.NaN);
        Down = false;
        LandedOnTarget = false;
        TouchdownDistance = float.NaN;
    }

    private void Release()
    {
        _hands.Axis(InputNames.Horizontal, 0f);
        _hands.Axis(InputNames.Vertical, 0f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
