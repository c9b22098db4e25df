/*
 * Builds the whole main menu scene in code and returns its controller. Both Build overloads end in
 * a new Layout, whose Run makes the backdrop, the canvas, the inventory and the controller, and
 * then calls one builder per panel. The builders share _root as parent, _menu as the place to
 * store what they make and as the target of button handlers, and _p to create parts, so none may
 * run before Run has set the first two. The canvas stays inactive from before the controller is
 * added until the last panel is done. Panels are mostly created hidden, and the controller shows
 * them later.
 */
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.UI;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Content.Models;
using StormDrop.Game.Core;
using StormDrop.Game.Frontend;
using StormDrop.Game.Hud;
using StormDrop.Game.Services;

namespace StormDrop.Game.Scenes;

/// <summary>What <see cref="MainMenuScene.Build"/> may be told; the defaults make the shipped menu.</summary>
public sealed record MainMenuOptions
{
    /// <summary>How many mission buttons the level selection shows (the shipped menu: one per level file).</summary>
    public int? LevelButtons { get; init; }

    /// <summary>The missions' names, in slot order, shown on their buttons (the shipped menu: each level file's `name`).</summary>
    public IReadOnlyList<string> LevelNames { get; init; } = [];

    /// <summary>Developer switch: every start stores this many missions as cleared (null: off).</summary>
    public int? UnlockLevels { get; init; }

    /// <summary>Developer switch: every start erases the whole preference store.</summary>
    public bool ClearPreferences { get; init; }

    /// <summary>The addresses the menu opens (the outside services' settings).</summary>
    public ServiceSettings Services { get; init; } = new();
}

