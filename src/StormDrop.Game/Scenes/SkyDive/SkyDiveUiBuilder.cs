/*
 * Builds the sky dive's screen objects in code and wires them to the components that drive them.
 * Build makes two separate canvases, one for the fader and one for the controls, and adds the
 * SkyDiverUI early because the buttons bind to its methods. Helpers then make the joystick,
 * readout, game-over panel and loading screen. Only when all of these exist does Build store them
 * in the SkyDiverUI's fields. Most controls start inactive, so they stay hidden until something
 * switches their objects on.
 */
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Scenes;
using StormDrop.Engine.UI;
using StormDrop.Game.Hud;
using StormDrop.Game.SkyDive;

namespace StormDrop.Game.Scenes.SkyDive;

/// <summary>
/// The sky dive's screens: the fader under everything, then the controls (jump and canopy buttons,
/// the descent slider, the steering joystick, skip), the altimeter, the instruction text, the
/// game-over panel with replay and home, and the loading screen. Objects are named after the
/// fields that hold them, so scripts and tests reach them by name.
/// </summary>
internal static class SkyDiveUiBuilder
{
    /// <summary>Sort order of the fader's canvas: under the controls, so a panel shown during a fade stays readable.</summary>
    public const int FaderSortOrder = 5;

    /// <summary>Sort order of the controls' canvas.</summary>
    public const int UiSortOrder = 10;

