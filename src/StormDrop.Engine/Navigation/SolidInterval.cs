namespace StormDrop.Engine.Navigation;

/// <summary>The height range one solid fills over one grid column, while a surface is baked.</summary>
internal struct SolidInterval
{
    public int Column;
    public float Min;
    public float Max;
    public bool Walkable;
}
