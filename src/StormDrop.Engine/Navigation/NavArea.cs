namespace StormDrop.Engine.Navigation;

/// <summary>
/// A rectangle of connected floors (cells X0..X1 by Z0..Z1, inclusive). Any straight line inside
/// it stays on walkable floor, so the path search works on these instead of single cells.
/// </summary>
internal struct NavArea
{
    public int X0, Z0, X1, Z1;
    public float MinY, MaxY;
    public int FirstPortal, PortalCount;
    public int Component;
}
