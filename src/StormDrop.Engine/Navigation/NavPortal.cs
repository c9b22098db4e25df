namespace StormDrop.Engine.Navigation;

/// <summary>
/// A shared edge through which one area opens into a neighbouring one. Edges follow the grid:
/// one lies on the line x = <see cref="Line"/> (when <see cref="OnX"/>) or z = Line, and spans
/// [<see cref="Lo"/>, <see cref="Hi"/>] along the other axis. Left and right are as seen when
/// walking out of the owning area (x and z in world space).
/// </summary>
internal struct NavPortal
{
    public int From, To;
    public bool OnX;
    public float Line, Lo, Hi;
    public float LeftX, LeftZ, RightX, RightZ;
}
