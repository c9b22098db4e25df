using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;

namespace StormDrop.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under a <see cref="Caster"/>: it grounds characters and props
/// for the price of one small see-through disc, where real shadows would cost a software
/// rasteriser a second pass. Put it on its own object with a <see cref="MeshRenderer"/> drawing
/// <see cref="DiscMesh"/> (see <see cref="Attach"/>). Each late frame it finds the first solid
/// surface below the caster, not counting the caster's own colliders, lies on it, and fades and
/// widens as the caster rises, gone at <see cref="MaxHeight"/>. A <see cref="Fixed"/> shadow
/// (a prop that never moves) is laid once when it starts and can be merged with the scenery.
/// A moving one is laid at the end of the late pass, after every late hook, so it lies under the
/// pose the frame is drawn with.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class BlobShadow : Component
{
    /// <summary>How far above the ground the disc lies, enough to keep it out of the ground's depth.</summary>
    public const float Lift = 0.03f;

    // The ray starts a little above the caster's base, so a caster standing on a slope still finds it.
    private const float RayStart = 0.6f;
    private static readonly Lazy<Mesh> s_disc = new(MakeDisc);
    private static readonly Lazy<Mesh> s_square = new(MakeSquare);
    private Material? _own;
    private float _shownOpacity = -1f;

    /// <summary>Whose shadow it is; its base is the point above the ground.</summary>
    public SceneObject? Caster { get; set; }

    /// <summary>Half the disc's width and depth on flat ground when the caster stands on it.</summary>
    public Vector2 Radius { get; set; } = new(0.45f, 0.45f);

    /// <summary>Darkness at the centre when the caster stands on the ground, 0..1.</summary>
    public float Opacity { get; set; } = 0.5f;

    /// <summary>Height above the ground where the shadow has faded out.</summary>
    public float MaxHeight { get; set; } = 8f;

    /// <summary>Layers of the surfaces it falls on.</summary>
    public int GroundMask { get; set; } = LayerMask.Everything;

    /// <summary>Laid once when started (props that never move); otherwise followed every late frame.</summary>
    public bool Fixed { get; set; }

    /// <summary>The caster's height above the ground below it when last laid, or +∞ with no ground in reach.</summary>
    public float Height { get; private set; } = float.PositiveInfinity;

    /// <summary>The unit disc every shadow draws: opaque black in the middle, clear at the rim.</summary>
    public static Mesh DiscMesh => s_disc.Value;

    /// <summary>The unit soft square for boxy props: opaque inside ±0.6, clear at ±1.</summary>
    public static Mesh SquareMesh => s_square.Value;

    /// <summary>The material fixed shadows share, so the host merges them into one draw.</summary>
    public static Material SharedMaterial { get; } = new(Colour.Black.WithAlpha(0.5f), "blob shadow") { Unlit = true };

    /// <summary>
    /// Makes a shadow object under <paramref name="parent"/> (at the scene's top with none) for <paramref name="caster"/>: a
    /// renderer with the disc and the shadow itself. A moving shadow has a material of its own, as
    /// its darkness changes with height.
    /// </summary>
    public static BlobShadow Attach(SceneObject? parent, SceneObject caster, Vector2 radius, bool isFixed = false, float opacity = 0.5f, bool square = false)
    {
        ArgumentNullException.ThrowIfNull(caster);
        var o = caster.Scene.CreateObject("shadow", parent);
        var renderer = o.Add<MeshRenderer>(r =>
        {
            r.Mesh = square ? SquareMesh : DiscMesh;
            r.Material = isFixed && MathF.Abs(opacity - SharedMaterial.Colour.A) < 0.001f
                ? SharedMaterial
                : new Material(Colour.Black.WithAlpha(opacity), "blob shadow") { Unlit = true };
            r.IsStatic = isFixed;
            r.Visible = false;
        });
        return o.Add<BlobShadow>(s =>
        {
            s.Caster = caster;
            s.Radius = radius;
            s.Fixed = isFixed;
            s.Opacity = opacity;
            s._own = renderer.Material == SharedMaterial ? null : renderer.Material;
        });
    }

    /// <inheritdoc/>
    protected internal override void OnStarted() => Lay();

    /// <inheritdoc/>
    protected internal override void OnLateFrame()
    {
        if (!Fixed) Runtime.Rendering.LayAfterLatePass(this);
    }

    /// <summary>Finds the ground under the caster and lies on it (or hides with none in reach).</summary>
    public void Lay()
    {
        var renderer = Object.Get<MeshRenderer>();
        var caster = Caster;
        if (renderer == null) return;
        if (caster == null || !caster.IsAlive || !caster.IsActiveInHierarchy)
        {
            renderer.Visible = false;
            return;
        }
        var from = caster.Position + Vector3.UnitY * RayStart;
        RaycastHit? ground = Runtime.Physics.RaycastSkipping(from, -Vector3.UnitY, caster, out var hit, MaxHeight + RayStart, GroundMask) ? hit : null;
        Height = ground is { } g ? MathF.Max(0f, g.Distance - RayStart) : float.PositiveInfinity;
        float fade = 1f - Height / MaxHeight;
        if (ground is not { } on || fade <= 0f)
        {
            renderer.Visible = false;
            return;
        }
        var normal = on.Normal.LengthSquared() > 0.5f ? Vector3.Normalize(on.Normal) : Vector3.UnitY;
        if (normal.Y < 0f) normal = -normal;
        float yaw = MathF.Atan2(-caster.Forward.X, -caster.Forward.Z);
        Object.Position = on.Point + normal * Lift;
        Object.Rotation = FromTo(Vector3.UnitY, normal) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        // Higher up, the shadow spreads and pales, as a soft shadow does.
        float spread = 1f + 0.6f * (1f - fade);
        Object.LocalScale = new Vector3(Radius.X * spread, 1f, Radius.Y * spread) / ParentScale();
        renderer.Visible = true;
        if (_own != null)
        {
            // Steps of 1/64 keep a hovering caster from changing the material every frame.
            float opacity = MathF.Round(Opacity * fade * 64f) / 64f;
            if (opacity != _shownOpacity)
            {
                _shownOpacity = opacity;
                _own.Colour = Colour.Black.WithAlpha(opacity);
            }
        }
    }

    private Vector3 ParentScale()
    {
        var s = Vector3.One;
        for (var p = Object.Parent; p != null; p = p.Parent) s *= p.LocalScale;
        return Vector3.Max(s, new Vector3(1e-4f));
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.9999f) return Quaternion.Identity;
        var axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }

    // A 4 x 4 grid: the middle square dark, the outer ring of vertices clear.
    private static Mesh MakeSquare()
    {
        float[] at = [-1f, -0.6f, 0.6f, 1f];
        var positions = new Vector3[16];
        var colours = new Colour[16];
        var normals = new Vector3[16];
        for (int z = 0; z < 4; z++)
            for (int x = 0; x < 4; x++)
            {
                int i = z * 4 + x;
                positions[i] = new Vector3(at[x], 0f, at[z]);
                bool inner = x is 1 or 2 && z is 1 or 2;
                colours[i] = Colour.Black.WithAlpha(inner ? 0.85f : 0f);
                normals[i] = Vector3.UnitY;
            }
        var indices = new List<int>();
        for (int z = 0; z < 3; z++)
            for (int x = 0; x < 3; x++)
            {
                int a = z * 4 + x, b = a + 1, c = a + 4, d = a + 5;
                indices.AddRange([a, c, b]);
                indices.AddRange([b, c, d]);
            }
        var mesh = new Mesh("blob shadow square");
        mesh.SetData(positions, indices.ToArray(), normals, colours: colours);
        return mesh;
    }

    // A centre, a ring at 55 % still fairly dark and a clear rim: soft without a texture.
    private static Mesh MakeDisc()
    {
        const int segments = 16;
        var positions = new Vector3[1 + segments * 2];
        var colours = new Colour[positions.Length];
        var normals = new Vector3[positions.Length];
        positions[0] = Vector3.Zero;
        colours[0] = Colour.Black;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            positions[1 + i] = dir * 0.55f;
            colours[1 + i] = Colour.Black.WithAlpha(0.7f);
            positions[1 + segments + i] = dir;
            colours[1 + segments + i] = Colour.Black.WithAlpha(0f);
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = Vector3.UnitY;
        var indices = new List<int>();
        for (int i = 0; i < segments; i++)
        {
            int next = (i + 1) % segments;
            // Wound to face up (counter-clockwise seen from above).
            indices.AddRange([0, 1 + next, 1 + i]);
            indices.AddRange([1 + i, 1 + next, 1 + segments + next]);
            indices.AddRange([1 + i, 1 + segments + next, 1 + segments + i]);
        }
        var mesh = new Mesh("blob shadow");
        mesh.SetData(positions, indices.ToArray(), normals, colours: colours);
        return mesh;
    }
}
