/*
 * Checks small presentation components one at a time: help texts, timed hiding, the keypad, fades,
 * sounds, camera facing, rotation and the rectangle banner. Each scene test passes a builder to
 * Scene, which loads a bare scene holding just the objects that test needs. The builder hands the
 * component out through a captured local, so the local is usable only after Scene has returned.
 * The test then steps time or switches objects on and off and reads the component's state.
 */
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;
using StormDrop.Game.Tests.Core;
using StormDrop.Game.Tests.Harness;

namespace StormDrop.Game.Tests.Hud;

[Collection(GameStaticsCollection.Name)]
public sealed class PresentationComponentsTests
{
    private const string Yard = "ComponentYard";

    /// <summary>
    /// Registers the ad manager before the scene loads, so components that look for it while
    /// loading can find it. The caller owns the returned harness and disposes it.
    /// </summary>
    private static GameHarness Scene(Action<Engine.Scenes.Scene> build, RecordingAdManager? ads = null)
    {
        var h = new GameHarness(registerGameScenes: false);
        if (ads != null) StormDrop.Game.Services.AdManager.Register(ads, h.Runtime);
        h.Runtime.Scenes.Register(Yard, build);
        return h.Load(Yard);
    }

    /// <summary>
    /// Numbers 1 to 3 pick a message; 0 and 4 lie just outside that range and must leave the text
    /// as it was.
    /// </summary>
    [Theory]
    [InlineData(1, "Heals 25.")]
    [InlineData(2, "Shield for 15 s.")]
    [InlineData(3, "Drops cover.")]
    [InlineData(4, "before")]
    [InlineData(0, "before")]
    public void A_help_message_shows_the_message_for_its_number_and_ignores_others(int val, string shown)
    {
        HelpMessage help = null!;
        using var h = Scene(s =>
        {
            var text = s.CreateObject("messageTxt").Add<UiText>(t => t.Text = "before");
            help = s.CreateObject("help").Add<HelpMessage>(m =>
            {
                m.medipackMessage = "Heals 25.";
                m.armorMessage = "Shield for 15 s.";
                m.wallMessage = "Drops cover.";
                m.messageTxt = text;
            });
        });
        help.OnClicked_Help(val);
        Assert.Equal(shown, help.messageTxt!.Text);
    }

    /// <summary>
    /// Hiding and showing after 3 s must restart the 4 s. If the first countdown lived on, the
    /// object would vanish 1 s after the second showing; instead it is still there after 3 s and
    /// gone after 4.1 s.
    /// </summary>
    [Fact]
    public void A_help_message_hides_itself_after_its_time_and_a_new_showing_gets_the_whole_time()
    {
        HelpMessage help = null!;
        using var h = Scene(s => help = s.CreateObject("help").Add<HelpMessage>(m => m.diableTime = 4f));
        h.Step(3);
        help.Object.SetActive(false);
        help.Object.SetActive(true);
        h.Step(3);
        Assert.True(help.Object.IsActive);
        h.Step(1.1);
        Assert.False(help.Object.IsActive);
    }

    /// <summary>
    /// Sets no time, so it pins the component's default to between 1.9 and 2.1 s.
    /// </summary>
    [Fact]
    public void Disable_on_enable_hides_its_object_after_its_time()
    {
        DisableOnEnable d = null!;
        using var h = Scene(s => d = s.CreateObject("effect").Add<DisableOnEnable>());
        h.Step(1.9);
        Assert.True(d.Object.IsActive);
        h.Step(0.2);
        Assert.False(d.Object.IsActive);
    }

    /// <summary>
    /// The digits themselves are not known beforehand, so the test compares prefixes: the first
    /// display must be the first character of the final text, and the second its first two.
    /// </summary>
    [Fact]
    public void Three_key_presses_type_three_digits_in_turn_and_showing_the_keypad_again_clears_them()
    {
        AnimationEventsReceiver keypad = null!;
        using var h = Scene(s =>
        {
            var o = s.CreateObject("keypad");
            var source = o.Add<AudioSource>();
            var display = s.CreateObject("showDigit").Add<UiText>();
            keypad = o.Add<AnimationEventsReceiver>(k =>
            {
                k.audioSource = source;
                k.showDigit = display;
                k.buttonPressSound = s.Runtime.Audio.Clips.Find(ClipNames.UiClick);
            });
        });
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            keypad.BombButtonPress();
            shown.Add(keypad.showDigit!.Text);
        }
        Assert.Equal(3, shown[2].Length);
        Assert.Equal(shown[2][..1], shown[0]);
        Assert.Equal(shown[2][..2], shown[1]);
        Assert.All(shown[2], c => Assert.InRange(c, '0', '9'));
        Assert.Equal(shown[2], keypad.GetBombDigits());
        // No frame runs between the presses, so three voices sound together: a press must not cut
        // off the sound of the one before.
        Assert.Equal(3, keypad.audioSource!.ActiveVoiceCount);

