using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;

namespace StormDrop.Game.Hazards;

/// <summary>
/// A collectable part lying in the level. Walking into it adds it to its counter by
/// <see cref="Name"/> ("HealthPart", "ArmorPart", "GlidBomb", "WallPart"), plays its sound and
/// the pick-up press, and it goes; a part of any other name is taken but counts nothing.
/// </summary>
public sealed class pickUpGenaric : Component, IUsable
{
    /// <summary>The first part that started in the scene.</summary>
    public static pickUpGenaric? instance;

    /// <summary>Scene value: the part kind.</summary>
    public string Name = "Health";
    /// <summary>Scene value: played at the part when it is collected.</summary>
    public AudioClip? pickupSound;
    /// <summary>Scene value: the part goes once used.</summary>
    public bool removeOnUse = true;
    /// <summary>The part's own object.</summary>
    public SceneObject? myTransform;

    private SceneObject? _player;
    private bool _taken;

    /// <inheritdoc />
    protected override void OnStarted()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(pickUpGenaric), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
        });
        if (instance == null || !instance.IsAlive) instance = this;
        myTransform = Object;
        _player = GameController.instance?.fpsPlayer ?? Runtime.FindWithTag(ObjectTags.Player);
        KeepOutOfThePlayersWay(Object, _player, Runtime);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other)
    {
        if (_taken || other == null || !other.IsAlive || other.Object.Tag != ObjectTags.Player) return;
        _taken = true;
        PickUpItem(other.Object);
        (other.Object.Get<PlayerInput>() ?? other.Object.GetInParents<PlayerInput>())?.PickWeapon(true);
        Runtime.Destroy(Object);
    }

    /// <summary>Adds the part to its counter and plays its sound.</summary>
    public void PickUpItem(SceneObject user)
    {
        var counters = PickUpManager.Instance;
        switch (Name)
        {
            case HazardTexts.HealthPart: counters?.SetHealthCounter(1); break;
            case HazardTexts.ArmorPart: counters?.SetArmorCounter(1); break;
            case HazardTexts.GlidBomb: counters?.SetBombCounter(1); break;
            case HazardTexts.WallPart: counters?.SetWallCounter(1); break;
        }
        counters?.PickNameSetter(Name);
        if (pickupSound != null) Runtime.Audio.PlayClipAtPointAndForget(pickupSound, Object.Position, KitPickup.PickupVolume);
    }

    /// <summary>The part's kind.</summary>
    public string getName() => Name;

    /// <summary>Hands back the bullet marks stuck to the part.</summary>
    public int FreePooledObjects()
    {
        int released = 0;
        foreach (var pool in Runtime.FindAll<ImpactPool>()) released += pool.ReleaseMarksUnder(Object);
        return released;
    }

    /// <summary>The item's solid colliders ignore the player's capsule, so it is only ever a trigger to the player.</summary>
    internal static void KeepOutOfThePlayersWay(SceneObject item, SceneObject? player, Engine.Runtime.GameRuntime runtime)
    {
        var capsule = player != null && player.IsAlive ? player.Get<CapsuleCollider>() : null;
        if (capsule == null) return;
        foreach (var collider in item.GetAll<Collider>())
            if (!collider.IsTrigger) runtime.Physics.IgnoreCollision(collider, capsule);
    }
}
