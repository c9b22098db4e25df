using StormDrop.Engine.Navigation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Hazards;
using StormDrop.Game.Hud;
using StormDrop.Game.Services;

namespace StormDrop.Game.SkyDive;

/// <summary>
/// The tin-can shooting booth of a mission level. The player walking into it freezes the enemies
/// of the level being played, closes the booth's walls, swaps the joystick for the shoot button and
/// counts hits on tin packs up to six; the sixth shows the pop-up. <see cref="OnObjects"/> opens the
/// booth again and lets every enemy it froze go on exactly as it was.
/// </summary>
/// <remarks>
/// Freezing pauses every component of an enemy that ticks with the enemies, and its navigation
/// agent, remembering which were running; restoring switches those back on. So standard enemies,
/// terrorists and soldiers all hold still, and a restore can never leave one frozen or change its
/// chase numbers.
/// </remarks>
public sealed class MiniGameFlow : Component, IShootingBooth
{
    /// <summary>The first booth created in the scene.</summary>
    public static MiniGameFlow? instance;

    /// <summary>True while a booth's game runs; the weapon hit handling reads it.</summary>
    public static bool shooting;

    /// <summary>Hits that show the pop-up.</summary>
    public const int Target = 6;

    /// <summary>Scene value: the levels that can hold the booth.</summary>
    public List<LevelsInfo> _levelInfo = new();
    /// <summary>Scene value: the movement joystick.</summary>
    public SceneObject? joyStrick;
    /// <summary>Scene value: the hit counter.</summary>
    public SceneObject? scoreBoard;
    /// <summary>Scene value: the hit counter's text.</summary>
    public UiText? textScore;
    /// <summary>Scene value: shown on the sixth hit.</summary>
    public SceneObject? popUp;
    /// <summary>Scene value: the booth's marker effect, hidden on entry.</summary>
    public SceneObject? Partciles;
    /// <summary>Hits so far.</summary>
    public int Score;
    /// <summary>Scene value: the booth's walls.</summary>
    public SceneObject? Walls;
    /// <summary>Scene value: a text hidden on entry.</summary>
    public SceneObject? Text;
    /// <summary>True while the booth can still be entered.</summary>
    public bool oneTime = true;
    /// <summary>The index of the active level in <see cref="_levelInfo"/>.</summary>
    public int index = -1;
    /// <summary>Scene value (optional): the auto-fire button.</summary>
    public SceneObject? AutoBtn;
    /// <summary>Scene value: the manual shoot button.</summary>
    public UiButton? ShootBtn;

    private bool _running;
    private readonly List<Component> _frozen = new();
    private readonly List<(NavAgent Agent, bool WasStopped)> _held = new();
    private readonly List<Component> _scratch = new();

    /// <inheritdoc />
    bool IShootingBooth.shooting => _running;

    /// <summary>True while the booth holds enemies frozen.</summary>
    public bool HoldsEnemies => _frozen.Count > 0 || _held.Count > 0;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(MiniGameFlow), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
            shooting = false;
        });
        instance ??= this;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            shooting = false;
        }
        Thaw();
    }

    /// <inheritdoc />
    protected override void OnCollisionEntered(Collision collision)
    {
        if (collision.OtherTag == ObjectTags.Player) Enter();
    }

    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag == ObjectTags.Player) Enter();
    }

    /// <summary>The player walked in: the booth starts once.</summary>
    public void Enter()
    {
        if (!oneTime) return;
        var ui = UIController.instance;
        if (ui?.bombBtn is { IsAlive: true } bomb && bomb.Object.IsActiveInHierarchy)
        {
            bomb.Object.SetActive(false);
            ui.isBombBtnHide = true;
        }
        Partciles?.SetActive(false);
        oneTime = false;
        shooting = true;
        _running = true;
        index = whichLevelOn();
        if (index >= 0) OffObjects();
    }

    /// <summary>The index of the first level of <see cref="_levelInfo"/> that is being played, or -1.</summary>
    public int whichLevelOn()
    {
        for (int i = 0; i < _levelInfo.Count; i++)
            if (_levelInfo[i].Level is { IsAlive: true, IsActiveInHierarchy: true }) return i;
        return -1;
    }

    /// <summary>Closes the booth and freezes the active level's enemies.</summary>
    public void OffObjects()
    {
        scoreBoard?.SetActive(true);
        Walls?.SetActive(true);
        Text?.SetActive(false);
        if (AutoBtn != null)
        {
            AutoBtn.SetActive(false);
            ShootBtn?.Object.SetActive(true);
        }
        if (textScore != null) textScore.Text = Counter(Score);
        if (index >= 0 && index < _levelInfo.Count) Freeze(_levelInfo[index]);
        joyStrick?.SetActive(false);
        AdManager.Instance?.ShowIntersitialAd();
    }

    /// <summary>One hit on a tin pack.</summary>
    public void GameOverStatus()
    {
        if (Score <= Target - 2)
        {
            Score++;
            if (textScore != null) textScore.Text = Counter(Score);
            return;
        }
        popUp?.SetActive(true);
        if (textScore != null) textScore.Text = $"{Target} / {Target}";
        var ui = UIController.instance;
        if (ui != null && ui.isBombBtnHide) ui.bombBtn?.Object.SetActive(true);
    }

    /// <summary>Opens the booth again and lets the frozen enemies go on; the booth cannot be entered again.</summary>
    public void OnObjects()
    {
        scoreBoard?.SetActive(false);
        shooting = false;
        _running = false;
        Walls?.SetActive(false);
        AutoBtn?.SetActive(true);
        Thaw();
        joyStrick?.SetActive(true);
        AdManager.Instance?.ShowIntersitialAd();
    }

    private static string Counter(int score) => $"{score}/ {Target}";

    private void Freeze(LevelsInfo level)
    {
        foreach (var group in level.enemies)
        {
            if (group is not { IsAlive: true, IsActiveInHierarchy: true }) continue;
            _scratch.Clear();
            group.GetAllInChildren<Component>(includeInactive: false, into: _scratch);
            foreach (var c in _scratch)
            {
                if (!c.Enabled || ReferenceEquals(c.Object, group)) continue;
                if (c is NavAgent agent)
                {
                    // An agent with a path would walk on by itself: held where it stands.
                    _held.Add((agent, agent.IsStopped));
                    agent.IsStopped = true;
                    continue;
                }
                if (RunsInAttribute.Of(c.GetType()) != UpdateGroup.Enemies) continue;
                c.Enabled = false;
                _frozen.Add(c);
            }
        }
        _scratch.Clear();
    }

    private void Thaw()
    {
        foreach (var c in _frozen)
            if (c.IsAlive) c.Enabled = true;
        foreach (var (agent, wasStopped) in _held)
            if (agent.IsAlive) agent.IsStopped = wasStopped;
        _frozen.Clear();
        _held.Clear();
    }
}
