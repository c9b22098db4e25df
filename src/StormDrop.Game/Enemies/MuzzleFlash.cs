using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Enemies;

/// <summary>
/// The flash at an enemy's muzzle: whenever its object is switched on it bursts its particles (if
/// it has an emitter), shows at the gun's muzzle, and switches itself off again
/// <see cref="ShowTime"/> later, so each shot shows one flash.
/// </summary>
/// <remarks>It keeps its own time rather than scheduling a call, so a shot costs no allocation here.</remarks>
[RunsIn(UpdateGroup.Presentation)]
public sealed class MuzzleFlash : Component
{
    /// <summary>Seconds the flash stays on.</summary>
    public float ShowTime = 0.06f;

    /// <summary>Particles burst per flash.</summary>
    public int Burst = 6;

    /// <summary>Scene value: the point the flash shows at (the gun's muzzle), followed while the flash is on; its own place when null.</summary>
    public SceneObject? follow;

    private float _hideAt;

    /// <summary>How many times the flash has been shown.</summary>
    public int Shown { get; private set; }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        Shown++;
        _hideAt = Clock.Time + ShowTime;
        Follow();
        if (Object.Get<ParticleEmitter>() is { } emitter)
        {
            // Particles outliving the last flash stood still while it was off; shown again they
            // would hang in the air where that shot was, and piling up they would fill the
            // emitter until new flashes had no room.
            emitter.Clear();
            emitter.Emit(Burst);
        }
    }

    /// <summary>Switches the flash off.</summary>
    public void Hide() => Object.SetActive(false);

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (Clock.Time >= _hideAt)
        {
            Hide();
            return;
        }
        Follow();
    }

    private void Follow()
    {
        if (follow == null || !follow.IsAlive) return;
        Object.Position = follow.Position;
        Object.Rotation = follow.Rotation;
    }
}
