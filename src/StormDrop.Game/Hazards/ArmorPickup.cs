using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;
using StormDrop.Game.Core;
using StormDrop.Game.Kit;
using StormDrop.Game.Services;

namespace StormDrop.Game.Hazards;

/// <summary>
/// The mystery box's armour, taken with the use action: the box goes and the player gets two
/// armour packs. Without a mystery box in the scene it gives nothing.
/// </summary>
public sealed class ArmorPickup : Component, IUsable
{
    /// <summary>Armour packs the item gives.</summary>
    public const int ArmourPacks = 2;

    /// <summary>Scene value: the item's name.</summary>
    public string Name = "Shield";
    /// <summary>Scene value: the item goes once used.</summary>
    public bool removeOnUse = true;
    /// <summary>Scene value: played at the item when taken.</summary>
    public AudioClip? pickupSound;
    /// <summary>The item's own object.</summary>
    public SceneObject? myTransform;

    private bool _taken;

    /// <inheritdoc />
    protected override void OnStarted()
    {
        myTransform = Object;
        pickUpGenaric.KeepOutOfThePlayersWay(Object, GameController.instance?.fpsPlayer ?? Runtime.FindWithTag(ObjectTags.Player), Runtime);
    }

    /// <summary>Taken by the player's use action.</summary>
    public void PickUpItem(SceneObject user)
    {
        if (_taken) return;
        if (pickupSound != null) Runtime.Audio.PlayClipAtPointAndForget(pickupSound, Object.Position, KitPickup.PickupVolume);
        var box = MysteryBox.instance;
        if (box != null && box.IsAlive)
        {
            box.DestroyMestryOnPick();
            GameController.instance?.AddArmourToPlayer(ArmourPacks);
        }
        if (!removeOnUse) return;
        // Taken once: a second use in the same frame must not give the armour again.
        _taken = true;
        FreePooledObjects();
        Runtime.Destroy(Object);
    }

    /// <summary>The item's name.</summary>
    public string getName() => Name;

    /// <summary>Hands back the bullet marks stuck to the item.</summary>
    public int FreePooledObjects()
    {
        int released = 0;
        foreach (var pool in Runtime.FindAll<ImpactPool>()) released += pool.ReleaseMarksUnder(Object);
        return released;
    }
}
