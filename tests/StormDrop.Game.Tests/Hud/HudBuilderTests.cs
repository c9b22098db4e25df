/*
 * Checks what HudBuilder leaves behind: the references on UIController, the object names, what
 * starts hidden, the wiring to a controller, and where health and ammunition land at several
 * window sizes. HudFixture supplies the built HUD for all but the controller test, which registers
 * its own scene because it passes the controller through HudBuildOptions, while the fixture wires
 * one by hand afterwards. The field test uses reflection, so a new public field on UIController is
 * covered at once unless its name is added to NotBuilt.
 */
using System.Numerics;
using System.Reflection;
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.Hud;
using StormDrop.Game.Tests.Core;

namespace StormDrop.Game.Tests.Hud;

[Collection(GameStaticsCollection.Name)]
public sealed class HudBuilderTests
{
    // Set by the scene around the HUD, or by the HUD itself while it runs.
    private static readonly HashSet<string> NotBuilt = new()
    {
        nameof(UIController.gc), nameof(UIController.smoothMouseLook), nameof(UIController.plantBomb),
        nameof(UIController.mainmenucontroller), nameof(UIController.bombTrigger), nameof(UIController.btnClick),
        nameof(UIController.counterSound), nameof(UIController.inputControl),
    };

    [Fact]
    public void Every_object_field_of_the_hud_is_set_and_its_object_is_named_after_the_field()
    {
        using var f = new HudFixture();
        var problems = new List<string>();
        foreach (var field in typeof(UIController).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (NotBuilt.Contains(field.Name)) continue;
            // Reduces each field to the scene object behind it. A null in a field of an object or
            // component type stays null and is reported. Other values, such as numbers, lists or a
            // null string, map to the HUD's own object, which passes both checks below.
            SceneObject? o = field.GetValue(f.Ui) switch
            {
                SceneObject s => s,
                Component c => c.Object,
                null when typeof(SceneObject).IsAssignableFrom(field.FieldType) || typeof(Component).IsAssignableFrom(field.FieldType) => null,
                _ => f.Ui.Object,
            };
            // Components on the HUD's own object are exempt from the naming rule, as one object
            // cannot carry the names of several fields.
            if (o == null) problems.Add($"{field.Name} is not set");
            else if (o != f.Ui.Object && o.Name != field.Name) problems.Add($"{field.Name} holds an object named {o.Name}");
        }
        // Lists fall into the default case above, so their entries are checked here: headShotsVal
        // at index 1 must sit on an object named "headShotsVal[1]". A null entry yields a null
        // name and is reported too.
        foreach (var (list, name) in new[] { (f.Ui.totalRewardText, "totalRewardText"), (f.Ui.enemiesKilledVal, "enemiesKilledVal"), (f.Ui.headShotsVal, "headShotsVal"), (f.Ui.healthRemainingVal, "healthRemainingVal") })
            for (int i = 0; i < list.Count; i++)
                if (list[i]?.Object.Name != $"{name}[{i}]") problems.Add($"{name}[{i}] is named {list[i]?.Object.Name}");
        Assert.Empty(problems);
        // An empty list passes the loop above unnoticed, so the counts are pinned separately.
        Assert.Equal(2, f.Ui.enemiesKilledVal.Count);
        Assert.Equal(2, f.Ui.headShotsVal.Count);
    }

    [Fact]
    public void The_canvas_is_made_for_1920_by_1080_and_the_hud_starts_hidden_until_the_mission_starts()
    {
        using var f = new HudFixture();
        Assert.Equal(new Vector2(1920f, 1080f), f.Hud.Canvas.ReferenceResolution);
        Assert.Equal(HudBuilder.CanvasName, f.Hud.Canvas.Object.Name);
        Assert.False(f.Shown(f.Ui.hudParent));
        Assert.False(f.Shown(f.Ui.joystickParent));
        Assert.False(f.Shown(f.Ui.levelStartParent));
        Assert.False(f.Shown(f.Ui.ButtonParen));
        // Both sources sit on one object, so only their position tells click from counter.
        Assert.Same(f.Ui.Object.GetAll<Engine.Audio.AudioSource>()[0], f.Ui.btnClick);
        Assert.Same(f.Ui.Object.GetAll<Engine.Audio.AudioSource>()[1], f.Ui.counterSound);
        Assert.True(f.Ui.counterSound!.Loop);
    }

    [Fact]
    public void The_game_controller_given_to_the_builder_gets_the_hud_the_touch_input_and_the_canvas()
    {
        using var h = new Harness.GameHarness(registerGameScenes: false);
        // Both variables are filled by the scene callback, which runs during Load, and are null
        // before it.
        StormDrop.Game.Core.GameController gc = null!;
        HudObjects hud = null!;
        h.Runtime.Scenes.Register("Yard", scene =>
        {
            gc = scene.CreateObject("gameController").Add<StormDrop.Game.Core.GameController>();
            hud = HudBuilder.Build(scene, new HudBuildOptions { Controller = gc });
        });
        h.Load("Yard");
        Assert.Same(hud.Ui, gc.ui);
        Assert.Same(hud.Input, gc.input);
        Assert.Same(hud.Canvas.Object, gc.maincanvas);
        Assert.Same(gc, hud.Ui.gc);
    }

    /// <summary>
    /// The last two sizes leave the canvas's 16:9 shape: 2560 x 720 is twice as wide for its
    /// height, and 1024 x 1280 is taller than wide.
    /// </summary>
    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(2560, 720)]
    [InlineData(1024, 1280)]
    public void Health_and_ammunition_stay_inside_the_window_apart_and_at_least_16_pixels_tall(int width, int height)
    {
        using var f = new HudFixture();
        f.InPlay();
        f.Runtime.Ui.SetScreenSize(width, height);
        f.Frames(2);
        var screen = new ScreenRect(0f, 0f, width, height);
        var hp = f.Ui.hpParent!.Get<UiRect>()!.ScreenRect;
        var ammo = f.Ui.ammoText!.Object.Parent!.Get<UiRect>()!.ScreenRect;
        foreach (var (name, rect) in new[] { ("health", hp), ("ammunition", ammo) })
        {
            Assert.True(rect.Left >= 0f && rect.Top >= 0f && rect.Right <= width && rect.Bottom <= height, $"{name} {rect} leaves the {width} x {height} window");
            Assert.False(rect.Intersect(screen).IsEmpty);
        }
        Assert.True(hp.Intersect(ammo).IsEmpty, "health and ammunition overlap");

        var label = f.Ui.hpParent.FindChild("healthLabel")!.Get<UiText>()!;
        foreach (var text in new[] { f.Ui.HPText!, f.Ui.ammoText!, label })
        {
            // Font sizes are in canvas units, so the drawn height over the rect's own height gives
            // the scale. A rect 40 units high drawn 20 px high has scale 0.5, and its font then
            // needs at least 32 units to reach 16 px.
            float pixelsPerUnit = text.Object.Get<UiRect>()!.ScreenRect.Height / text.Object.Get<UiRect>()!.Size.Y;
            Assert.True(text.FontSize * pixelsPerUnit >= 16f, $"{text.Object.Name} draws {text.FontSize * pixelsPerUnit:0.0} px letters at {width} x {height}");
        }
    }
}