/// <summary>
/// Builds the "MainMenu" scene: a helicopter on its pad behind the menu canvas, the top bar with
/// cash and score, the main panel, the weapon carousel, the level selection, the gun selection
/// with the weapon pop-up and the gun selector, settings, help, more games, the exit question,
/// the welcome cash and the loading screen. Every object is named after the field that holds it,
/// and every button is bound to its handler.
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = SceneNames.MainMenu;

    /// <summary>Name of the canvas object.</summary>
    public const string CanvasName = "menuCanvas";

    /// <summary>Builds the shipped menu for <paramref name="settings"/>.</summary>
    public static void Build(Scene scene, GameSettings settings)
    {
        // Checked here because settings is read at once; the scene is checked by the overload this
        // one calls.
        ArgumentNullException.ThrowIfNull(settings);
        var names = LevelNames(settings.LevelsDirectory ?? LevelLibrary.DefaultDirectory);
        // With no level files there is still one button, and it has no name. Missing service
        // settings fall back to the defaults.
        Build(scene, new MainMenuOptions { LevelButtons = Math.Max(1, names.Count), LevelNames = names, Services = settings.Services ?? new ServiceSettings() });
    }

    /// <summary>Builds the menu with <paramref name="options"/>.</summary>
    public static MainMenuController Build(Scene scene, MainMenuOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        // A new Layout per call, so no references are carried over from an earlier build.
        return new Layout(scene, options).Run();
    }

    // One button per level file of the normal variant, named by it; a missing folder still gives one mission.
    private static IReadOnlyList<string> LevelNames(string directory)
    {
        // The folder can still vanish or refuse access after the check, so both kinds of failure
        // give an empty list and the menu opens anyway. Other exceptions, such as one for bad
        // content, pass through to the caller.
        try
        {
            if (!Directory.Exists(directory)) return [];
            // ToList runs the query inside the try; returned unfinished, it would run in the
            // caller, beyond these catches.
            return LevelLibraryCache.Load(directory).Levels.Select(l => l.Name).ToList();
        }
        catch (IOException) { return []; }
        catch (UnauthorizedAccessException) { return []; }
    }

    private sealed partial class Layout
    {
        /// <summary>
        /// Short forms of the shared helper. This one returns the component with its own type, so a
        /// call can wrap the creation of a part and still be assigned or used directly.
        /// </summary>
        private static T Mid<T>(T c) where T : Component => FrontendScreens.Mid(c);

        private static SceneObject Mid(SceneObject o) => FrontendScreens.Mid(o);

        private readonly Scene _scene;
        private readonly MainMenuOptions _options;
        private readonly HudParts _p;
        /// <summary>
        /// Parent of all the panels. Null until Run creates the canvas.
        /// </summary>
        private SceneObject _root = null!;
        /// <summary>
        /// Null until Run adds the controller. Builders turn its methods into handlers as they run,
        /// which needs the real object and not just the field.
        /// </summary>
        private MainMenuController _menu = null!;

        public Layout(Scene scene, MainMenuOptions options)
        {
            _scene = scene;
            _options = options;
            _p = new HudParts(scene);
        }

        /// <summary>
        /// Runs once per Layout, and the order matters: canvas, sounds, inventory, controller,
        /// panels, keys, then activation.
        /// </summary>
        public MainMenuController Run()
        {
            BuildBackdrop();
            _root = _scene.CreateObject(CanvasName);
            _root.Add<Canvas>();
            _root.Add<UiRect>().Stretch();
            // The click, the start sound and the music, in that order: the menu takes them so.
            var clips = _scene.Runtime.Audio.Clips;
            _root.Add<AudioSource>(s => { s.Clip = clips.Find(ClipNames.UiClick); s.Category = AudioCategory.Interface; });
            _root.Add<AudioSource>(s => { s.Clip = clips.Find(ClipNames.BeepSlow); s.Category = AudioCategory.Interface; });
            _root.Add<AudioSource>(s =>
            {
                s.Clip = clips.Find(ClipNames.MusicMenu);
                s.Category = AudioCategory.Music;
                s.Loop = true;
                // The music starts silent, so it is not heard until something raises the volume.
                s.Volume = 0f;
            });
            // The empty with expression copies each weapon record, so buying or changing a weapon
            // in the inventory leaves the catalogue's entry as it was.
            var inventory = _scene.CreateObject("inventory").Add<InventoryController>(i =>
                i.weapons.AddRange(ShopCatalog.Carousel.Select(g => g.Weapon with { })));

            // The controller is created with the canvas, inactive, so its scene values are all set
            // before it hears that it was created.
            _root.SetActive(false);
            _menu = _root.Add<MainMenuController>(m =>
            {
                m.maincanvas = _root;
                m.inventory = inventory;
                m.services = _options.Services;
                // Any given number switches this on, even 0. With null the controller also keeps
                // its own default for unlockLevels.
                m.isUnlockAll = _options.UnlockLevels != null;
                if (_options.UnlockLevels is { } unlock) m.unlockLevels = unlock;
                m.isClearPlayerPrefs = _options.ClearPreferences;
            });

            // From here on _root and _menu are set, which is what the builders rely on.
            BuildCarousel();
            BuildMainPanel();
            BuildTopBar();
            BuildLevelSelection();
            BuildGunSelection();
            BuildSettings();
            BuildHelp();
            BuildMoreGames();
            BuildExit();
            BuildShopPanels();
            BuildWelcome();
            _menu.loadingScreen = FrontendScreens.BuildLoadingScreen(_p, _root).Object;
            // Must follow BuildSettings, which sets _keyBindings; earlier, the keys component
            // would be handed null.
            _root.Add<DesktopMenuKeys>(k => { k.menu = _menu; k.keyBindings = _keyBindings; });
            // Anything the controller needs at its start has to be assigned above this line.
            _root.SetActive(true);
            return _menu;
        }

        // A helicopter waiting on its pad in the evening light, seen from the side.
        private void BuildBackdrop()
        {
            // These settings belong to the runtime and not to the scene, so they are reset first;
            // otherwise values left by another scene, for any setting not named here, would show
            // in the menu.
            var settings = _scene.Runtime.Rendering.Settings;
            settings.Reset();
            settings.AmbientColour = new Colour(0.34f, 0.35f, 0.42f);
            settings.SkyTop = new Colour(0.16f, 0.24f, 0.42f);
            settings.SkyHorizon = new Colour(0.86f, 0.6f, 0.42f);
            settings.SkyBottom = new Colour(0.2f, 0.2f, 0.22f);
            settings.FogMode = FogMode.Linear;
            settings.FogStart = 30f;
            settings.FogEnd = 140f;
            // Fog in the colour of the horizon lets the far ground fade into the sky. It is
            // linear, from none at 30 to full at 140, so it is half strength at 85.
            settings.FogColour = settings.SkyHorizon;

            var camera = _scene.CreateObject("menuCamera");
            camera.Tag = Camera.MainCameraTag;
            camera.Position = new Vector3(-3f, 2.6f, 13f);
            // Has to follow the position, because the direction is worked out from where the
            // camera stands.
            camera.LookAt(new Vector3(2.5f, 1.8f, 0f));
            // The far plane lies well beyond the end of the fog, so things are fully fogged before
            // they could be cut off.
            camera.Add<Camera>(c => { c.FieldOfView = 55f; c.Far = 300f; });

            var sun = _scene.CreateObject("sun");
            // The vector is the way the light travels, downward and away from the camera's side;
            // it is scaled to length 1 because its parts give about 0.9.
            sun.Rotation = SceneObject.LookRotation(Vector3.Normalize(new Vector3(-0.5f, -0.45f, -0.6f)), Vector3.UnitY);
            sun.Add<DirectionalLight>(l => { l.Colour = new Colour(1f, 0.86f, 0.7f); l.Intensity = 1.1f; });

            var ground = _scene.CreateObject("pad");
            ModelPlacer.AddRenderer(ground, MeshBuilder.Plane(120f, 120f, 4), new Material(new Colour(0.3f, 0.31f, 0.3f), "menu ground"), isStatic: true);
            var mark = _scene.CreateObject("padMark");
            // Raised slightly above the ground plane; two surfaces at the same height would
            // flicker through each other.
            mark.Position = new Vector3(0f, 0.02f, 0f);
            ModelPlacer.AddRenderer(mark, MeshBuilder.Plane(9f, 9f, 1), new Material(new Colour(0.85f, 0.7f, 0.2f), "pad mark"), isStatic: true);
            var heli = HelicopterModel.Build(_scene);
            heli.Root.Rotation = SceneObject.FromEuler(new Vector3(0f, 100f, 0f));
            // The crates are placed at half their size, 0.6 for 1.2 and 0.5 for 1, so a new size
            // needs a new height to stay on the ground. The barrel is placed at height 0.
            ModelPlacer.Place(_scene, "crateA", PropModels.Crate(1.2f), new Vector3(-6f, 0.6f, 3f), 20f);
            ModelPlacer.Place(_scene, "crateB", PropModels.Crate(1f), new Vector3(-7.2f, 0.5f, 4.2f), -15f);
            ModelPlacer.Place(_scene, "barrel", PropModels.Barrel(), new Vector3(6.5f, 0f, 4f));
        }

        /// <summary>
        /// The title, the column of main buttons, and two small buttons in the lower left corner.
        /// It starts hidden like the other panels.
        /// </summary>
        private void BuildMainPanel()
        {
            var main = _p.Group(nameof(MainMenuController.mainMenuParent), _root, active: false);
            _menu.mainMenuParent = main;
            var title = Mid(_p.Text("menuTitle", main, FrontendTexts.Title, V(0f, 1f), V(380f, -212f), V(640f, 100f), 90f, HudStyle.Text, bold: true));
            title.Wrap = false;
            var column = Mid(_p.Placed("mainButtons", main, V(0f, 0.5f), V(380f, -110f), V(560f, 720f)));
            // Position of the next button, shared with the local function below, so the order of
            // the calls is the order on the screen.
            float y = 300f;
            UiButton Add(string name, string label, Action click, Colour? plate = null, float height = 92f)
            {
                var b = _p.Button(name, column, label, V(0.5f, 0.5f), V(0f, y), V(520f, height), plate ?? HudStyle.Neutral, click);
                // Moves down by the height just used and a gap of 16. Play starts at 300 and is
                // 120 high, so the next goes to 164; the 92 high ones then follow at 56, -52, -160
                // and -268.
                y -= height + 16f;
                return b;
            }
            Add("playBtn", FrontendTexts.Play, _menu.nextFromMainMenu, HudStyle.Accent, 120f);
            Add("missionsBtn", FrontendTexts.Missions, _menu.showLevelSelection, HudStyle.Info);
            Add("settingsBtn", FrontendTexts.Settings, _menu.settingsOnClick);
            Add("helpBtn", FrontendTexts.Help, _menu.Help);
            Add("moreGamesBtn", FrontendTexts.MoreGames, _menu.moreGamesOnClick);
            Add("exitBtn", FrontendTexts.Exit, _menu.GameExitt);
            Mid(_p.Button("rateUsBtn", main, FrontendTexts.RateUs, V(0f, 0f), V(245f, 70f), V(250f, 70f), HudStyle.Neutral, _menu.rateUsOnClick, fontSize: HudStyle.SmallSize));
            // Created without a handler, because the component that handles the click lives on the
            // button's own object and can be added only afterwards.
            var privacy = Mid(_p.Button("privacyBtn", main, FrontendTexts.Privacy, V(0f, 0f), V(515f, 70f), V(250f, 70f), HudStyle.Neutral, fontSize: HudStyle.SmallSize));
            var policy = privacy.Object.Add<PolicyUI>(u =>
            {
                u.services = _options.Services;
            });
            privacy.Clicked += policy.PrivacyPolicyBtn;
        }

        /// <summary>
        /// Cash on the right and score on the left, both reading 0 until the menu sets them. The
        /// bar is active from the start but begins at the controller's hidden position, and the
        /// controller gets its rect so that it can move it.
        /// </summary>
        private void BuildTopBar()
        {
            var holder = _p.Group("topBarHolder", _root);
            holder.Get<UiRect>()!.Stretch(0f, 0f, 0f, 80f);
            var bar = _p.Placed(nameof(MainMenuController.topBar), holder, V(0.5f, 1f), MainMenuController.TopBarHidden, V(1860f, 120f), pivot: V(0.5f, 1f));
            _p.Plate(bar, HudStyle.Panel, 24f);
            _menu.topBar = bar.Get<UiRect>();

            var cash = Mid(_p.Placed(nameof(MainMenuController.currencyParent), bar, V(1f, 0.5f), V(-230f, 0f), V(400f, 96f)));
            _menu.currencyParent = cash;
            Mid(_p.Icon("cashIcon", cash, UiIcons.Cash, V(0f, 0.5f), V(50f, 0f), V(80f, 80f)));
            _menu.totalDollarsText = Mid(_p.Text(nameof(MainMenuController.totalDollarsText), cash, "0", V(0f, 0.5f), V(250f, 0f), V(280f, 80f),
                HudStyle.NumberSize, HudStyle.Accent, bold: true, TextAlignment.Left));

            var score = Mid(_p.Placed("scoreBlock", bar, V(0f, 0.5f), V(260f, 0f), V(460f, 96f)));
            Mid(_p.Text("scoreLabel", score, FrontendTexts.Score, V(0f, 0.5f), V(80f, 0f), V(160f, 60f), HudStyle.BodySize, HudStyle.Muted, bold: true));
            _menu.totalScoreText = Mid(_p.Text(nameof(MainMenuController.totalScoreText), score, "0", V(0f, 0.5f), V(300f, 0f), V(280f, 80f),
                HudStyle.NumberSize, HudStyle.Text, bold: true, TextAlignment.Left));

            // The gained amount rises from under the counter onto it.
            var flying = _p.Placed(nameof(MainMenuController.currencyToAdObj), cash, V(0.5f, 0.5f), V(40f, -260f), V(300f, 90f), active: false);
            // The flying amount starts at (40, -260) within the cash block, so this target lies
            // straight above it. Keep the two x values equal, or the amount will drift sideways.
            _menu.currencyLabelTarget = new Vector3(40f, 0f, 0f);
            _p.Text("amount", flying, "+0", V(0.5f, 0.5f), Vector2.Zero, V(300f, 90f), HudStyle.NumberSize, HudStyle.Good, bold: true);
            _menu.currencyToAdObj = flying;

            // An object of the scene and not of the canvas, so it has a world position, chosen
            // between the camera at z = 13 and the helicopter. The cash sound sits on the same
            // object as the sparks.
            var burst = _scene.CreateObject(nameof(MainMenuController.spendCurrenyParticles));
            burst.Position = new Vector3(3.2f, 4.3f, 7f);
            burst.Add<AudioSource>(s => { s.Clip = _scene.Runtime.Audio.Clips.Find(ClipNames.Cash); s.Category = AudioCategory.Interface; });
            _menu.spendCurrenyParticles = burst.Add<ParticleEmitter>(e => e.Preset = ParticlePreset.Sparks);
        }

        /// <summary>
        /// Offers a single button, so the one way out of this panel is to take the cash.
        /// </summary>
        private void BuildWelcome()
        {
            var panel = _p.Cover(nameof(MainMenuController.welcomeMsgObj), _root, HudStyle.Dim, active: false);
            _menu.welcomeMsgObj = panel;
            var card = _p.Card("welcomeCard", panel, V(900f, 520f));
            Title(card, FrontendTexts.Welcome);
            // The body takes two lines at this width: it sits between the icon and the button, clear of both.
            _p.Icon("welcomeCash", card, UiIcons.Cash, V(0.5f, 0.5f), V(0f, 70f), V(100f, 100f));
            _p.Text("welcomeBody", card, FrontendTexts.WelcomeBody, V(0.5f, 0.5f), V(0f, -25f), V(800f, 110f), HudStyle.BodySize, HudStyle.Text);
            _p.Button("takeStartCashBtn", card, FrontendTexts.TakeCash, V(0.5f, 0f), V(0f, 50f), V(420f, 100f), onClick: _menu.takeStartCashOnClick);
        }

        private void BuildHelp()
        {
            var panel = _p.Cover(nameof(MainMenuController.HelpInstruction), _root, HudStyle.Dim, active: false);
            _menu.HelpInstruction = panel;
            var card = _p.Card("helpCard", panel, V(1200f, 760f));
            Title(card, FrontendTexts.Help);
            var body = _p.Text("helpBody", card, FrontendTexts.HelpBody, V(0.5f, 0.5f), V(0f, 60f), V(1080f, 300f), HudStyle.BodySize, HudStyle.Text);
            // Text starts at the top of its 300 high box, so a shorter or longer text grows
            // downward from a fixed first line towards the key list.
            body.Alignment = TextAlignment.Top;
            _p.Text("helpKeys", card, FrontendTexts.HelpKeys, V(0.5f, 0.5f), V(0f, -170f), V(1080f, 120f), HudStyle.SmallSize, HudStyle.Muted);
            _p.Button("helpBackBtn", card, FrontendTexts.Back, V(0.5f, 0f), V(0f, 70f), V(360f, 96f), HudStyle.Neutral, _menu.Nos);
        }

        /// <summary>
        /// Nothing is opened when the panel appears; the open button is a separate step that calls
        /// the menu.
        /// </summary>
        private void BuildMoreGames()
        {
            var panel = _p.Cover(nameof(MainMenuController.moreGamesObj), _root, HudStyle.Dim, active: false);
            _menu.moreGamesObj = panel;
            var card = _p.Card("moreGamesCard", panel, V(900f, 480f));
            Title(card, FrontendTexts.MoreGames);
            _p.Text("moreGamesBody", card, FrontendTexts.MoreGamesBody, V(0.5f, 0.5f), V(0f, 20f), V(800f, 100f), HudStyle.BodySize, HudStyle.Text);
            _p.Button("moreGamesOpenBtn", card, FrontendTexts.Open, V(0.5f, 0f), V(150f, 80f), V(260f, 96f), onClick: () => _menu.MoreGames());
            _p.Button("moreGamesBackBtn", card, FrontendTexts.Back, V(0.5f, 0f), V(-150f, 80f), V(260f, 96f), HudStyle.Neutral, _menu.moreGamesBackOnClick);
        }

        /// <summary>
        /// Asks before leaving: the main panel's exit button calls GameExitt, and the answer goes
        /// to one of two other handlers.
        /// </summary>
        private void BuildExit()
        {
            var panel = _p.Cover(nameof(MainMenuController.ExitPanel), _root, HudStyle.Dim, active: false);
            _menu.ExitPanel = panel;
            var card = _p.Card("exitCard", panel, V(800f, 420f));
            Title(card, FrontendTexts.Exit);
            _p.Text("exitQuestion", card, FrontendTexts.ExitQuestion, V(0.5f, 0.5f), V(0f, 10f), V(700f, 80f), HudStyle.BodySize, HudStyle.Text);
            _p.Button("exitYesBtn", card, FrontendTexts.Yes, V(0.5f, 0f), V(150f, 70f), V(240f, 96f), HudStyle.Danger, _menu.GameExitt_Yes);
            _p.Button("exitNoBtn", card, FrontendTexts.No, V(0.5f, 0f), V(-150f, 70f), V(240f, 96f), HudStyle.Neutral, _menu.GameExitt_No);
        }

        /// <summary>
        /// The heading shared by the cards, hung 60 below the top edge. Wrapping is off, so a long
        /// text stays on one line and does not run down into the content.
        /// </summary>
        private UiText Title(SceneObject card, string text)
        {
            var title = _p.Text("title", card, text, V(0.5f, 1f), V(0f, -60f), V(860f, 90f), HudStyle.TitleSize, HudStyle.Accent, bold: true);
            title.Wrap = false;
            return title;
        }

        /// <summary>
        /// Keeps the many positions and sizes in the builders short.
        /// </summary>
        private static Vector2 V(float x, float y) => new(x, y);
    }
}
