using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Tests.Harness;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Tests.UI;

/// <summary>A headless runtime with one canvas and helpers to place elements and work them with fingers.</summary>
internal sealed class UiStage : IDisposable
{
    private int _nextFinger = 1;

    public UiStage(int width = 1920, int height = 1080)
    {
        Test = new TestRuntime();
        Runtime.Ui.SetScreenSize(width, height);
        CanvasObject = Runtime.CreateObject("canvas");
        Canvas = CanvasObject.Add<Canvas>();
    }

    public TestRuntime Test { get; }
    public GameRuntime Runtime => Test.Runtime;
    public InputSimulator Sim => Runtime.Input.Simulate;
    public SceneObject CanvasObject { get; }
    public Canvas Canvas { get; }

    /// <summary>An element pinned by its middle to the canvas's lower-left corner at (x, y) canvas units, sized w × h.</summary>
    public SceneObject Box(string name, float x, float y, float w, float h, SceneObject? parent = null, bool image = true)
    {
        var o = Runtime.CreateObject(name, parent ?? CanvasObject);
        o.Add<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), new Vector2(0.5f, 0.5f));
        if (image) o.Add<UiImage>();
        return o;
    }

    public UiButton Button(string name, float x, float y, float w = 200, float h = 100, SceneObject? parent = null, string? label = null)
    {
        var o = Box(name, x, y, w, h, parent);
        var button = o.Add<UiButton>();
        if (label != null)
        {
            var text = Runtime.CreateObject("Label", o);
            text.Add<UiRect>().Stretch();
            text.Add<UiText>().Text = label;
        }
        return button;
    }

    /// <summary>The window point of a canvas point (y up from the bottom) at this stage's scale.</summary>
    public Vector2 Screen(float x, float y)
    {
        float s = Canvas.ScaleFor(Runtime.Ui.ScreenSize);
        return new Vector2(x * s, Runtime.Ui.ScreenSize.Y - y * s);
    }

    public void Frames(int n = 1) => Test.Frames(n);

    public int Down(Vector2 at)
    {
        int id = _nextFinger++;
        Sim.PointerDown(id, at);
        Frames();
        return id;
    }

    public void Move(int id, Vector2 to)
    {
        Sim.PointerMove(id, to);
        Frames();
    }

    public void Up(int id, Vector2? at = null)
    {
        if (at is { } p) Sim.PointerUp(id, p);
        else Sim.PointerUp(id);
        Frames();
    }

    public void Tap(Vector2 at) => Up(Down(at));

    public void Dispose() => Test.Dispose();
}
