using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Scenes;

namespace StormDrop.Desktop.Fixtures;

/// <summary>
/// The hidden fixture scene "RenderViews", for the window tests of cameras and blending, in flat
/// unlit colours so pixels can be checked exactly: a red wall filling the middle of the main view;
/// a green block behind that wall on the view-model layer, which only a second camera (drawn on
/// top, clearing depth only) shows, so it must appear in front of the wall; a small inset camera
/// in the top-right corner clearing to blue; and a half-transparent white pane over a black block.
/// </summary>
internal static class RenderViewsScene
{
    public const string Name = "RenderViews";
    public const int ViewModelLayer = 13;

    public static readonly Vector3 CameraPosition = new(0f, 0f, 6f);
    public static readonly Vector3 ViewModelPosition = new(0f, 0f, -6f);
    public static readonly Vector3 WallPoint = new(-1.5f, 1.2f, -2f);
    public static readonly Vector3 PanePoint = new(3.2f, -1.4f, 0f);
    public static readonly ViewportRect InsetViewport = new(0.7f, 0.05f, 0.25f, 0.25f);

    public static readonly Colour Red = new(1f, 0f, 0f);
    public static readonly Colour Green = new(0f, 1f, 0f);
    public static readonly Colour Blue = new(0f, 0f, 1f);

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        scene.Runtime.Rendering.Settings.Reset();

        var main = scene.CreateObject("mainCamera");
        main.Tag = Camera.MainCameraTag;
        main.Position = CameraPosition;
        main.Add<Camera>(c => c.CullingMask = ~(1 << ViewModelLayer));

        // The weapon view rides on the main camera, sees only its own layer and keeps the world's colours.
        var weaponView = scene.CreateObject("viewModelCamera", main);
        weaponView.Add<Camera>(c =>
        {
            c.Depth = 1f;
            c.ClearMode = CameraClearMode.DepthOnly;
            c.CullingMask = 1 << ViewModelLayer;
        });

        var inset = scene.CreateObject("insetCamera");
        inset.Position = new Vector3(0f, 100f, 0f);
        inset.LookAt(new Vector3(0f, 200f, 0f), Vector3.UnitZ);
        inset.Add<Camera>(c =>
        {
            c.Depth = 2f;
            c.Viewport = InsetViewport;
            c.ClearMode = CameraClearMode.Colour;
            c.ClearColour = Blue;
        });

        Flat(scene, "wall", MeshBuilder.Box(new Vector3(6f, 4f, 0.5f)), new Vector3(0f, 0f, -2f), Red);
        var viewModel = Flat(scene, "viewModel", MeshBuilder.Box(new Vector3(1f, 1f, 1f)), ViewModelPosition, Green, isStatic: false);
        viewModel.Layer = ViewModelLayer;

        Flat(scene, "backing", MeshBuilder.Box(new Vector3(2.4f, 2.4f, 0.2f)), PanePoint + new Vector3(0f, 0f, -1f), Colour.Black);
        var pane = scene.CreateObject("pane");
        pane.Position = PanePoint;
        pane.Add<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Box(new Vector3(1.2f, 1.2f, 0.05f));
            r.Material = new Material(Colour.White.WithAlpha(0.5f), "half glass") { Unlit = true };
        });
    }

    private static SceneObject Flat(Scene scene, string name, Mesh mesh, Vector3 position, Colour colour, bool isStatic = true)
    {
        var o = scene.CreateObject(name);
        o.Position = position;
        o.Add<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(colour, name) { Unlit = true };
            r.IsStatic = isStatic;
        });
        return o;
    }
}
