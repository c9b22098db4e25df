using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.Frontend;
using StormDrop.Game.Hud;

namespace StormDrop.Game.Scenes;

// The settings panel: sound and look sensitivity.
public static partial class MainMenuScene
{
    private sealed partial class Layout
    {
        private SceneObject _settingsCard = null!;

        private void BuildSettings()
        {
            var panel = _p.Cover(nameof(MainMenuController.settingsObj), _root, HudStyle.Dim, active: false);
            _menu.settingsObj = panel;
            _settingsCard = _p.Card("settingsCard", panel, V(1500f, 940f));
            Title(_settingsCard, FrontendTexts.Settings);

            var column = Mid(_p.Placed("settingsGeneral", _settingsCard, V(0f, 1f), V(390f, -480f), V(680f, 640f)));
            Mid(_p.Text("soundLabel", column, FrontendTexts.Sound, V(0f, 1f), V(170f, -50f), V(300f, 60f), HudStyle.BodySize, HudStyle.Muted, bold: true, TextAlignment.Left));
            var sound = Mid(_p.IconButton("soundsBtn", column, UiIcons.SoundOn, V(1f, 1f), V(-80f, -50f), 96f, _menu.soundsBtnOnClick));
            var icon = sound.Object.FindChild("Icon")!;
            icon.Name = nameof(MainMenuController.soundsImg);
            _menu.soundsImg = icon.Get<UiImage>();
            _menu.soundsOn = UiSprite.Icon(UiIcons.SoundOn, new Vector2(56f, 56f));
            _menu.soundsOff = UiSprite.Icon(UiIcons.SoundOff, new Vector2(56f, 56f));

            _menu.sensitivitySlider = Slider(column, nameof(MainMenuController.sensitivitySlider), FrontendTexts.Sensitivity, -150f);
            _menu.sensitivitySlider.ValueChanged += _ => _menu.OnSensitivityValueChanged();

            _p.Button("settingsBackBtn", _settingsCard, FrontendTexts.Back, V(0.5f, 0f), V(0f, 60f), V(360f, 96f), HudStyle.Neutral, _menu.backFromSetting);
        }

        /// <summary>A labelled slider 0..1 in <paramref name="parent"/>, its label above it.</summary>
        private UiSlider Slider(SceneObject parent, string name, string label, float y)
        {
            Mid(_p.Text(name + "Label", parent, label, V(0f, 1f), V(250f, y + 45f), V(460f, 50f), HudStyle.SmallSize, HudStyle.Muted, bold: true, TextAlignment.Left));
            var track = Mid(_p.Placed(name, parent, V(0f, 1f), V(330f, y), V(620f, 30f)));
            _p.Plate(track, HudStyle.Track, 15f, takesPointers: true);
            var fill = _p.Group("Fill", track);
            _p.Plate(fill, HudStyle.Accent, 15f);
            var knob = _p.Placed("Handle", track, V(0.5f, 0.5f), Vector2.Zero, V(50f, 50f));
            knob.Add<UiImage>(i =>
            {
                i.Sprite = UiSprite.Icon(UiIcons.Circle);
                i.RaycastTarget = false;
            });
            return track.Add<UiSlider>(s =>
            {
                s.FillRect = fill.Get<UiRect>();
                s.HandleRect = knob.Get<UiRect>();
            });
        }
    }
}
