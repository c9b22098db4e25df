using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;

namespace StormDrop.Game.Enemies;

/// <summary>
/// A ship enemy's hit zone, or its detector. As a zone it passes damage to its owner; a zone tagged
/// "Head" takes one head shot only, worth its own <see cref="Damage"/> whatever the weapon. As a
/// detector its sphere trigger alerts the owner when the player walks in, and spreads an alert to
/// the ship enemies it touches.
/// </summary>
public sealed class HitPoint : Component
{
    /// <summary>
    /// The tags a detector reacts to: the player, and other ship enemies' detectors. Its sphere
    /// meets nothing else, so the hit zones crowding round it cost no shape tests.
    /// </summary>
    public static readonly IReadOnlyList<string> DetectedTags = [ObjectTags.Player, ObjectTags.NPC];

    /// <summary>The player entering the trigger alerts the owner.</summary>
    public bool canDetectPlayer;

    /// <summary>Whether the owner lets this detector spread its alert on its own.</summary>
    public bool canAllowAlert;

    /// <summary>When set and the owner is alerted, other ship enemies touching the trigger are alerted.</summary>
    public bool canAlertOthers;

    /// <summary>Scene value: the ship enemy the zone belongs to.</summary>
    public ShipEnemy? _Parent;

    /// <summary>Scene value: what a head shot on this zone deals.</summary>
    public float Damage = 25f;

    /// <summary>Scene value: the zone's collider, switched off after a head shot.</summary>
    public Collider? coll;

    /// <summary>Marks a zone a planted bomb reached. A bomb is no grenade, so the owner never hears it as a grenade kill.</summary>
    public bool isBombDie = true;

    /// <summary>
    /// The zone took <paramref name="_weaponDamage"/>. A head zone hit by anything but an
    /// explosion takes the head-shot path instead: the owner takes <see cref="Damage"/>, one head
    /// shot is counted and the zone's collider goes off.
    /// </summary>
    public void ApplyDamage(float _weaponDamage, bool isGrenade)
    {
        var owner = _Parent != null && _Parent.IsAlive ? _Parent : null;
        if (Object.Tag == ObjectTags.Head && !isGrenade)
        {
            // The head path is a shot's (or a planted bomb's): never a grenade, whatever the bomb mark says.
            owner?.getDamage(Damage, Object, false);
            Runtime.Log.Debug(EnemyTexts.HeadShot);
            GameController.instance?.AddHeadShot();
            if (coll != null && coll.IsAlive) coll.Enabled = false;
            return;
        }
        owner?.getDamage(_weaponDamage, Object, isGrenade);
    }

    /// <summary>The zone takes its own <see cref="Damage"/>.</summary>
    public void ApplyDamage(bool isGrenade) => ApplyDamage(Damage, isGrenade);

    /// <summary>
    /// Makes this the owner's detector: the sphere trigger on the same object gets
    /// <paramref name="radius"/>, meets only the <see cref="DetectedTags"/> and is on only while
    /// <paramref name="value"/> is set.
    /// </summary>
    public void doDetect(float radius, bool value, bool alertOthers)
    {
        canDetectPlayer = value;
        canAllowAlert = alertOthers;
        var sphere = DetectorSphere;
        if (sphere == null) return;
        if (float.IsFinite(radius) && radius >= 0f) sphere.Radius = radius;
        sphere.MeetsTags = DetectedTags;
        sphere.Enabled = value;
    }

    /// <summary>
    /// Switches the detector's trigger off and on again (when it is on), so everything already
    /// inside it is met again at the next physics step.
    /// </summary>
    public void Rearm()
    {
        var sphere = DetectorSphere;
        if (sphere == null || !sphere.Enabled) return;
        // Off now and on again after one world step without it, so its pairs end and begin anew.
        sphere.Enabled = false;
        _rearm = sphere;
        _rearmSteps = 2;
    }

    private SphereCollider? _rearm;
    private int _rearmSteps;

    /// <inheritdoc />
    protected override void OnPhysicsStep()
    {
        if (_rearm == null || --_rearmSteps > 0) return;
        if (_rearm.IsAlive && canDetectPlayer) _rearm.Enabled = true;
        _rearm = null;
    }

    /// <summary>Lets the detector spread the owner's alert, or not.</summary>
    public void alertOthers(bool value) => canAlertOthers = value;

    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other)
    {
        if (other == null || !other.IsAlive) return;
        if (!canAllowAlert) canAlertOthers = true;
        var owner = _Parent != null && _Parent.IsAlive ? _Parent : null;
        string tag = other.Object.Tag;
        if (canDetectPlayer && tag == ObjectTags.Player)
        {
            owner?.CanAlert(true);
            return;
        }
        if (owner == null || !owner.Alerted || !canAlertOthers || tag != ObjectTags.NPC) return;
        var neighbour = other.Object.Get<HitPoint>()?._Parent;
        if (neighbour != null && neighbour.IsAlive && !neighbour.Alerted) neighbour.CanAlert(true);
    }

    private SphereCollider? DetectorSphere
    {
        get
        {
            foreach (var c in Object.Components)
                if (c is SphereCollider s && s.IsTrigger) return s;
            return null;
        }
    }
}
