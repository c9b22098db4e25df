using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;
using StormDrop.Game.Frontend;
using StormDrop.Game.Scenes;

namespace StormDrop.Desktop.Autoplay;

/// <summary>
/// The road to the mission as a player takes it: the intro's start button, the menu's welcome cash,
/// the missions list (dragged until the chosen mission's button shows) and that button, the gun selection and the pop-up's start, the
/// loading screen, then the sky dive. Only shown, usable buttons are tapped; the chosen mission is
/// the one the menu highlights.
/// </summary>
internal sealed class RoadAutoplay
{
    /// <summary>The menu's welcome cash comes a second after its main panel; the road waits for it.</summary>
    private const double MenuSettleSeconds = 1.5;

    /// <summary>Buttons that move the road on, in the order they are looked for each frame.</summary>
    private static readonly string[] MenuButtons =
    {
        "takeStartCashBtn", "startGameBtn",
    };

    /// <summary>
    /// The gun selector's guns, best first for the way the autoplay fights (at range, body and
    /// head): the AK-47, the sniper rifle, the pistol, the shotgun.
    /// </summary>
    private static readonly int[] GunPreference = { 2, 3, 0, 1 };

    /// <summary>The gun list slides for 0.4 s after a turn; the road lets it settle before tapping in it.</summary>
    private const double GunListSettleSeconds = 0.5;

    private double _gunListMovedAt = double.NegativeInfinity;

    private readonly GameRuntime _runtime;
    private readonly PlayerHands _hands;
    private readonly SkyDiveAutoplay _dive;
    private readonly MissionListScroll _list;
    private string _scene = "";
    private double _sceneSince;

    public RoadAutoplay(GameRuntime runtime, PlayerHands hands)
    {
        _runtime = runtime;
        _hands = hands;
        _dive = new SkyDiveAutoplay(runtime, hands);
        _list = new MissionListScroll(hands);
    }

    public SkyDiveAutoplay Dive => _dive;

    /// <summary>The mission number whose button the road tapped, or 0 before.</summary>
    public int ChosenMission { get; private set; }

    public void Step()
    {
        string scene = _runtime.ActiveScene.Name;
        double now = _runtime.Clock.RealTimeExact;
        if (scene != _scene)
        {
            _scene = scene;
            _sceneSince = now;
        }
        if (_hands.Tapping) return;
        switch (scene)
        {
            case SceneNames.Intro:
                _hands.Tap(IntroScene.StartButton);
                break;
            case SceneNames.MainMenu:
                if (now - _sceneSince >= MenuSettleSeconds) Menu(now);
                break;
            case SceneNames.SkyDive:
                _dive.Step();
                break;
        }
    }

    private void Menu(double now)
    {
        if (UiFinder.FindVisible(_runtime, "doneSelectionBtn") != null)
        {
            ChooseGun(now);
            return;
        }
        foreach (var name in MenuButtons)
            if (_hands.Tap(name)) return;
        if (ChosenButton() is { } chosen)
        {
            // A mission further down the list than the view shows is dragged into view first.
            if (!MissionListScroll.InView(chosen.Object))
            {
                if (_list.Towards(chosen.Object)) return;
            }
            else if (_hands.Tap(chosen.Object.Name))
            {
                ChosenMission = chosen.levelNumber;
                return;
            }
        }
        _hands.Tap("missionsBtn");
    }

    /// <summary>The best gun owned, selected by its own button (turning the list to it first), then done.</summary>
    private void ChooseGun(double now)
    {
        if (now - _gunListMovedAt < GunListSettleSeconds) return;
        WeaponSelectionBtnController? best = null;
        foreach (int index in GunPreference)
        {
            foreach (var g in _runtime.FindAll<WeaponSelectionBtnController>())
                if (g.gunIndex == index && g.IsOwned) best = g;
            if (best != null) break;
        }
        if (best == null || best.selectedText is { IsActiveInHierarchy: true })
        {
            _hands.Tap("doneSelectionBtn");
            return;
        }
        if (_hands.Tap($"selectButton[{best.gunIndex}]")) return;
        int shown = WeaponSelectionController.instance?.currentGunIndex ?? 0;
        if (_hands.Tap(best.gunIndex > shown ? "nextGunBtn" : "previosGunBtn")) _gunListMovedAt = now;
        else _hands.Tap("doneSelectionBtn");
    }

    /// <summary>
    /// The mission the menu highlights, or failing that the highest one unlocked, while the level
    /// selection shows; its button may lie outside the list's view.
    /// </summary>
    private LevelBtnController? ChosenButton()
    {
        if (MainMenuController.instance?.levelSelectionParent is not { IsActiveInHierarchy: true }) return null;
        LevelBtnController? highlighted = null, highest = null;
        foreach (var b in _runtime.FindAll<LevelBtnController>())
        {
            if (b.IsLocked || !b.Object.IsActiveInHierarchy) continue;
            if (b.selectedCircle is { IsActiveInHierarchy: true }) highlighted = b;
            if (highest == null || b.levelNumber > highest.levelNumber) highest = b;
        }
        return highlighted ?? highest;
    }
}
