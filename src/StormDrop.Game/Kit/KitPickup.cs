using StormDrop.Engine.Audio;
using StormDrop.Engine.Objects;

namespace StormDrop.Game.Kit;

/// <summary>What the kit's pickups share: removal on use, their sound, and handing back the bullet marks stuck to them.</summary>
public abstract class KitPickup : Component, IUsable
{
    /// <summary>Scene value: the pickup is removed once used.</summary>
    public bool RemoveOnUse = true;

    /// <summary>Scene value: played at the pickup when it is taken.</summary>
    public AudioClip? PickupSound;

    /// <summary>Volume of the pick-up sound.</summary>
    public const float PickupVolume = 0.75f;

    private protected readonly SceneHook<IKitPickupRouter> RouterHook = new();

    /// <summary>Scene value: the game's part in pick-ups; found in the scene when not set.</summary>
    public IKitPickupRouter? Router
    {
        get => RouterHook.Assigned;
        set => RouterHook.Assigned = value;
    }

    /// <summary>True once the pickup has been taken and removed.</summary>
    public bool IsTaken { get; private protected set; }

    /// <inheritdoc/>
    public abstract void PickUpItem(SceneObject user);

    /// <summary>Hands every bullet mark stuck under this pickup back to the kit's pool.</summary>
    public int FreePooledObjects()
    {
        int released = 0;
        foreach (var pool in Runtime.FindAll<ImpactPool>())
            released += pool.ReleaseMarksUnder(Object);
        return released;
    }

    private protected void PlayAtPickup(AudioClip? clip)
    {
        if (clip != null) Runtime.Audio.PlayClipAtPointAndForget(clip, Object.Position, PickupVolume);
    }

    private protected void Remove()
    {
        IsTaken = true;
        FreePooledObjects();
        Runtime.Destroy(Object);
    }
}
