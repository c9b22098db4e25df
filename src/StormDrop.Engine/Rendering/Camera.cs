using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's pose, looking along the object's Forward (-Z) with
/// its Up. Cameras draw in rising <see cref="Depth"/> order, each into its own part of the screen,
/// showing only the layers in its <see cref="CullingMask"/>: a weapon camera with a higher depth,
/// <see cref="CameraClearMode.DepthOnly"/> and a mask of the weapon's layer draws the weapon on
/// top of the world.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the game's main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (1 to 179).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Farthest distance drawn.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Draw order: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>Where on the screen it draws, as fractions of the screen from the top-left.</summary>
    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>Bit n set: objects on layer n are drawn (the same bits as a physics layer mask). All layers by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>What is painted before the scene.</summary>
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    /// <summary>The colour painted with <see cref="CameraClearMode.Colour"/>.</summary>
    public Colour ClearColour { get; set; } = Colour.Black;

    /// <summary>
    /// How much of the previous frames stays visible, from 0 (off) to 0.95: a motion-blur trail.
    /// </summary>
    public float MotionBlur
    {
        get => _motionBlur;
        set => _motionBlur = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.95f) : 0f;
    }
    private float _motionBlur;

    /// <summary>True when this camera draws objects on <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (uint)layer < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>Where the view is taken from, shake included.</summary>
    public Vector3 ViewPosition
    {
        get
        {
            var shake = Object.Get<CameraShake>();
            var pos = Object.Position;
            return shake is { IsActiveAndEnabled: true } ? pos + Vector3.Transform(shake.PositionOffset, Object.Rotation) : pos;
        }
    }

    /// <summary>The view's rotation, shake included.</summary>
    public Quaternion ViewRotation
    {
        get
        {
            var shake = Object.Get<CameraShake>();
            var rot = Object.Rotation;
            return shake is { IsActiveAndEnabled: true } ? Quaternion.Normalize(Quaternion.Concatenate(shake.RotationOffset, rot)) : rot;
        }
    }

    /// <summary>World to view space (the camera at the origin looking along -Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(ViewRotation) * Matrix4x4.CreateTranslation(ViewPosition);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Width over height of this camera's part of a screen of the given size.</summary>
    public float AspectFor(Vector2 screenSize)
    {
        var (_, _, w, h) = Viewport.ToPixels(Math.Max(1, (int)screenSize.X), Math.Max(1, (int)screenSize.Y));
        return w / (float)h;
    }

    /// <summary>
    /// The ray from the camera through a screen point in pixels (origin top-left) on a screen of
    /// <paramref name="screenSize"/>. The ray starts on the near plane.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var (vx, vy, vw, vh) = Viewport.ToPixels(Math.Max(1, (int)screenSize.X), Math.Max(1, (int)screenSize.Y));
        float nx = (screenPoint.X - vx) / vw * 2f - 1f;
        float ny = 1f - (screenPoint.Y - vy) / vh * 2f;
        float tan = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var local = Vector3.Normalize(new Vector3(nx * tan * vw / vh, ny * tan, -1f));
        var rot = ViewRotation;
        var dir = Vector3.Normalize(Vector3.Transform(local, rot));
        float near = MathF.Max(Near, 1e-4f);
        return new Ray(ViewPosition + dir * (near / -local.Z), dir);
    }

    /// <summary>
    /// Where a world point shows on a screen of <paramref name="screenSize"/>: X and Y in pixels
    /// from the top-left, Z its distance in front of the camera along the view direction
    /// (negative when behind, where X and Y are mirrored and should not be used).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var (vx, vy, vw, vh) = Viewport.ToPixels(Math.Max(1, (int)screenSize.X), Math.Max(1, (int)screenSize.Y));
        var v = Vector3.Transform(world, ViewMatrix);
        float depth = -v.Z;
        float tan = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        float safe = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float nx = v.X / (safe * tan * vw / vh);
        float ny = v.Y / (safe * tan);
        return new Vector3(vx + (nx + 1f) * 0.5f * vw, vy + (1f - ny) * 0.5f * vh, depth);
    }

    /// <summary>True when the world point is in front of the camera and inside its part of the screen.</summary>
    public bool CanSee(Vector3 world, Vector2 screenSize)
    {
        var s = WorldToScreenPoint(world, screenSize);
        var (vx, vy, vw, vh) = Viewport.ToPixels(Math.Max(1, (int)screenSize.X), Math.Max(1, (int)screenSize.Y));
        return s.Z >= Near && s.Z <= Far && s.X >= vx && s.X <= vx + vw && s.Y >= vy && s.Y <= vy + vh;
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisabled() => Runtime.Rendering.Remove(this);
}
