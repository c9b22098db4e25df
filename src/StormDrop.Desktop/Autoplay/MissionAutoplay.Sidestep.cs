using System.Numerics;

namespace StormDrop.Desktop.Autoplay;

// A body caught on a corner the walkable surface passes close by goes nowhere along its path: a
// short step to the side, one way and then the other, frees it, as a player would.
internal sealed partial class MissionAutoplay
{
    /// <summary>How long one step aside lasts, in seconds.</summary>
    private const double SidestepSeconds = 0.7;

    private double _sidestepUntil = double.NegativeInfinity;
    private Vector3 _sidestep;
    private int _sidesteps;

    private void StartSidestep(double now, Vector3 goal)
    {
        var ahead = Flat((_pathIndex < _path.Count ? _path[_pathIndex] : goal) - _view.Feet);
        if (ahead.LengthSquared() < 1e-4f) return;
        ahead = Vector3.Normalize(ahead);
        var side = new Vector3(-ahead.Z, 0f, ahead.X);
        _sidestep = (_sidesteps++ % 2 == 0 ? side : -side) * 2f - ahead;
        _sidestepUntil = now + SidestepSeconds;
    }

    private bool Sidestepping(double now, out Vector3 aside)
    {
        aside = _view.Feet + _sidestep;
        return now < _sidestepUntil;
    }
}
