namespace StormDrop.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (its alpha below 1 makes the surface see-through), an optional
/// texture, emitted light, and whether light and shade apply at all. Renderers share materials;
/// changing one changes every surface that uses it, from the next drawn frame.
/// </summary>
public sealed class Material
{
    private Colour _colour = Colour.White;
    private Colour _emissive = Colour.Black;
    private TextureData? _texture;
    private bool _unlit;
    private bool _doubleSided;
    private float _worldTextureSize;
    private System.Numerics.Vector3 _worldTextureOffset;

    /// <summary>Creates a white material.</summary>
    public Material() { }

    /// <summary>Creates a material of one colour.</summary>
    public Material(Colour colour, string name = "material")
    {
        _colour = colour;
        Name = name;
    }

    /// <summary>A name for log lines.</summary>
    public string Name { get; set; } = "material";

    /// <summary>Base colour, multiplied with the texture and the vertex colours; alpha below 1 is drawn blended.</summary>
    public Colour Colour
    {
        get => _colour;
        set { _colour = value; Version++; }
    }

    /// <summary>Light the surface gives off, added after shading (black for none).</summary>
    public Colour Emissive
    {
        get => _emissive;
        set { _emissive = value; Version++; }
    }

    /// <summary>A picture painted over the surface along its texture coordinates, or none.</summary>
    public TextureData? Texture
    {
        get => _texture;
        set { _texture = value; Version++; }
    }

    /// <summary>Drawn in its flat colour, with no light and shade (fog still applies).</summary>
    public bool Unlit
    {
        get => _unlit;
        set { _unlit = value; Version++; }
    }

    /// <summary>Both sides of each triangle are drawn (thin sheets such as a canopy).</summary>
    public bool DoubleSided
    {
        get => _doubleSided;
        set { _doubleSided = value; Version++; }
    }

    /// <summary>
    /// When above 0, the texture is laid over the surface in world space instead of along the
    /// mesh's texture coordinates, one repeat every this many units, projected along the axis each
    /// face looks most along: boxes of any size get an even grain and need no coordinates of their
    /// own. 0 (the default) uses the mesh's coordinates.
    /// </summary>
    public float WorldTextureSize
    {
        get => _worldTextureSize;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a world texture size is 0 (off) or a finite positive size");
            _worldTextureSize = value;
            Version++;
        }
    }

    /// <summary>
    /// How far a world-space texture (<see cref="WorldTextureSize"/>) has moved from where it lies
    /// at rest, in world units: changing it slides the picture over the surface (clouds drifting)
    /// at the cost of one value sent to the shader, with nothing rebuilt.
    /// </summary>
    public System.Numerics.Vector3 WorldTextureOffset
    {
        get => _worldTextureOffset;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a world texture offset is a finite distance");
            if (value == _worldTextureOffset) return;
            _worldTextureOffset = value;
            Version++;
        }
    }

    /// <summary>True when the surface is blended with what is behind it.</summary>
    public bool IsTransparent => _colour.A < 0.999f;

    /// <summary>Rises on every change.</summary>
    public int Version { get; private set; }

    /// <inheritdoc/>
    public override string ToString() => $"material {Name}";
}
