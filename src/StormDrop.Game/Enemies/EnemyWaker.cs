using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Enemies;

/// <summary>
/// Wakes an asleep standard enemy (calls <see cref="EnemyBase.sawPlayerInRange"/>) when it sees the
/// player or is hurt. Seeing takes the player within <see cref="sightRange"/>, inside the enemy's
/// field of view, with nothing solid between its eyes and the player's chest. The level's wake
/// triggers wake it too, through the trigger's own list of enemies. Once the enemy is awake (or
/// dead) the waker switches itself off.
/// </summary>
/// <remarks>
/// In a play, sight only counts once the mission has started (the level has its tasks) and until the
/// play ends; a hit wakes the enemy at any time.
/// </remarks>
[RunsIn(UpdateGroup.Enemies)]
public sealed class EnemyWaker : Component
{
    /// <summary>Height of the enemy's eyes above its feet.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>Height of the point of the player the enemy looks for.</summary>
    public const float ChestHeight = 1.2f;

    /// <summary>Scene value: how far the enemy sees, in units.</summary>
    public float sightRange = 40f;

    /// <summary>Scene value: the whole width of the field of view, in degrees (360 sees all round).</summary>
    public float fieldOfView = 140f;

    /// <summary>Scene value: seconds between two looks (each look is at most one ray).</summary>
    public float lookInterval = 0.25f;

    /// <summary>Scene value: the layers that hide the player (the enemies' own and the player's weapon view see through).</summary>
    public int sightMask = LayerMask.DefaultQueryLayers & ~(1 << KitLayers.Characters) & ~(1 << KitLayers.FirstPersonView);

    /// <summary>The enemy it wakes; taken from the same object when not set.</summary>
    public EnemyBase? enemy;

    /// <summary>Scene value: the player to look for; the game controller's player (or the object tagged "Player") when not set.</summary>
    public SceneObject? player;

    private int _lastHp = int.MinValue;
    private float _nextLook;
    private double _nextSearch;

    /// <summary>Rays cast to look for the player so far.</summary>
    public int SightRays { get; private set; }

    /// <summary>Why the enemy was woken, once it was: "sight", "hit" or null.</summary>
    public string? WokenBy { get; private set; }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        enemy ??= Object.Get<EnemyBase>();
        if (enemy != null && _lastHp == int.MinValue) _lastHp = enemy.HP;
        // Looks are spread over the interval, so a crowd of enemies does not look all in one frame.
        _nextLook = Clock.Time + Runtime.Random.Range(0f, Math.Max(0f, lookInterval));
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var e = enemy;
        if (e == null || !e.IsAlive || e.isDead || e.IsAwake)
        {
            Enabled = false;
            return;
        }
        if (_lastHp == int.MinValue || e.HP > _lastHp) _lastHp = e.HP;
        if (e.HP < _lastHp)
        {
            WakeByHit();
            return;
        }
        if (Clock.Time < _nextLook) return;
        _nextLook = Clock.Time + Math.Max(lookInterval, 1e-3f);
        if (!IsMissionRunning(e)) return;
        var p = FindPlayer();
        if (p != null && CanSee(p)) Wake(p, "sight");
    }

    /// <summary>The enemy was hit: it wakes at once (the damage routing calls this before the hit lands).</summary>
    public void WakeByHit()
    {
        var p = FindPlayer();
        if (p != null) Wake(p, "hit");
    }

    /// <summary>True when the enemy sees <paramref name="target"/> now (one ray when it is in range and in view).</summary>
    public bool CanSee(SceneObject target)
    {
        var e = enemy;
        if (e == null || target == null || !target.IsAlive) return false;
        var eyes = Object.Position + Vector3.UnitY * EyeHeight;
        var chest = target.Position + Vector3.UnitY * ChestHeight;
        var toPlayer = chest - eyes;
        float distance = toPlayer.Length();
        if (distance > sightRange || distance < 1e-4f) return false;
        if (fieldOfView < 360f)
        {
            var flat = new Vector3(toPlayer.X, 0f, toPlayer.Z);
            var forward = Object.Forward;
            forward.Y = 0f;
            if (flat.LengthSquared() > 1e-8f && forward.LengthSquared() > 1e-8f)
            {
                float cos = Vector3.Dot(Vector3.Normalize(flat), Vector3.Normalize(forward));
                if (cos < MathF.Cos(fieldOfView * 0.5f * MathF.PI / 180f)) return false;
            }
        }
        SightRays++;
        if (!Runtime.Physics.Raycast(eyes, toPlayer, out var hit, distance + 0.5f, sightMask)) return false;
        return hit.Object.Tag == ObjectTags.Player;
    }

    // Enemies do not look for the player during the briefing nor after the play has ended. A scene
    // without a game controller or level (a test yard, a booth) has no briefing: they always look.
    private static bool IsMissionRunning(EnemyBase e)
    {
        var controller = GameController.instance;
        var level = e.levelController != null && e.levelController.IsAlive ? e.levelController : LevelController.instance;
        if (controller == null || level == null) return true;
        return level.totaltask > 0 && !controller.levelCompleted && !controller.isGameover;
    }

    private void Wake(SceneObject p, string reason)
    {
        var e = enemy;
        if (e == null) return;
        e.sawPlayerInRange(p);
        if (!e.IsAwake) return;
        WokenBy = reason;
        Enabled = false;
    }

    private SceneObject? FindPlayer()
    {
        if (player != null && player.IsAlive) return player;
        var body = GameController.instance?.fpsPlayer;
        if (body != null && body.IsAlive) return player = body;
        double now = Clock.RealTimeExact;
        if (now < _nextSearch) return null;
        _nextSearch = now + 1.0;
        return player = Runtime.FindWithTag(ObjectTags.Player);
    }
}
