/*
 * Builds the settings card and the key bindings panel, and connects their controls to the
 * components that act on them. BuildSettings fills two columns with the Slider and Switch helpers,
 * which create a control and return the parts SettingsPanel has to keep. It also calls
 * BuildKeyBindings, whose result is kept in _keyBindings and shown by a button in the right
 * column. Run must call BuildSettings before it creates DesktopMenuKeys, which is given that
 * field.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.Frontend;
using StormDrop.Game.Hud;

namespace StormDrop.Game.Scenes;

// The settings panel: sound and look sensitivity, the volumes and the field of view on the left,
// the switches, the key bindings and the quality on the right, the back button under the left column.
public static partial class MainMenuScene
{
    private sealed partial class Layout
    {
        /// <summary>
        /// Null until BuildSettings has run, since BuildKeyBindings sets it.
        /// </summary>
        private KeyBindingsPanel _keyBindings = null!;

        /// <summary>
        /// Creates the settings component before the controls, because the switches bind to its
        /// methods as they are built.
        /// </summary>
        private void BuildSettings()
        {
            var panel = _p.Cover(nameof(MainMenuController.settingsObj), _root, HudStyle.Dim, active: false);
            _menu.settingsObj = panel;
            var card = _p.Card("settingsCard", panel, V(1500f, 1040f));
            Title(card, FrontendTexts.Settings);
            var settings = card.Add<SettingsPanel>();

            var left = Mid(_p.Placed("settingsGeneral", card, V(0f, 1f), V(400f, -520f), V(700f, 620f)));
            Mid(_p.Text("soundLabel", left, FrontendTexts.Sound, V(0f, 1f), V(170f, -40f), V(300f, 60f), HudStyle.BodySize, HudStyle.Muted, bold: true, TextAlignment.Left));
            var sound = Mid(_p.IconButton("soundsBtn", left, UiIcons.SoundOn, V(1f, 1f), V(-70f, -40f), 84f, _menu.soundsBtnOnClick));
            // The picture is looked up by its child name and then renamed after the field that
            // holds it, so a later search for "Icon" under this button would not find it.
            var icon = sound.Object.FindChild("Icon")!;
            icon.Name = nameof(MainMenuController.soundsImg);
            _menu.soundsImg = icon.Get<UiImage>();
            // Both sprites are made once, at the same size, so the menu can swap the picture
            // without resizing the button.
            _menu.soundsOn = UiSprite.Icon(UiIcons.SoundOn, new Vector2(50f, 50f));
            _menu.soundsOff = UiSprite.Icon(UiIcons.SoundOff, new Vector2(50f, 50f));

            (_menu.sensitivitySlider, _) = Slider(left, nameof(MainMenuController.sensitivitySlider), FrontendTexts.Sensitivity, -140f);
            // The slider's new value is dropped, as the menu's handler takes no argument.
            _menu.sensitivitySlider.ValueChanged += _ => _menu.OnSensitivityValueChanged();
            (settings.masterSlider, settings.masterValue) = Slider(left, nameof(SettingsPanel.masterSlider), FrontendTexts.MasterVolume, -250f, withValue: true);
            (settings.musicSlider, settings.musicValue) = Slider(left, nameof(SettingsPanel.musicSlider), FrontendTexts.MusicVolume, -360f, withValue: true);
            (settings.effectsSlider, settings.effectsValue) = Slider(left, nameof(SettingsPanel.effectsSlider), FrontendTexts.EffectsVolume, -470f, withValue: true);
            (settings.fieldOfViewSlider, settings.fieldOfViewValue) = Slider(left, nameof(SettingsPanel.fieldOfViewSlider), FrontendTexts.FieldOfView, -580f, withValue: true);
            // Replaces the 0 to 1 range the other sliders keep. The limits come from
            // DesktopSettings, so the slider cannot offer an angle outside them.
            settings.fieldOfViewSlider.MinValue = DesktopSettings.MinFieldOfView;
            settings.fieldOfViewSlider.MaxValue = DesktopSettings.MaxFieldOfView;
            settings.fieldOfViewSlider.WholeNumbers = true;

            var right = Mid(_p.Placed("settingsDesktop", card, V(1f, 1f), V(-400f, -520f), V(660f, 620f)));
            settings.invertLookText = Switch(right, "invertLookBtn", FrontendTexts.InvertLook, -40f, settings.invertLookOnClick);
            settings.fullscreenText = Switch(right, "fullscreenBtn", FrontendTexts.Fullscreen, -140f, settings.fullscreenOnClick);
            settings.vsyncText = Switch(right, "vsyncBtn", FrontendTexts.VSync, -240f, settings.vsyncOnClick);
            settings.showFpsText = Switch(right, "showFpsBtn", FrontendTexts.ShowFps, -340f, settings.showFpsOnClick);
            // The toggle has to exist before its switch, which takes its method as the handler;
            // the label can be set only once the switch has returned it.
            var usage = card.Add<Services.UsageDataToggle>();
            usage.label = Switch(right, "usageDataBtn", FrontendTexts.ShareUsageData, -440f, usage.Toggle);
            // Built here so that the button below can capture the panel it opens.
            var keys = BuildKeyBindings();
            // These two rows go below the key bindings button at -520. Rows hang from the top of
            // the block, and their offsets may exceed its 620 height because it has no mask.
            settings.antiAliasingText = Switch(right, "antiAliasingBtn", FrontendTexts.AntiAliasing, -640f, settings.antiAliasingOnClick);
            settings.renderScaleText = Switch(right, "renderScaleBtn", FrontendTexts.RenderScale, -730f, settings.renderScaleOnClick);
            Mid(_p.Button("keyBindingsBtn", right, FrontendTexts.KeyBindings, V(0.5f, 1f), V(0f, -520f), V(520f, 96f), HudStyle.Info,
                () => { _menu.Click(); MainMenuController.Show(keys.Object, true); }));

            _p.Button("settingsBackBtn", card, FrontendTexts.Back, V(0f, 0f), V(220f, 50f), V(360f, 96f), HudStyle.Neutral, _menu.backFromSetting);
        }

        /// <summary>
        /// Lays out one label and one key button per control in two columns, on a panel of its own
        /// under the canvas root, so it can open over the settings.
        /// </summary>
        private KeyBindingsPanel BuildKeyBindings()
        {
            var panel = _p.Cover("keyBindingsPanel", _root, HudStyle.Dim, active: false);
            var card = _p.Card("keyBindingsCard", panel, V(1300f, 980f));
            Title(card, FrontendTexts.KeyBindings);
            _keyBindings = panel.Add<KeyBindingsPanel>();
            var controls = DesktopSettings.Controls;
            // Rounded up, so the left column takes the odd one: 9 controls give 5 and 4. With no
            // controls this is 0, but the loop that divides by it does not run.
            int perColumn = (controls.Count + 1) / 2;
            for (int i = 0; i < controls.Count; i++)
            {
                string control = controls[i];
                // The remainder restarts the rows in the second column. With 9 controls, i = 7
                // gives x = 970 and y = -190 - 95 * 2 = -380.
                float x = i < perColumn ? 330f : 970f, y = -190f - 95f * (i % perColumn);
                Mid(_p.Text($"{control}Label", card, FrontendTexts.ControlName(control), V(0f, 1f), V(x - 120f, y), V(300f, 60f), HudStyle.BodySize, HudStyle.Muted, bold: true, TextAlignment.Left));
                // The caption starts empty; the text that will carry the key's name is registered
                // just below.
                var b = Mid(_p.Button($"bind{control}Btn", card, "", V(0f, 1f), V(x + 170f, y), V(240f, 76f), HudStyle.Neutral,
                    () => { _menu.Click(); _keyBindings.Rebind(control); }, fontSize: HudStyle.SmallSize));
                // A missing label is added as null and not skipped, so keyTexts keeps the order
                // and length of DesktopSettings.Controls.
                _keyBindings.keyTexts.Add(b.Object.FindChild("Label")?.Get<UiText>());
            }
            _p.Button("resetKeysBtn", card, FrontendTexts.ResetKeys, V(0.5f, 0f), V(-220f, 50f), V(400f, 96f), HudStyle.Danger, () => { _menu.Click(); _keyBindings.resetOnClick(); });
            _p.Button("keyBindingsBackBtn", card, FrontendTexts.Back, V(0.5f, 0f), V(220f, 50f), V(360f, 96f), HudStyle.Neutral,
                () => { _menu.Click(); MainMenuController.Show(panel, false); });
            return _keyBindings;
        }

        /// <summary>A labelled slider 0..1 in <paramref name="parent"/>, its label above it and its value to the right.</summary>
        private (UiSlider Slider, UiText? Value) Slider(SceneObject parent, string name, string label, float y, bool withValue = false)
        {
            Mid(_p.Text(name + "Label", parent, label, V(0f, 1f), V(250f, y + 45f), V(460f, 50f), HudStyle.SmallSize, HudStyle.Muted, bold: true, TextAlignment.Left));
            UiText? value = withValue
                ? Mid(_p.Text(name + "Value", parent, "", V(1f, 1f), V(-60f, y + 45f), V(160f, 50f), HudStyle.SmallSize, HudStyle.Text, bold: true))
                : null;
            var track = Mid(_p.Placed(name, parent, V(0f, 1f), V(330f, y), V(620f, 30f)));
            // The track is the part that takes the pointer. The knob lies over it, so its image is
            // made transparent to pointers below; otherwise a press on the knob would hit the knob
            // instead.
            _p.Plate(track, HudStyle.Track, 15f, takesPointers: true);
            var fill = _p.Group("Fill", track);
            _p.Plate(fill, HudStyle.Accent, 15f);
            var knob = _p.Placed("Handle", track, V(0.5f, 0.5f), Vector2.Zero, V(50f, 50f));
            knob.Add<UiImage>(i =>
            {
                i.Sprite = UiSprite.Icon(UiIcons.Circle);
                i.RaycastTarget = false;
            });
            // The slider goes on the track and is given the rects of the fill and the knob, which
            // are the parts that follow its value.
            var slider = track.Add<UiSlider>(s =>
            {
                s.FillRect = fill.Get<UiRect>();
                s.HandleRect = knob.Get<UiRect>();
            });
            return (slider, value);
        }

        /// <summary>A labelled on/off button; returns its label, which shows the state.</summary>
        private UiText Switch(SceneObject parent, string name, string label, float y, Action flip)
        {
            Mid(_p.Text(name + "Label", parent, label, V(0f, 1f), V(200f, y), V(400f, 60f), HudStyle.BodySize, HudStyle.Muted, bold: true, TextAlignment.Left));
            // The caption reads as off until the owner of the returned text sets the real state. A
            // press makes the click sound first and then runs flip.
            var b = Mid(_p.Button(name, parent, FrontendTexts.Off, V(1f, 1f), V(-110f, y), V(200f, 76f), HudStyle.Neutral, () => { _menu.Click(); flip(); }));
            // Depends on the button having a child called "Label" with a text on it; a missing
            // child would throw here, during the build.
            return b.Object.FindChild("Label")!.Get<UiText>()!;
        }
    }
}