    /// <summary>
    /// The three components a caller may want to reach directly. They are already wired to their
    /// objects, so SkyDiveScene can ignore the result.
    /// </summary>
    public sealed record Built(SkyDiverUI Ui, ScreenFader Fader, SkyDiveReadout Readout);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The diver and target are only handed on to the readout, so both must be built before this is
    /// called.
    /// </summary>
    public static Built Build(Scene scene, SkyDiver diver, SceneObject target)
    {
        var p = new HudParts(scene);

        var faderRoot = scene.CreateObject("ScreenFader");
        faderRoot.Add<Canvas>(c => c.SortOrder = FaderSortOrder);
        faderRoot.Add<UiRect>().Stretch();
        // The plate starts black with zero alpha, so nothing is covered until the fader raises it;
        // fadeColor holds the opaque black.
        var fadeObject = p.Group(SkyDiveTexts.FadeImage, faderRoot);
        var fadeImage = p.Plate(fadeObject, Colour.Black.WithAlpha(0f));
        var fader = fadeObject.Add<ScreenFader>(f =>
        {
            f.fadeImage = fadeImage;
            f.fadeColor = Colour.Black;
        });

        var root = scene.CreateObject("SkyDiveCanvas");
        root.Add<Canvas>(c => c.SortOrder = UiSortOrder);
        root.Add<UiRect>().Stretch();
        var uiObject = p.Group(SkyDiveTexts.UiCanvas, root);
        // Added before any control because the click handlers below are its methods. Its fields
        // stay unset until the block near the end of Build.
        var ui = uiObject.Add<SkyDiverUI>();

        // The vectors are the anchor as a fraction of the parent (y up, so (1, 0) is bottom
        // right), the offset from it, and the size. The canopy button sits 170 higher, more than
        // either button's height, so the two do not overlap if both are shown.
        var jump = p.Button(SkyDiveTexts.JumpButton, uiObject, SkyDiveTexts.JumpLabel, V(1f, 0f), V(-260f, 170f), V(380f, 150f),
            onClick: ui.OnJumpButtonClick, active: false, fontSize: HudStyle.TitleSize * 0.8f);
        var parachute = p.Button(SkyDiveTexts.ParachuteButton, uiObject, SkyDiveTexts.ParachuteLabel, V(1f, 0f), V(-260f, 340f), V(380f, 130f),
            HudStyle.Good, ui.OnParachuteButtonClick, active: false, fontSize: HudStyle.BodySize);

        var sliderObject = p.Placed(SkyDiveTexts.UpdownSlider, uiObject, V(1f, 0.5f), V(-80f, 60f), V(64f, 520f), active: false);
        p.Plate(sliderObject, HudStyle.Track, 32f, takesPointers: true);
        var fill = p.Group("Fill", sliderObject);
        p.Plate(fill, HudStyle.Info.WithAlpha(0.75f), 32f);
        var knob = p.Placed("Handle", sliderObject, V(0.5f, 0.5f), Vector2.Zero, V(84f, 84f));
        // The knob is wider than the track (84 against 64) and ignores pointers, so a press on it
        // does not stop there but can reach the track plate, which takes them.
        knob.Add<UiImage>(i =>
        {
            i.Sprite = UiSprite.Icon(UiIcons.Circle);
            i.RaycastTarget = false;
        });
        p.Text("descentLabel", sliderObject, SkyDiveTexts.DescentLabel, V(0.5f, 1f), V(0f, 40f), V(220f, 44f), HudStyle.SmallSize, HudStyle.Text, bold: true);
        var slider = sliderObject.Add<UiSlider>(s =>
        {
            s.Direction = SliderDirection.BottomToTop;
            s.FillRect = fill.Get<UiRect>();
            s.HandleRect = knob.Get<UiRect>();
        });
        // The new value is dropped here because the handler takes no argument; the ui holds the
        // slider itself in gravitySlider, set below.
        slider.ValueChanged += _ => ui.OnSliderValueChange();

        var joystick = Joystick(p, SkyDiveTexts.Joystick, uiObject);

        // Made without active: false, unlike the jump and canopy buttons, the slider and the
        // joystick.
        var skip = p.Button(SkyDiveTexts.SkipButton, uiObject, SkyDiveTexts.SkipLabel, V(1f, 1f), V(-150f, -80f), V(220f, 90f),
            HudStyle.Neutral, ui.Skiped);

        var readout = Readout(p, uiObject, diver, target);

        var instruction = p.Text(SkyDiveTexts.InstructionText, uiObject, SkyDiveTexts.InstructionLabel, V(0.5f, 0.5f), V(0f, 120f), V(1400f, 120f),
            HudStyle.TitleSize * 0.8f, HudStyle.Accent, bold: true);
        // The text is created active, so it has to be switched off separately.
        instruction.Object.SetActive(false);
        var hint = p.Text("keysHint", uiObject, SkyDiveTexts.KeysHint, V(0.5f, 0f), V(0f, 40f), V(1500f, 44f), HudStyle.SmallSize, HudStyle.Muted);

        var gameover = GameOver(p, uiObject, ui);
        // Parented to the canvas root, not to uiObject, so switching uiObject off does not hide
        // the loading screen.
        var (loading, bar) = Loading(p, root);

        ui.instructionText = instruction;
        ui.gameover = gameover;
        // Only the first of the three slots is filled; code that goes through the array must allow
        // for null.
        ui.inputControls = [joystick, null, null];
        ui.uiElements = new UIElements { updownSlider = sliderObject, jumpButton = jump.Object, parachuteButton = parachute.Object };
        ui.loadingScreen = loading;
        ui.loadingBar = bar;
        ui.gravitySlider = slider;

        root.Add<SkyDiveKeys>(k => k.ui = ui);
        // One source is shared by these sounds. It has its own object outside the canvases, so
        // hiding the screens leaves it active.
        var effects = scene.CreateObject("SoundEffects");
        var clips = scene.Runtime.Audio.Clips;
        var source = effects.Add<AudioSource>();
        effects.Add<SoundEffects>(s =>
        {
            s.SoundController = source;
            s.jumpSound = clips.Find(ClipNames.Canopy);
            s.runSound = clips.Find(ClipNames.Footstep);
            s.heliSound = clips.Find(ClipNames.RotorLoop);
            s.DiveSound = clips.Find(ClipNames.Wind);
            s.beforeJumpSound = clips.Find(ClipNames.BeepSlow);
        });
        return new Built(ui, fader, readout);
    }

    private static SceneObject Joystick(HudParts p, string name, SceneObject parent)
    {
        var basis = p.Placed(name, parent, V(0f, 0f), V(230f, 230f), V(300f, 300f), active: false);
        basis.Add<UiImage>(i =>
        {
            i.Sprite = UiSprite.Icon(UiIcons.Ring);
            i.Colour = new Colour(1f, 1f, 1f, 0.5f);
        });
        var knob = p.Placed("Handle", basis, V(0.5f, 0.5f), Vector2.Zero, V(130f, 130f));
        // The knob lets pointers through to the ring, whose object carries the UiJoystick.
        knob.Add<UiImage>(i =>
        {
            i.Sprite = UiSprite.Icon(UiIcons.Circle);
            i.Colour = new Colour(1f, 1f, 1f, 0.75f);
            i.RaycastTarget = false;
        });
        basis.Add<UiJoystick>(j =>
        {
            j.Handle = knob.Get<UiRect>();
            // With the knob 110 from the centre, its edge is at 110 + 65 = 175, so it pokes 25
            // past the ring's radius of 150.
            j.Range = 110f;
        });
        return basis;
    }

