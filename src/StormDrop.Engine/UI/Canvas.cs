using System.Numerics;
using StormDrop.Engine.Objects;

namespace StormDrop.Engine.UI;

/// <summary>
/// The root of a UI tree: its object's descendants with <see cref="UiRect"/>s are laid out in a
/// space of canvas units that is scaled from <see cref="ReferenceResolution"/> to the window, so
/// a layout made for 1920 × 1080 keeps its proportions at any window size. A canvas below another
/// canvas is laid out as part of that one.
/// </summary>
public sealed class Canvas : Component
{
    // The UI lays out again only after something it reads has changed.
    private void LayoutChanged()
    {
        if (Object is { } o) o.Runtime.UiChanges++;
    }

    private SceneObject? _camera;
    private CanvasRenderMode _renderMode = CanvasRenderMode.Overlay;
    private int _sortOrder;
    private float _constantScale = 1f;
    private bool _scaleWithScreen = true;
    private Vector2 _referenceResolution = new(1920f, 1080f);
    private float _match = 0.5f;

    /// <summary>The screen size the layout is made for (1920 × 1080).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = value; LayoutChanged(); }
    }

    /// <summary>
    /// How the scale follows the window: 0 by its width, 1 by its height, 0.5 (default) halfway
    /// between, on a logarithmic scale so widening and narrowing weigh the same.
    /// </summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = Math.Clamp(float.IsFinite(value) ? value : 0.5f, 0f, 1f);
            LayoutChanged();
        }
    }

    /// <summary>When false, one canvas unit is <see cref="ConstantScale"/> pixels whatever the window size.</summary>
    public bool ScaleWithScreen
    {
        get => _scaleWithScreen;
        set { _scaleWithScreen = value; LayoutChanged(); }
    }

    /// <summary>Pixels per canvas unit when <see cref="ScaleWithScreen"/> is false.</summary>
    public float ConstantScale
    {
        get => _constantScale;
        set { _constantScale = value; LayoutChanged(); }
    }

    /// <summary>Canvases draw in rising sort order; higher ones are on top and take pointers first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set { _sortOrder = value; LayoutChanged(); }
    }

    /// <summary>Overlay, or tied to a camera.</summary>
    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set { _renderMode = value; LayoutChanged(); }
    }

    /// <summary>The camera object of a <see cref="CanvasRenderMode.Camera"/> canvas.</summary>
    public SceneObject? Camera
    {
        get => _camera;
        set { _camera = value; LayoutChanged(); }
    }

    /// <summary>Pixels per canvas unit for a window of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (!ScaleWithScreen) return ConstantScale > 0f && float.IsFinite(ConstantScale) ? ConstantScale : 1f;
        if (!(screenSize.X > 0f) || !(screenSize.Y > 0f) || !(ReferenceResolution.X > 0f) || !(ReferenceResolution.Y > 0f)) return 1f;
        float logWidth = MathF.Log2(screenSize.X / ReferenceResolution.X);
        float logHeight = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _match);
    }

    /// <summary>True when the canvas is drawn and takes pointers: enabled, active, and its camera (if any) active.</summary>
    public bool IsShown
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            if (RenderMode == CanvasRenderMode.Camera && Camera != null) return Camera.IsAlive && Camera.IsActiveInHierarchy;
            return true;
        }
    }
}
