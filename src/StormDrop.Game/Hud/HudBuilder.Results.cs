/*
 * Builds the screens that end or interrupt a level: two detailed results with score rows, two
 * simple ones, the black fades for bomb planting and the loading screen. They are created hidden
 * under the root and stored in _ui, which later code uses to reveal them and fill in their
 * numbers. Row, SimpleResult and Celebration hold the shared structure. The next and restart
 * buttons that confirm a result are gathered in _confirm, which Run copies to the desktop controls
 * after the builders finish, so a button added later would not reach them.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Hud;

// The result screens, the fades of the bomb-planting scene and the loading screen.
public static partial class HudBuilder
{
    private sealed partial class Layout
    {
        /// <summary>
        /// The screen is revealed in stages: the reward block, its three rows and the bottom
        /// buttons have their own inactive state. Activating the screen alone therefore shows the
        /// card, its title and the double-reward button, but no numbers and no way onward.
        /// </summary>
        private void BuildMissionComplete()
        {
            var parent = _p.Cover(nameof(UIController.missionCompleteParent), _root, HudStyle.Dim, active: false);
            _ui.missionCompleteParent = parent;
            Celebration<MissionCompleteCeleberation>(parent, "missionCompleteScene");

            var card = _p.Card("missionCompleteCard", parent, V(940f, 860f));
            Title(card, HudTexts.MissionComplete, HudStyle.Accent);
            _p.Icon("missionCompleteStar", card, UiIcons.Star, V(0.5f, 1f), V(0f, 50f), V(110f, 110f), HudStyle.Accent);

            var reward = _p.Group(nameof(UIController.totalRewardParent), card, active: false);
            // The rows below sit at y 230, 140 and 50. A step of 90 with a height of 76 leaves 14
            // units between them, and the total starts at -15, under the last row's lower edge at
            // 12.
            _ui.totalRewardParent = reward;
            (_ui.enemiesKilledRow, var kills, _ui.enemiesKilledBonus) = Row(reward, nameof(UIController.enemiesKilledRow), HudTexts.EnemiesKilled, 230f,
                "enemiesKilledVal[0]", nameof(UIController.enemiesKilledBonus));
            (_ui.headShotsRow, var heads, _ui.headShotsBonus) = Row(reward, nameof(UIController.headShotsRow), HudTexts.HeadShots, 140f,
                "headShotsVal[0]", nameof(UIController.headShotsBonus));
            (_ui.healtBonusRow, var health, _ui.healthRemainingBonus) = Row(reward, nameof(UIController.healtBonusRow), HudTexts.HealthRemaining, 50f,
                "healthRemainingVal[0]", nameof(UIController.healthRemainingBonus));
            // These lists are read by position. This screen adds its texts first and the game-over
            // screen second, matching the [0] and [1] in the object names, so BuildMissionComplete
            // has to stay before BuildGameOver in Run. Health and total reward get an entry from
            // this screen only.
            _ui.enemiesKilledVal.Add(kills);
            _ui.headShotsVal.Add(heads);
            _ui.healthRemainingVal.Add(health);

            var totalBlock = _p.Placed("totalReward", reward, V(0.5f, 0.5f), V(0f, -70f), V(820f, 110f));
            _p.Plate(totalBlock, HudStyle.Accent.WithAlpha(0.16f), 20f);
            _p.Text("totalRewardLabel", totalBlock, HudTexts.TotalReward, V(0f, 0.5f), V(30f, 0f), V(360f, 60f), HudStyle.BodySize, HudStyle.Accent, bold: true, TextAlignment.Left);
            _p.Icon("totalRewardCash", totalBlock, UiIcons.Cash, V(1f, 0.5f), V(-250f, 0f), V(70f, 70f));
            var total = _p.Text("totalRewardText[0]", totalBlock, "0", V(1f, 0.5f), V(-30f, 0f), V(220f, 90f), HudStyle.NumberSize * 1.2f, HudStyle.Accent, bold: true, TextAlignment.Right);
            total.Object.Add<CounterPop>(c => c.swell = 0.08f);
            _ui.totalRewardText.Add(total);

            var doubling = _p.Group(nameof(UIController.ButtonParen), card);
            _ui.ButtonParen = doubling;
            var doubleButton = _p.Button(nameof(UIController.doubleRewardBtn), doubling, HudTexts.DoubleReward, V(0.5f, 0.5f), V(0f, -195f), V(480f, 88f),
                HudStyle.Good, () => _ui.yes2x());
            _p.Icon("doubleRewardIcon", doubleButton.Object, UiIcons.Play, V(0f, 0.5f), V(16f, 0f), V(52f, 52f));
            // Visible but not pressable at first; other code has to enable it when doubling can be
            // offered.
            doubleButton.Interactable = false;
            _ui.doubleRewardBtn = doubleButton;

            // Kept hidden until the reward has been presented. Three buttons of 250 in a width of
            // 840 leave gaps of 45.
            var buttons = _p.Placed(nameof(UIController.buttonParent), card, V(0.5f, 0f), V(0f, 50f), V(840f, 100f), active: false);
            _ui.buttonParent = buttons;
            buttons.Add<PanelIntro>(p => p.from = V(0f, -40f));
            _p.Button("missionHomeBtn", buttons, HudTexts.Home, V(0f, 0.5f), Vector2.Zero, V(250f, 96f), HudStyle.Neutral, () => _ui.loadMainMenu());
            // Restart after a win replays the level just won; next plays the one after it.
            _p.Button("missionRestartBtn", buttons, HudTexts.Restart, V(0.5f, 0.5f), Vector2.Zero, V(250f, 96f), HudStyle.Neutral, () => _ui.ReplayWonLevel());
            var next = _p.Button("missionNextBtn", buttons, HudTexts.Next, V(1f, 0.5f), Vector2.Zero, V(250f, 96f), onClick: () => _ui.NextButton());
            // Next is the confirming choice after a win, so keyboard or gamepad confirmation leads
            // here and not to home or restart.
            _confirm.Add(next);
        }

        private void BuildGameOver()
        {
            var parent = _p.Cover(nameof(UIController.gameOverParent), _root, HudStyle.Dim, active: false);
            _ui.gameOverParent = parent;
            Celebration<MissionFailLosing>(parent, "missionFailScene");

            var card = _p.Card("gameOverCard", parent, V(940f, 640f));
            Title(card, HudTexts.GameOver, HudStyle.Danger);
            // Passing no bonus name makes the row visible at once and returns a null bonus. The
            // row object is dropped too, since nothing needs to reveal it later.
            var (_, kills, _) = Row(card, "gameOverKillsRow", HudTexts.EnemiesKilled, 90f, "enemiesKilledVal[1]", null);
            var (_, heads, _) = Row(card, "gameOverHeadShotsRow", HudTexts.HeadShots, 0f, "headShotsVal[1]", null);
            _ui.enemiesKilledVal.Add(kills);
            _ui.headShotsVal.Add(heads);

            var buttons = _p.Placed("gameOverButtons", card, V(0.5f, 0f), V(0f, 60f), V(600f, 100f));
            _p.Button("gameOverHomeBtn", buttons, HudTexts.Home, V(0f, 0.5f), Vector2.Zero, V(270f, 96f), HudStyle.Neutral, () => _ui.loadMainMenu());
            // Calls restartLevel, unlike the restart after a win, which goes through
            // ReplayWonLevel. After a loss this is the confirming button, as there is no next
            // level to offer.
            var restart = _p.Button("gameOverRestartBtn", buttons, HudTexts.Restart, V(1f, 0.5f), Vector2.Zero, V(270f, 96f), onClick: () => _ui.restartLevel());
            _confirm.Add(restart);
        }

        private void BuildHostageComplete()
            => SimpleResult(nameof(UIController.hostageLevelCompleteParent), HudTexts.HostagesRescued, "hostage", o => _ui.hostageLevelCompleteParent = o);

        private void BuildBombLevelComplete()
            => SimpleResult(nameof(UIController.plantBombCompletedParent), HudTexts.PathCleared, "bombLevel", o => _ui.plantBombCompletedParent = o);

        /// <summary>
        /// Shared by the hostage and bomb-level screens. The prefix keeps object names apart
        /// ("hostageNextBtn", "bombLevelNextBtn"), and the callback stores the screen in the right
        /// field of _ui.
        /// </summary>
        private void SimpleResult(string name, string title, string prefix, Action<SceneObject> assign)
        {
            var parent = _p.Cover(name, _root, HudStyle.Dim, active: false);
            assign(parent);
            var card = _p.Card(prefix + "Card", parent, V(900f, 480f));
            Title(card, title, HudStyle.Accent);
            _p.Icon(prefix + "Star", card, UiIcons.Check, V(0.5f, 0.5f), V(0f, 20f), V(130f, 130f), HudStyle.Good);
            var buttons = _p.Placed(prefix + "Buttons", card, V(0.5f, 0f), V(0f, 60f), V(600f, 100f));
            _p.Button(prefix + "HomeBtn", buttons, HudTexts.Home, V(0f, 0.5f), Vector2.Zero, V(270f, 96f), HudStyle.Neutral, () => _ui.loadMainMenu());
            var next = _p.Button(prefix + "NextBtn", buttons, HudTexts.Next, V(1f, 0.5f), Vector2.Zero, V(270f, 96f), onClick: () => _ui.NextButton());
            _confirm.Add(next);
        }

        // One row of a result card: its label, its value and, when named, its bonus. Rows start
        // hidden only inside the reward block, where they appear one after another.
        private (SceneObject Row, UiText Value, UiText? Bonus) Row(SceneObject parent, string name, string label, float y, string valueName, string? bonusName)
        {
            // Having a bonus and being revealed in stages go together: the same test hides the
            // row, gives it an intro and creates the bonus text. A row with a bonus name therefore
            // stays unseen until other code activates it.
            bool staged = bonusName != null;
            var row = _p.Placed(name, parent, V(0.5f, 0.5f), V(0f, y), V(820f, 76f), active: !staged);
            _p.Plate(row, new Colour(1f, 1f, 1f, 0.06f), 16f);
            if (staged) row.Add<PanelIntro>();
            _p.Text(name + "Label", row, label, V(0f, 0.5f), V(28f, 0f), V(380f, 60f), HudStyle.BodySize * 0.9f, HudStyle.Muted, bold: true, TextAlignment.Left);
            var value = _p.Text(valueName, row, "0", V(0.5f, 0.5f), V(110f, 0f), V(180f, 64f), HudStyle.BodySize * 1.2f, HudStyle.Text, bold: true, TextAlignment.Right);
            UiText? bonus = null;
            if (bonusName != null)
                bonus = _p.Text(bonusName, row, "0", V(1f, 0.5f), V(-28f, 0f), V(200f, 64f), HudStyle.BodySize * 1.2f, HudStyle.Good, bold: true, TextAlignment.Right);
            return (row, value, bonus);
        }

        // The 3D side of a result screen: the component with its own camera object, shown with the screen.
        private void Celebration<T>(SceneObject screen, string name) where T : Engine.Objects.Component, new()
        {
            // Being a child of the screen, the holder and its camera object become active and
            // inactive with it.
            var holder = _scene.CreateObject(name, screen);
            var extra = _scene.CreateObject("extraCamera", holder);
            holder.Add<T>(c =>
            {
                // The two components share no type that declares extraCamera, so each is matched
                // separately. Another component type would compile but get no camera object until
                // a case is added here.
                switch (c)
                {
                    case MissionCompleteCeleberation m: m.extraCamera = extra; break;
                    case MissionFailLosing f: f.extraCamera = extra; break;
                }
            });
        }

        /// <summary>
        /// Two nested switches apply: a fade shows only when both this group and its own cover are
        /// active.
        /// </summary>
        private void BuildBombFades()
        {
            var parent = _p.Group("bombFade", _root, active: false);
            // The covers start at opposite ends: this one is black at zero alpha, while fadeOut
            // starts fully opaque. Activating fadeOut therefore blacks out the screen at once.
            var fadeIn = _p.Cover(nameof(UIController.fadeIn), parent, Colour.Black.WithAlpha(0f), active: false);
            fadeIn.Add<Fade_InController>();
            var fadeOut = _p.Cover(nameof(UIController.fadeOut), parent, Colour.Black, active: false);
            fadeOut.Add<FadeOutImage>();
            _ui.fadeIn = fadeIn;
            _ui.fadeOut = fadeOut;
        }

        private void BuildLoadingScreen()
        {
            var screen = _p.Cover(nameof(UIController.loadingScreen), _root, new Colour(0.02f, 0.03f, 0.05f, 0.96f), active: false);
            _ui.loadingScreen = screen;
            var title = _p.Text("loadingText", screen, HudTexts.Loading, V(0.5f, 0.5f), V(0f, 60f), V(800f, 90f), HudStyle.TitleSize, HudStyle.Accent, bold: true);
            title.Wrap = false;
            _ui.loadingBar = _p.Bar(nameof(UIController.loadingBar), screen, V(0.5f, 0.5f), V(0f, -40f), V(760f, 24f), HudStyle.Accent);
            // Starts empty so that progress can be written as a share from 0 to 1.
            _ui.loadingBar.FillAmount = 0f;
        }
    }
}