    /// <summary>
    /// The component goes on the parent, not on the panel, so it is not inactive along with the
    /// panel it holds.
    /// </summary>
    private static SkyDiveReadout Readout(HudParts p, SceneObject parent, SkyDiver diver, SceneObject target)
    {
        var panel = p.Group("altimeter", parent, active: false);
        var plate = p.Placed("altimeterPlate", panel, V(0f, 1f), V(230f, -130f), V(400f, 190f));
        p.Plate(plate, HudStyle.Plate, HudStyle.PanelRadius);
        var altitude = p.Text(SkyDiveTexts.AltitudeText, plate, "ALT 0 m", V(0f, 1f), V(28f, -18f), V(350f, 64f), HudStyle.NumberSize * 0.8f, HudStyle.Accent, bold: true, alignment: TextAlignment.Left);
        var speed = p.Text(SkyDiveTexts.SpeedText, plate, "FALL 0 m/s", V(0f, 1f), V(28f, -88f), V(350f, 44f), HudStyle.BodySize, HudStyle.Text, alignment: TextAlignment.Left);
        var distance = p.Text(SkyDiveTexts.TargetText, plate, "TARGET 0 m", V(0f, 1f), V(28f, -136f), V(350f, 44f), HudStyle.BodySize, HudStyle.Text, alignment: TextAlignment.Left);
        // The ring is 460 across, so its radius is 230. The marker's starting offset and the
        // readout's radius repeat that number; change all three together or the marker leaves the
        // ring.
        var ring = p.Placed("targetRing", panel, V(0.5f, 0.5f), Vector2.Zero, V(460f, 460f));
        ring.Add<UiImage>(i =>
        {
            i.Sprite = UiSprite.Icon(UiIcons.Ring);
            i.Colour = new Colour(1f, 1f, 1f, 0.18f);
            // The ring lies over the middle of the screen, so it must not catch presses meant for
            // what is beneath.
            i.RaycastTarget = false;
        });
        var marker = p.Icon(SkyDiveTexts.TargetMarker, ring, UiIcons.Circle, V(0.5f, 0.5f), V(0f, 230f), V(44f, 44f), HudStyle.Danger);
        return parent.Add<SkyDiveReadout>(r =>
        {
            r.diver = diver;
            r.target = target;
            r.panel = panel;
            r.altitudeText = altitude;
            r.speedText = speed;
            r.targetText = distance;
            r.targetMarker = marker.Object.Get<UiRect>();
            r.radius = 230f;
        });
    }

    /// <summary>
    /// Needs the ui before its fields are filled, since only its Replay and LoadMainMainMenu
    /// methods are bound here.
    /// </summary>
    private static SceneObject GameOver(HudParts p, SceneObject parent, SkyDiverUI ui)
    {
        var cover = p.Cover(SkyDiveTexts.GameOver, parent, HudStyle.Dim, active: false);
        var card = p.Card("gameoverCard", cover, V(1000f, 560f));
        p.Text("gameoverTitle", card, SkyDiveTexts.GameOverHeading, V(0.5f, 1f), V(0f, -80f), V(920f, 90f), HudStyle.TitleSize, HudStyle.Danger, bold: true);
        p.Text("gameoverBody", card, SkyDiveTexts.GameOverBody, V(0.5f, 0.5f), V(0f, 20f), V(860f, 140f), HudStyle.BodySize, HudStyle.Text).Wrap = true;
        // The two buttons sit 200 either side of the middle; at 340 wide that leaves a gap of 400
        // - 340 = 60.
        p.Button(SkyDiveTexts.ReplayButton, card, SkyDiveTexts.ReplayLabel, V(0.5f, 0f), V(-200f, 100f), V(340f, 110f), onClick: ui.Replay);
        p.Button(SkyDiveTexts.HomeButton, card, SkyDiveTexts.HomeLabel, V(0.5f, 0f), V(200f, 100f), V(340f, 110f), HudStyle.Neutral, ui.LoadMainMainMenu);
        return cover;
    }

    private static (SceneObject Screen, UiImage Bar) Loading(HudParts p, SceneObject root)
    {
        // Fully opaque, unlike the dimmed game-over cover, so the scene does not show through
        // while loading.
        var screen = p.Cover(SkyDiveTexts.LoadingScreen, root, new Colour(0.03f, 0.04f, 0.06f, 1f), active: false);
        p.Text("loadingText", screen, SkyDiveTexts.LoadingLabel, V(0.5f, 0.5f), V(0f, 60f), V(800f, 90f), HudStyle.TitleSize, HudStyle.Text, bold: true);
        var bar = p.Bar("loadingBar", screen, V(0.5f, 0.5f), V(0f, -40f), V(900f, 28f), HudStyle.Accent);
        return (screen, bar);
    }
}
