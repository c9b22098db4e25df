using System.Collections;
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Timing;
using StormDrop.Game.Core;
using StormDrop.Game.Enemies;
using StormDrop.Game.Hud;

namespace StormDrop.Game.Hazards;

/// <summary>
/// What being outside the eye does. The player outside takes 30 every 2 s, one chain of it at a
/// time, while the camera shakes and the HUD warns; a special enemy whose body leaves the eye dies.
/// When the eye has become small its mesh turns nearly opaque.
/// </summary>
/// <remarks>
/// Who is inside is measured against the eye's ellipse every physics step rather than taken from
/// trigger contacts: the eye changes its scale every frame while it shrinks, and a rescaled volume
/// starts its contacts over.
/// </remarks>
[RunsIn(UpdateGroup.GameRules)]
public sealed class StormHandler : Component
{
    /// <summary>Damage of one storm hit.</summary>
    public const int StormDamage = 30;
    /// <summary>Seconds between storm hits.</summary>
    public const float HitInterval = 2f;
    /// <summary>Damage that kills a special enemy outside the eye.</summary>
    public const float EnemyStormDamage = 100f;
    /// <summary>At or below this x or z scale the eye shows nearly opaque.</summary>
    public const float SmallEyeScale = 6f;
    /// <summary>Alpha of a small eye.</summary>
    public const float SmallEyeAlpha = 0.85f;

    /// <summary>The player is outside and the damage runs.</summary>
    public bool reduceHealth;

    /// <summary>Scene value: the player's body.</summary>
    public SceneObject? player;
    /// <summary>Scene value: the shaker of the player's camera, switched on while outside.</summary>
    public CameraShake? shaker;
    /// <summary>Scene value: the eye's mesh.</summary>
    public MeshRenderer? eyeMesh;
    /// <summary>Scene value: the HUD (the scene's when not set).</summary>
    public UIController? ui;

    /// <summary>Shake of the camera while outside: amplitude and degrees.</summary>
    public const float ShakeAmplitude = 0.04f, ShakeDegrees = 1.2f;

    private bool _playerInside = true;
    private bool _warned;
    private float _nextHit = float.NegativeInfinity;
    private readonly HashSet<SoldierDamageManager> _bodiesInside = new();
    private readonly List<SoldierDamageManager> _zones = new();
    private float _nextZoneScan = float.NegativeInfinity;

    /// <summary>Seconds between look-ups of the special enemies' body zones.</summary>
    public const float ZoneScanSeconds = 0.5f;

    /// <summary>True while <paramref name="position"/> is inside the eye's ellipse (height does not matter).</summary>
    public bool Contains(Vector3 position)
    {
        var scale = Object.LossyScale;
        float rx = Math.Abs(scale.X) / 2f, rz = Math.Abs(scale.Z) / 2f;
        if (rx <= 0f || rz <= 0f) return false;
        var d = position - Object.Position;
        float u = d.X / rx, v = d.Z / rz;
        return u * u + v * v <= 1f;
    }

    /// <inheritdoc />
    protected override void OnPhysicsStep()
    {
        if (player != null && player.IsAlive && player.IsActiveInHierarchy)
        {
            bool inside = Contains(player.Position);
            if (inside != _playerInside)
            {
                _playerInside = inside;
                if (inside) PlayerEntered();
                else PlayerLeft();
            }
        }
        WatchSpecialEnemies();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var scale = Object.LocalScale;
        if (scale.X > SmallEyeScale && scale.Z > SmallEyeScale) return;
        var material = eyeMesh != null && eyeMesh.IsAlive ? eyeMesh.Material : null;
        if (material != null && material.Colour.A != SmallEyeAlpha) material.Colour = material.Colour.WithAlpha(SmallEyeAlpha);
        if (_warned) return;
        _warned = true;
        Runtime.Log.Info(HazardTexts.StormIsComing);
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        StopSequence(HazardTexts.ReducePlayerHealth);
        reduceHealth = false;
        if (shaker != null && shaker.IsAlive) shaker.Enabled = false;
    }

    /// <summary>The player left the eye: the warning, the shake and the damage chain start.</summary>
    public void PlayerLeft()
    {
        var hud = Ui;
        bool resultShowing = hud?.missionCompleteParent is { IsActiveInHierarchy: true };
        if (hud?.playerInStorm is { IsAlive: true } warning) warning.SetActive(!resultShowing);
        if (shaker != null && shaker.IsAlive)
        {
            shaker.Enabled = true;
            shaker.Shake(float.MaxValue / 4f, ShakeAmplitude, ShakeDegrees);
        }
        reduceHealth = true;
        // One chain at a time; starting it again replaces the running one.
        StartSequence(HazardTexts.ReducePlayerHealth, ReducePlayerHealth(), replace: true);
    }

    /// <summary>The player came back into the eye: the warning, the shake and the damage stop.</summary>
    public void PlayerEntered()
    {
        if (Ui?.playerInStorm is { IsAlive: true } warning) warning.SetActive(false);
        if (shaker != null && shaker.IsAlive) shaker.Enabled = false;
        reduceHealth = false;
        StopSequence(HazardTexts.ReducePlayerHealth);
    }

    /// <summary>
    /// The storm's damage: 30 now and every 2 s while the player stays outside. Leaving again soon
    /// after coming back waits out the 2 s since the last hit, so it never hits faster.
    /// </summary>
    public IEnumerator ReducePlayerHealth()
    {
        while (reduceHealth)
        {
            if (Clock.Time < _nextHit) yield return Wait.Seconds(_nextHit - Clock.Time);
            if (!reduceHealth) yield break;
            _nextHit = Clock.Time + HitInterval;
            GameController.instance?.takePlayerDamage(StormDamage);
            yield return Wait.Seconds(HitInterval);
        }
    }

    // A special enemy's body zone that was inside and now is not dies by the storm.
    private void WatchSpecialEnemies()
    {
        // Looking the zones up means a walk over every component of the scene; special enemies
        // come and go seldom, so the list is refreshed twice a second and only their places each step.
        if (Clock.Time >= _nextZoneScan)
        {
            _nextZoneScan = Clock.Time + ZoneScanSeconds;
            _zones.Clear();
            Runtime.FindAll(into: _zones);
        }
        foreach (var zone in _zones)
        {
            if (!zone.IsAlive || !zone.IsActiveAndEnabled || zone.Object.Tag != ObjectTags.Body) continue;
            bool inside = Contains(zone.Object.Position);
            if (inside)
            {
                _bodiesInside.Add(zone);
                continue;
            }
            if (!_bodiesInside.Remove(zone)) continue;
            var enemy = zone.Object.GetInParents<SpecialEnemy>();
            if (enemy != null && enemy.IsAlive && !enemy.dead) enemy.damageHit(EnemyStormDamage, ObjectTags.Body, true);
            Runtime.Log.Info(zone.Object.Name + HazardTexts.EnemyLeftEye);
        }
        _bodiesInside.RemoveWhere(z => !z.IsAlive);
    }

    private UIController? Ui => ui != null && ui.IsAlive ? ui : UIController.instance;
}