        keypad.Object.SetActive(false);
        keypad.Object.SetActive(true);
        Assert.Equal("", keypad.GetBombDigits());
        Assert.Equal("", keypad.showDigit!.Text);
    }

    /// <summary>
    /// The raw wave climbs from 0 to 2 and back in 4 s. Clamping it to 1 makes the plateau: at 2.0
    /// s the raw value 2 becomes 1, and at 3.5 s the raw value is 0.5 on the way down.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.0f, 1f)]
    [InlineData(2.0f, 1f)]
    [InlineData(3.0f, 1f)]
    [InlineData(3.5f, 0.5f)]
    [InlineData(4.0f, 0f)]
    [InlineData(4.5f, 0.5f)]
    public void Change_alpha_with_speed_2_rises_in_a_second_holds_until_3_and_falls_back(float time, float t)
        => Assert.Equal(t, Math.Clamp(ChangeAlpha.PingPong(time, 2f), 0f, 1f), 4);

    [Fact]
    public void Change_alpha_swings_the_image_between_black_and_dark_red()
    {
        ChangeAlpha c = null!;
        using var h = Scene(s =>
        {
            var o = s.CreateObject("strip");
            o.Add<UiImage>();
            c = o.Add<ChangeAlpha>();
        });
        h.Step(0.5);
        var image = c.Object.Get<UiImage>()!;
        Assert.Equal(image.Colour, c.lerpedColor);
        // With the default length of 0.5 s, t peaks at 0.5: dark red, never full red.
        Assert.Equal(0.5f, image.Colour.R, 2);
        Assert.Equal((0f, 0f, 1f), (image.Colour.G, image.Colour.B, image.Colour.A));
        // One second is a full swing up and down, so the red is near 0 again; the margin of 0.1
        // allows for where the last frame falls.
        h.Step(0.5);
        Assert.True(c.Object.Get<UiImage>()!.Colour.R < 0.1f);
    }

    [Fact]
    public void Fade_in_starts_clear_black_and_reaches_opaque_at_0_75_per_second()
    {
        UiImage image = null!;
        using var h = Scene(s =>
        {
            var o = s.CreateObject("fade");
            image = o.Add<UiImage>(i => i.Colour = Colour.White);
            o.Add<Fade_InController>();
        });
        // Read before any step: loading alone must replace the white set in the builder with clear
        // black.
        Assert.Equal(new Colour(0f, 0f, 0f, 0f), image.Colour);
        h.Step(1);
        Assert.Equal(0.75f, image.Colour.A, 2);
        h.Step(0.5);
        // By now 1.5 s have passed, and 1.5 * 0.75 = 1.125 has to be capped at 1.
        Assert.Equal(1f, image.Colour.A);
    }

    [Fact]
    public void On_enable_play_plays_its_clip_each_time_it_shows_the_first_time_included()
    {
        AudioSource source = null!;
        SceneObject effect = null!;
        using var h = Scene(s =>
        {
            effect = s.CreateObject("headShotEffect");
            // Hidden before the components are added, so loading the scene plays nothing and the
            // first showing is the one the test makes.
            effect.SetActive(false);
            source = effect.Add<AudioSource>();
            effect.Add<OnEnablePlay>(p => p.headShot = s.Runtime.Audio.Clips.Find(ClipNames.Hit));
        });
        effect.SetActive(true);
        Assert.Equal(1, source.ActiveVoiceCount);
        effect.SetActive(false);
        effect.SetActive(true);
        // Still 1 and not 2: the voice from the first showing does not pile up with the new one.
        Assert.Equal(1, source.ActiveVoiceCount);
        h.Frames(1);
        effect.SetActive(false);
        effect.SetActive(true);
        Assert.True(source.ActiveVoiceCount >= 1);
    }

    /// <summary>
    /// The object starts hidden, so finding it active after one frame shows that the controller
    /// switched it on. The note goes into the store, where it can be read back by key.
    /// </summary>
    [Fact]
    public void Animation_controller_shows_its_animation_and_notes_that_it_played()
    {
        SceneObject anim = null!;
        using var h = Scene(s =>
        {
            anim = s.CreateObject("Anim1");
            anim.SetActive(false);
            s.CreateObject("intro").Add<Animation_Controller>(a => a.Anim1 = anim);
        });
        h.Frames(1);
        Assert.True(anim.IsActive);
        Assert.Equal("Played", h.Store.ReadString(StoredKeys.Animation));
    }

    [Fact]
    public void Look_at_camera_low_mirrors_itself_and_faces_the_camera()
    {
        LookAtCameraLow label = null!;
        using var h = Scene(s =>
        {
            var cam = s.CreateObject("camera");
            cam.Tag = Camera.MainCameraTag;
            cam.LocalPosition = new Vector3(0f, 0f, 10f);
            cam.Add<Camera>();
            label = s.CreateObject("label").Add<LookAtCameraLow>();
        });
        h.Frames(1);
        // A negative X scale flips the label left to right, while Y and Z keep their size.
        Assert.Equal(new Vector3(-1f, 1f, 1f), label.Object.LocalScale);
        // The camera stands on the positive Z axis as seen from the label at the origin, so a dot
        // product near 1 means the label's forward points at it.
        Assert.True(Vector3.Dot(label.Object.Forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void Look_at_camera_follows_only_while_enabled()
    {
        LookAtCamera marker = null!;
        SceneObject cam = null!;
        using var h = Scene(s =>
        {
            cam = s.CreateObject("camera");
            cam.Tag = Camera.MainCameraTag;
            cam.LocalPosition = new Vector3(10f, 0f, 0f);
            cam.Add<Camera>();
            marker = s.CreateObject("marker").Add<LookAtCamera>();
        });
        h.Frames(1);
        Assert.True(marker.followCamera);
        Assert.True(Vector3.Dot(marker.Object.Forward, Vector3.UnitX) > 0.99f);
        // Disabling the component must also clear followCamera. The camera then moves from the X
        // axis to the Z axis, and a marker that still faces X shows that it no longer follows.
        marker.Enabled = false;
        Assert.False(marker.followCamera);
        cam.LocalPosition = new Vector3(0f, 0f, 10f);
        h.Frames(1);
        Assert.True(Vector3.Dot(marker.Object.Forward, Vector3.UnitX) > 0.99f);
    }

    /// <summary>
    /// Three frames of very different length turn the fan 3 * 10 = 30 degrees. If speed were scaled
    /// by time, the 0.142 s in all would give only about 1.4.
    /// </summary>
    [Fact]
    public void Rotators_turn_by_a_fixed_amount_each_frame_however_long_the_frame()
    {
        RotateFan fan = null!;
        using var h = Scene(s => fan = s.CreateObject("fan").Add<RotateFan>(r => r.speed = 10f));
        h.Runtime.Tick(1.0 / 30);
        h.Runtime.Tick(1.0 / 120);
        h.Runtime.Tick(1.0 / 10);
        Assert.Equal(30f, fan.Object.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void The_rectangle_banner_comes_and_goes_with_its_panel()
    {
        var ads = new RecordingAdManager();
        SceneObject panel = null!;
        using var h = Scene(s =>
        {
            panel = s.CreateObject("panel");
            // Hidden before the panel component is added, so loading makes no ad call and the list
            // holds exactly one show and one hide.
            panel.SetActive(false);
            panel.Add<RectBannerPanel>();
        }, ads);
        panel.SetActive(true);
        panel.SetActive(false);
        Assert.Equal(new[] { "rect banner", "hide rect banner" }, ads.Calls);
    }

    [Fact]
    public void Play_sound_script_plays_its_clip_when_its_state_is_entered()
    {
        AudioSource source = null!;
        Engine.Animation.Animator animator = null!;
        using var h = Scene(s =>
        {
            var o = s.CreateObject("hands");
            source = o.Add<AudioSource>();
            var controller = new Engine.Animation.AnimatorController("Hands");
            controller.BaseLayer.AddState("Idle", 1f);
            controller.BaseLayer.AddState("Type", 1f);
            animator = o.Add<Engine.Animation.Animator>(a => a.Controller = controller);
            o.Add<PlaySoundScript>(p =>
            {
                p.stateName = "Type";
                p.soundClip = s.Runtime.Audio.Clips.Find(ClipNames.UiClick);
            });
        });
        // The first frame settles the animator in a state other than Type, where the script must
        // stay silent.
        h.Frames(1);
        Assert.False(source.IsPlaying);
        animator.Play("Type");
        // No frame runs after Play, so the sound has to start at the moment the state is entered.
        Assert.True(source.IsPlaying);
        Assert.Equal(ClipNames.UiClick, source.Clip!.Name);
    }
}
