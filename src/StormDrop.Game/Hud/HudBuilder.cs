using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;
using StormDrop.Game.Services;

namespace StormDrop.Game.Hud;

/// <summary>What <see cref="HudBuilder.Build"/> should connect the HUD to; everything may be left out.</summary>
public sealed record HudBuildOptions
{
    /// <summary>The scene's game controller; its HUD, touch input and canvas are set when they are still empty.</summary>
    public GameController? Controller { get; init; }

    /// <summary>The first-person player: its input layer, look control and weapons.</summary>
    public PlayerKit? Kit { get; init; }

    /// <summary>The hold-to-plant action of the scene.</summary>
    public IBombPlanter? BombPlanter { get; init; }

    /// <summary>The names the enemy-name line shows in turn.</summary>
    public IReadOnlyList<string>? EnemyNames { get; init; }

    /// <summary>Capture the cursor for mouse look during play (tests that click with the mouse turn it off).</summary>
    public bool CaptureCursor { get; init; } = true;
}

/// <summary>The main parts of a built HUD.</summary>
/// <param name="Canvas">The gameplay canvas.</param>
/// <param name="Ui">The HUD controller on the canvas.</param>
/// <param name="Input">The touch input controller (on "inputHandler").</param>
/// <param name="Desktop">Keyboard, mouse and gamepad.</param>
/// <param name="Timer">The bomb and hint timer (on "timerObj").</param>
/// <param name="LeaderBoard">The score keeper.</param>
/// <param name="Crosshair">The crosshair.</param>
/// <param name="DamageIndicator">The damage-direction indicator.</param>
public sealed record HudObjects(
    Canvas Canvas,
    UIController Ui,
    MobleInputController Input,
    DesktopControls Desktop,
    TimerController Timer,
    LeaderBoardHandler LeaderBoard,
    Crosshair Crosshair,
    DamageDirectionIndicator DamageIndicator)
{
    /// <summary>The flash-bang's white screen (shown by the game controller's flash).</summary>
    public SceneObject? FlashOverlay { get; init; }
}

/// <summary>
/// Builds the gameplay canvas at the 1920 × 1080 reference: the briefing, the in-play HUD with its
/// counters, bars and buttons, the joystick and touch input, the timer, the bomb-planting HUD and
/// fades, the hint, pause and pop-up menus, the result screens and the loading screen. Every object
/// is named after the field that holds it ("hudParent", "startMissionBtn", "pauseMenuParent"...),
/// the <see cref="UIController"/>'s fields are set, and every button is bound to its operation on the
/// game controller, the HUD or the touch controller, looked up when pressed.
/// </summary>
public static partial class HudBuilder
{
    /// <summary>Name of the canvas object.</summary>
    public const string CanvasName = "gameplayCanvas";

    /// <summary>Draw order of the gameplay canvas among the scene's canvases.</summary>
    public const int CanvasSortOrder = 10;

    /// <summary>Builds the HUD into <paramref name="scene"/>.</summary>
    public static HudObjects Build(Scene scene, HudBuildOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        options ??= new HudBuildOptions();
        var layout = new Layout(scene, options);
        var built = layout.Run();

        var gc = options.Controller;
        if (gc != null)
        {
            gc.ui ??= built.Ui;
            gc.input ??= built.Input;
            gc.maincanvas ??= built.Canvas.Object;
            gc.falseEffectObj ??= built.FlashOverlay;
        }
        return built;
    }

    // One build: the parts maker, the HUD's components and the root, shared by the partial files.
    private sealed partial class Layout
    {
        private readonly Scene _scene;
        private readonly HudBuildOptions _options;
        private readonly HudParts _p;
        private SceneObject _root = null!;
        private UIController _ui = null!;
        private MobleInputController _mobile = null!;
        private DesktopControls _desktop = null!;
        private readonly List<UiButton> _confirm = new();

        public Layout(Scene scene, HudBuildOptions options)
        {
            _scene = scene;
            _options = options;
            _p = new HudParts(scene);
        }

        private GameController? Gc => _ui.Gc;

        public HudObjects Run()
        {
            _root = _scene.CreateObject(CanvasName);
            var canvas = _root.Add<Canvas>(c => c.SortOrder = CanvasSortOrder);
            _root.Add<UiRect>().Stretch();
            // The click comes first, the counting tick second: the HUD takes them in that order.
            var clips = _scene.Runtime.Audio.Clips;
            _root.Add<AudioSource>(s =>
            {
                s.Clip = clips.Find(ClipNames.UiClick);
                s.Category = AudioCategory.Interface;
            });
            _root.Add<AudioSource>(s =>
            {
                s.Clip = clips.Find(ClipNames.CounterTick);
                s.Category = AudioCategory.Interface;
                s.Loop = true;
                s.Volume = 0.6f;
            });
            _ui = _root.Add<UIController>();
            _desktop = _root.Add<DesktopControls>();
            var board = _scene.CreateObject(nameof(UIController.leaderBoardHandler), _root).Add<LeaderBoardHandler>();

            var kit = _options.Kit;
            _ui.gc = _options.Controller;
            _ui.inputControl = kit?.Input;
            _ui.smoothMouseLook = kit?.Look;
            _ui.plantBomb = _options.BombPlanter;
            _ui.leaderBoardHandler = board;
            if (_options.EnemyNames != null) _ui.namesOfenemies.AddRange(_options.EnemyNames);

            BuildPlayHud();
            BuildEnemyMarks();
            BuildJoystick();
            BuildBombHud();
            BuildFieldOverlays();
            BuildBriefing();
            BuildHintMenu();
            var timer = BuildTimer();
            BuildPopUps();
            BuildPauseMenu();
            BuildMissionComplete();
            BuildGameOver();
            BuildHostageComplete();
            BuildBombLevelComplete();
            BuildBombFades();
            BuildFlashOverlay();
            BuildLoadingScreen();
            BuildInputHandler();

            _desktop.ui = _ui;
            _desktop.mobileInput = _mobile;
            _desktop.captureCursor = _options.CaptureCursor;
            _desktop.confirmButtons.AddRange(_confirm);

            return new HudObjects(canvas, _ui, _mobile, _desktop, timer, board, _ui.crosshair!, _ui.damageIndicator!) { FlashOverlay = _flashOverlay };
        }

        private void BuildInputHandler()
        {
            var handler = _scene.CreateObject(nameof(UIController.inputHandler), _root);
            _mobile = handler.Add<MobleInputController>(m =>
            {
                m.input = _options.Kit?.Input;
                m.walker = _walker;
            });
            _ui.inputHandler = handler;
        }

        /// <summary>The touch controller as the scene sees it when a button is pressed.</summary>
        private MobleInputController? Mobile => Gc?.input ?? _mobile;

        private static Vector2 V(float x, float y) => new(x, y);
    }
}
