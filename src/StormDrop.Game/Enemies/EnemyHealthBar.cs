using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Enemies;

/// <summary>
/// A health bar floating above an enemy: a dark frame and a fill that shrinks from the right as
/// <see cref="FillAmount"/> drops, green when full and red when nearly empty. It turns to face the
/// main camera every late frame.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class EnemyHealthBar : Component
{
    /// <summary>Width of the bar in metres.</summary>
    public const float Width = 0.7f;

    /// <summary>Height of the bar in metres.</summary>
    public const float Height = 0.08f;

    private static readonly Colour Full = new(0.25f, 0.85f, 0.25f);
    private static readonly Colour Empty = new(0.9f, 0.12f, 0.1f);
    private static readonly Lazy<Mesh> Bar = new(() => MeshBuilder.Box(new Vector3(1f, 1f, 0.01f)));

    private float _fill = 1f;
    private SceneObject? _fillObject;
    private Material? _fillMaterial;

    /// <summary>The share of health left, 0 to 1 (values outside are held to that range).</summary>
    public float FillAmount
    {
        get => _fill;
        set
        {
            _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Show();
        }
    }

    /// <summary>Makes a bar as a new child of <paramref name="parent"/>, <paramref name="height"/> above its origin.</summary>
    public static EnemyHealthBar Build(SceneObject parent, float height)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var scene = parent.Scene;
        var root = scene.CreateObject("HealthBar", parent);
        root.LocalPosition = new Vector3(0f, height, 0f);
        var frame = scene.CreateObject("Frame", root);
        frame.LocalScale = new Vector3(Width + 0.04f, Height + 0.04f, 1f);
        // The bar faces the camera along its own +Z: the frame sits just behind the fill.
        frame.LocalPosition = new Vector3(0f, 0f, -0.01f);
        frame.Add<MeshRenderer>(r =>
        {
            r.Mesh = Bar.Value;
            r.Material = new Material(new Colour(0.08f, 0.08f, 0.08f), "health bar frame") { Unlit = true };
        });
        var fill = scene.CreateObject("Fill", root);
        var material = new Material(Full, "health bar fill") { Unlit = true };
        fill.Add<MeshRenderer>(r =>
        {
            r.Mesh = Bar.Value;
            r.Material = material;
        });
        var bar = root.Add<EnemyHealthBar>(b =>
        {
            b._fillObject = fill;
            b._fillMaterial = material;
        });
        bar.Show();
        return bar;
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        var camera = Runtime.Rendering.MainCamera;
        if (camera == null || !camera.IsAlive) return;
        var rotation = camera.Object.Rotation;
        if (Object.Rotation != rotation) Object.Rotation = rotation;
    }

    private void Show()
    {
        if (_fillObject == null || !_fillObject.IsAlive) return;
        float width = Width * _fill;
        var renderer = _fillObject.Get<MeshRenderer>();
        if (renderer != null) renderer.Visible = width > 1e-4f;
        _fillObject.LocalScale = new Vector3(Math.Max(width, 1e-4f), Height, 1f);
        _fillObject.LocalPosition = new Vector3((width - Width) * 0.5f, 0f, 0f);
        if (_fillMaterial != null) _fillMaterial.Colour = Colour.Lerp(Empty, Full, _fill);
    }
}
