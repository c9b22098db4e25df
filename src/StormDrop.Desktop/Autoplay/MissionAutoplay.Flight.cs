using System.Numerics;

namespace StormDrop.Desktop.Autoplay;

/// <summary>The parachute flight's hooks in the mission's decisions (see <see cref="SkyFlyAutoplay"/>).</summary>
internal sealed partial class MissionAutoplay
{
    private SkyFlyAutoplay? _flight;
    private Func<Vector3, double, bool>? _walkToPack;

    private SkyFlyAutoplay Flight => _flight ??= new SkyFlyAutoplay(_runtime, _hands, _view);

    /// <summary>In the air the flight takes the frame.</summary>
    private bool FlyIfFlying() => _started && Flight.StepInFlight();

    /// <summary>With nobody to shoot from here and a parachute pack in the level, the player walks onto it.</summary>
    private bool TakeParachute(double now) => Flight.TakePack(_walkToPack ??= WalkToPack, now);

    private bool WalkToPack(Vector3 pack, double now)
    {
        if (Flat(pack - _view.Feet).Length() < 4f) WalkStraight(pack);
        else WalkTo(pack, now);
        LookAlongPath();
        return true;
    }
}
