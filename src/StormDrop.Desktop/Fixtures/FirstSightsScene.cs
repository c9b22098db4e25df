using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.UI;

namespace StormDrop.Desktop.Fixtures;

/// <summary>
/// The hidden fixture scene "FirstSights", for the window's allocation test: a quiet yard in which,
/// <see cref="RevealSeconds"/> after the start, what a play meets for the first time late shows at
/// once: a column whose mesh no frame has drawn yet, blood (alpha cubes) and sparks (additive
/// billboards), and a card of wrapped text popping in (growing through every size up to its
/// own over <see cref="PopSeconds"/>) inside a masked frame. Nothing moves after that.
/// </summary>
internal static class FirstSightsScene
{
    public const string Name = "FirstSights";
    public const float RevealSeconds = 2f;
    public const float PopSeconds = 0.6f;
    public const string CardText = "The yard is held in three waves. Break each one to open the next gate: " +
        "ten kills in all, two of them with head shots, before the storm closes over the walls.";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        scene.Runtime.Rendering.Settings.Reset();
        var eye = scene.CreateObject("mainCamera");
        eye.Tag = Camera.MainCameraTag;
        eye.Position = new Vector3(0f, 2f, 8f);
        eye.LookAt(new Vector3(0f, 1f, 0f), Vector3.UnitY);
        eye.Add<Camera>();
        scene.CreateObject("sun").Add<DirectionalLight>();

        var ground = scene.CreateObject("ground");
        ground.Add<MeshRenderer>(r => { r.Mesh = MeshBuilder.Plane(40f, 40f, 2); r.Material = new Material(new Colour(0.35f, 0.4f, 0.3f), "yard"); r.IsStatic = true; });

        var column = scene.CreateObject("lateColumn");
        column.Position = new Vector3(-2f, 0f, 0f);
        column.SetActive(false);
        column.Add<MeshRenderer>(r => { r.Mesh = MeshBuilder.Cylinder(0.5f, 3f); r.Material = new Material(new Colour(0.7f, 0.6f, 0.5f), "column"); });

        var blood = scene.CreateObject("blood");
        blood.Position = new Vector3(1f, 1f, 0f);
        var bleeding = blood.Add<ParticleEmitter>(e => e.Preset = ParticlePreset.Blood);
        var sparks = scene.CreateObject("sparks");
        sparks.Position = new Vector3(2f, 1f, 0f);
        var sparking = sparks.Add<ParticleEmitter>(e => e.Preset = ParticlePreset.Sparks);

        var canvas = scene.CreateObject("canvas");
        canvas.Add<Canvas>();
        var frame = scene.CreateObject("cardFrame", canvas);
        frame.Add<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(760f, 260f), new Vector2(0.5f, 0.5f));
        frame.Add<UiMask>();
        var card = scene.CreateObject("card", frame);
        card.Add<UiRect>().Stretch(20f, 20f, 20f, 20f);
        card.Add<UiImage>(i => { i.Colour = new Colour(0.08f, 0.1f, 0.14f, 0.9f); i.CornerRadius = 16f; });
        var words = scene.CreateObject("cardText", card);
        words.Add<UiRect>().Stretch(24f, 16f, 24f, 16f);
        words.Add<UiText>(t => { t.Text = CardText; t.FontSize = 26f; t.Colour = Colour.White; });
        card.SetActive(false);

        scene.CreateObject("director").Add<Director>(d =>
        {
            d.Column = column;
            d.Card = card;
            d.Blood = bleeding;
            d.Sparks = sparking;
        });
    }

    /// <summary>Shows everything at once when the time comes, then grows the card to its size.</summary>
    private sealed class Director : Component
    {
        public SceneObject? Column;
        public SceneObject? Card;
        public ParticleEmitter? Blood;
        public ParticleEmitter? Sparks;
        private bool _shown;

        protected override void OnFrame()
        {
            float t = Clock.Time - RevealSeconds;
            if (t < 0f) return;
            if (!_shown)
            {
                _shown = true;
                Column?.SetActive(true);
                Card?.SetActive(true);
                Blood?.Play();
                Sparks?.Play();
            }
            float s = 0.3f + 0.7f * Math.Clamp(t / PopSeconds, 0f, 1f);
            if (Card != null) Card.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
