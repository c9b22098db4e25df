/*
 * Builds the HUD's briefing, hint menu, pop-ups, pause menu and bomb timer, which all start hidden
 * under the root. Each object is stored in the matching UIController field, so other code shows or
 * hides it through that field; DesktopControls also reads the panel fields to tell whether the
 * player is in play. Buttons call the game controller or the UIController when clicked, not while
 * building. Main buttons also go into the shared _confirm list, where order matters because the
 * confirm key presses the first usable one.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;

namespace StormDrop.Game.Hud;

// The briefing, the timer, the hint and pause menus and the pop-ups.
public static partial class HudBuilder
{
    private sealed partial class Layout
    {
        /// <summary>
        /// The start button is built inactive, so showing the panel alone offers nothing to press:
        /// neither a click nor the confirm key can start the mission until that button is activated
        /// too.
        /// </summary>
        private void BuildBriefing()
        {
            var parent = _p.Cover(nameof(UIController.levelStartParent), _root, HudStyle.Dim.WithAlpha(0.45f), active: false);
            _ui.levelStartParent = parent;
            // Raised above the middle: the level's task list sits under the card.
            var card = _p.Card("briefingCard", parent, V(1040f, 580f), V(0f, 110f));
            Title(card, HudTexts.BriefingTitle, HudStyle.Accent);
            var detail = _p.Text(nameof(UIController.missionDetailText), card, string.Empty, V(0.5f, 0.5f), V(0f, 20f), V(920f, 230f), HudStyle.BodySize, HudStyle.Text);
            // Top alignment keeps the first line in place under the title, whether the briefing
            // has one line or several.
            detail.Alignment = TextAlignment.Top;
            _ui.missionDetailText = detail;
            var start = _p.Button(nameof(UIController.startMissionBtn), card, HudTexts.StartMission, V(0.5f, 0f), V(0f, 50f), V(480f, 104f),
                onClick: () => Gc?.startMissionOnClick(), active: false, fontSize: 42f);
            start.Object.Add<PanelIntro>(p => p.from = V(0f, -30f));
            _ui.startMissionBtn = start.Object;
            _confirm.Add(start);
        }

        /// <summary>
        /// Returns the timer component so the caller can wire it further; its object stays inactive
        /// until something shows timerObj.
        /// </summary>
        private TimerController BuildTimer()
        {
            var o = _p.Placed(nameof(UIController.timerObj), _root, V(0.5f, 1f), V(0f, -272f), V(820f, 84f), active: false);
            _p.Plate(o, HudStyle.Panel, 42f);
            _p.Icon("timerIcon", o, UiIcons.Bomb, V(0f, 0.5f), V(18f, 0f), V(60f, 60f), HudStyle.Danger);
            var text = _p.Label(o, string.Empty, HudStyle.BodySize, HudStyle.Text, name: "timerText");
            // The wide 90 inset keeps the centred label off the bomb icon, which takes up the
            // bar's left end.
            text.Object.Get<UiRect>()!.Stretch(90f, 4f, 20f, 4f);
            _ui.timerObj = o;
            return o.Add<TimerController>(t =>
            {
                t.timerText = text;
                t.gc = _options.Controller;
                // Copied once at build time: a later change to the controller's bombExplodeTime
                // does not reach the timer from here. Without a controller the default length is
                // used.
                t.totalTime = _options.Controller?.bombExplodeTime ?? TimerController.DefaultBombSeconds;
            });
        }

        /// <summary>
        /// The card has two states: first the reveal button, then the detail group with the hint
        /// text and its own closing button. Only the group starts hidden, so activating
        /// hintDeatilObj brings up text and button together.
        /// </summary>
        private void BuildHintMenu()
        {
            var parent = _p.Cover(nameof(UIController.hintMenuParent), _root, HudStyle.Dim.WithAlpha(0.35f), active: false);
            _ui.hintMenuParent = parent;
            var card = _p.Card("hintCard", parent, V(920f, 560f), V(0f, -40f));
            Title(card, HudTexts.HintTitle, HudStyle.Accent);
            var reveal = _p.Button(nameof(UIController.hintBtnObj), card, HudTexts.ShowHint, V(0.5f, 0.5f), V(0f, -20f), V(440f, 100f),
                onClick: () => Gc?.showHintOnClick());
            _ui.hintBtnObj = reveal.Object;

            var detail = _p.Group(nameof(UIController.hintDeatilObj), card, active: false);
            _ui.hintDeatilObj = detail;
            var text = _p.Text(nameof(UIController.hintDetailText), detail, string.Empty, V(0.5f, 0.5f), V(0f, 30f), V(820f, 260f), HudStyle.BodySize, HudStyle.Text);
            _ui.hintDetailText = text;
            var gotIt = _p.Button("hintGotItBtn", detail, HudTexts.GotIt, V(0.5f, 0f), V(0f, 80f), V(360f, 96f), onClick: () => Gc?.hintGotItOnClick());
            // Added before the reveal button on purpose. While the detail group is hidden this
            // button is unusable, so the confirm key falls through to the reveal; once the hint
            // shows, confirm closes it even if the reveal button is still active.
            _confirm.Add(gotIt);
            _confirm.Add(reveal);
        }

        private void BuildPopUps()
        {
            // Flash-bang instructions.
            var flash = _p.Cover(nameof(UIController.flashBangInstructionPopup), _root, HudStyle.Dim, active: false);
            _ui.flashBangInstructionPopup = flash;
            // The body's lines get their own band between the icon and the button, with room to spare.
            var card = _p.Card("flashBangCard", flash, V(900f, 640f));
            Title(card, HudTexts.FlashBangTitle, HudStyle.Accent);
            _p.Icon("flashBangIcon", card, UiIcons.FlashBang, V(0.5f, 0.5f), V(0f, 120f), V(120f, 120f));
            // The icon is centred at 120 and 120 high, so it ends at 60; this text is centred at
            // -30 and 150 high, so it starts at 45, leaving a gap of 15.
            _p.Text("flashBangBody", card, HudTexts.FlashBangBody, V(0.5f, 0.5f), V(0f, -30f), V(800f, 150f), HudStyle.BodySize, HudStyle.Text);
            var got = _p.Button("flashBangGotItBtn", card, HudTexts.GotIt, V(0.5f, 0f), V(0f, 80f), V(360f, 96f), onClick: () =>
            {
                _ui.gotFlashBangInstructions();
                // The field is read at click time, so it may be filled after this panel is built;
                // when it is missing or already destroyed, the click still completes the step
                // above.
                if (_flashInfo != null && _flashInfo.IsAlive) _flashInfo.SetActive(false);
            });
            _confirm.Add(got);

            // The free-weapon offer.
            var offer = _p.Cover(nameof(UIController.getWeaponFreePanel), _root, HudStyle.Dim, active: false);
            _ui.getWeaponFreePanel = offer;
            var offerCard = _p.Card("weaponFreeCard", offer, V(900f, 520f));
            Title(offerCard, HudTexts.FreeWeaponTitle, HudStyle.Accent);
            _ui.weaponFreeIcon = _p.Icon(nameof(UIController.weaponFreeIcon), offerCard, UiIcons.Smg, V(0.5f, 0.5f), V(0f, 70f), V(260f, 130f));
            _p.Text("weaponFreeBody", offerCard, HudTexts.FreeWeaponBody, V(0.5f, 0.5f), V(0f, -50f), V(800f, 90f), HudStyle.BodySize, HudStyle.Text);
            _p.Button("weaponFreeYesBtn", offerCard, HudTexts.Yes, V(0.5f, 0f), V(150f, 80f), V(260f, 96f), onClick: () => _ui.YesWeaponFree());
            var no = _p.Button("weaponFreeNoBtn", offerCard, HudTexts.No, V(0.5f, 0f), V(-150f, 80f), V(260f, 96f), HudStyle.Neutral, () => _ui.NoWeaponFree());
            // Only the refusal is a confirm button, so pressing the confirm key never accepts the
            // offer; accepting takes a press on the Yes button itself.
            _confirm.Add(no);

            // The scripted first play's forced failure.
            var fail = _p.Cover(nameof(UIController.forceFullyLevelFailPopUp), _root, HudStyle.Dim, active: false);
            _ui.forceFullyLevelFailPopUp = fail;
            var failCard = _p.Card("forcedFailCard", fail, V(900f, 480f));
            Title(failCard, HudTexts.ForcedFailTitle, HudStyle.Danger);
            _p.Text("forcedFailBody", failCard, HudTexts.ForcedFailBody, V(0.5f, 0.5f), V(0f, 10f), V(800f, 120f), HudStyle.BodySize, HudStyle.Text);
            var retry = _p.Button("forcedFailRestartBtn", failCard, HudTexts.Restart, V(0.5f, 0f), V(0f, 80f), V(360f, 96f), onClick: () => _ui.restartLevel());
            _confirm.Add(retry);
        }

        private void BuildPauseMenu()
        {
            var parent = _p.Cover(nameof(UIController.pauseMenuParent), _root, HudStyle.Dim, active: false);
            _ui.pauseMenuParent = parent;
            var card = _p.Card("pauseCard", parent, V(780f, 820f));
            Title(card, HudTexts.Paused, HudStyle.Accent);
            var resume = _p.Button("resumeBtn", card, HudTexts.Resume, V(0.5f, 0.5f), V(0f, 200f), V(520f, 100f), onClick: () => Gc?.resumeGameOnclick(), fontSize: 42f);
            // Resume is the only pause button the confirm key reaches, so a stray press cannot
            // restart the level or leave for the main menu.
            _confirm.Add(resume);
            _p.Button("pauseRestartBtn", card, HudTexts.Restart, V(0.5f, 0.5f), V(0f, 80f), V(520f, 90f), HudStyle.Neutral, () => _ui.restartLevel());
            _p.Button("pauseHomeBtn", card, HudTexts.Home, V(0.5f, 0.5f), V(0f, -30f), V(520f, 90f), HudStyle.Neutral, () => _ui.loadMainMenu());

            _p.Text("soundLabel", card, HudTexts.SoundLabel, V(0.5f, 0.5f), V(-120f, -150f), V(300f, 60f), HudStyle.BodySize, HudStyle.Muted, bold: true, TextAlignment.Left);
            var sound = _p.IconButton("soundsBtn", card, UiIcons.SoundOn, V(0.5f, 0.5f), V(170f, -150f), 100f, () => _ui.soundsBtnOnClick());
            // Relies on the icon button having a child named "Icon". It must be looked up before
            // the rename on the next line, and a missing child would throw here while building.
            var iconObject = sound.Object.FindChild("Icon")!;
            iconObject.Name = nameof(UIController.soundsImg);
            var soundImage = iconObject.Get<UiImage>()!;
            _ui.soundsImg = soundImage;
            _ui.soundsOn = UiSprite.Icon(UiIcons.SoundOn, new Vector2(60f, 60f));
            _ui.soundsOff = UiSprite.Icon(UiIcons.SoundOff, new Vector2(60f, 60f));
            soundImage.Sprite = _ui.soundsOn;
            // Must follow the sprite assignment, since the size comes from the sprite. Both sound
            // sprites are made at 60 by 60, so swapping them keeps the icon's size.
            soundImage.SetNativeSize();

            _p.Text("sensitivityLabel", card, HudTexts.SensitivityLabel, V(0.5f, 0.5f), V(0f, -240f), V(600f, 50f), HudStyle.SmallSize, HudStyle.Muted, bold: true);
            var track = _p.Placed(nameof(UIController.sensitivityslider), card, V(0.5f, 0.5f), V(0f, -310f), V(560f, 30f));
            // The track takes the pointer for the whole slider; the knob ignores raycasts so that
            // a press on it reaches the track, which holds the UiSlider.
            _p.Plate(track, HudStyle.Track, 15f, takesPointers: true);
            var fill = _p.Group("Fill", track);
            _p.Plate(fill, HudStyle.Accent, 15f);
            var knob = _p.Placed("Handle", track, V(0.5f, 0.5f), Vector2.Zero, V(50f, 26f));
            knob.Add<UiImage>(i =>
            {
                i.Sprite = UiSprite.Icon(UiIcons.Circle);
                i.RaycastTarget = false;
            });
            var slider = track.Add<UiSlider>(s =>
            {
                s.FillRect = fill.Get<UiRect>();
                s.HandleRect = knob.Get<UiRect>();
            });
            // The new value is not passed on, so both calls have to find it themselves. The HUD's
            // handler runs first, then the touch controller updates its sensitivity.
            slider.ValueChanged += _ =>
            {
                _ui.sensitivitySliderOnClick();
                _mobile.updateSensitivity();
            };
            _ui.sensitivityslider = slider;
        }

        private UiText Title(SceneObject card, string text, Colour colour)
        {
            var title = _p.Text("title", card, text, V(0.5f, 1f), V(0f, -40f), V(860f, 90f), HudStyle.TitleSize, colour, bold: true);
            // Without wrapping, a long title stays on one line instead of running down into the
            // card's content.
            title.Wrap = false;
            return title;
        }
    }
}
