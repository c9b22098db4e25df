using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;

namespace StormDrop.Game.SkyDive;

/// <summary>
/// The parachute rig's feet: a trigger volume under the rig that, while it is on (the climb slider
/// at 0 or below), lands the flight on the first collider tagged "Ground" it meets and gives the
/// first-person player, its weapons and the HUD back, standing where the rig's landing point is.
/// </summary>
public sealed class PlayerSkyFlyGroundDetected : Component
{
    /// <summary>The first one started in the scene.</summary>
    public static PlayerSkyFlyGroundDetected? instance;

    /// <summary>Scene value: the trigger under the rig.</summary>
    public BoxCollider? groundDetectedTrg;

    /// <summary>How many flights ended here.</summary>
    public int Landings { get; private set; }

    /// <inheritdoc />
    protected override void OnStarted()
    {
        SceneInstances.ClearOnDispose(Runtime, nameof(PlayerSkyFlyGroundDetected), static () =>
        {
            if (instance != null && !instance.IsAlive) instance = null;
        });
        instance ??= this;
        if (groundDetectedTrg != null) groundDetectedTrg.Enabled = false;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag != ObjectTags.Ground || groundDetectedTrg is not { Enabled: true }) return;
        Land();
    }

    /// <summary>Ends the flight: the rig goes, the player stands at the rig's landing point with weapons and HUD.</summary>
    public void Land()
    {
        if (groundDetectedTrg != null) groundDetectedTrg.Enabled = false;
        var gc = GameController.instance;
        var ui = UIController.instance;
        var rig = gc?.parentParachute;
        if (rig is { IsAlive: true })
        {
            rig.SetActive(false);
            // The rig's second child marks where the player's feet go.
            var feet = rig.Children.Count > 1 ? rig.Children[1] : rig;
            if (gc!.fpsPly is { IsAlive: true } player)
            {
                player.Position = feet.Position;
                player.SetActive(true);
            }
        }
        gc?.fpsWeps?.SetActive(true);
        ui?.hudParent?.SetActive(true);
        ui?.skyFlyJoyStick?.SetActive(false);
        ui?.skyFlySlider?.Object.SetActive(false);
        Landings++;
    }
}
