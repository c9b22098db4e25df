using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;

namespace StormDrop.Game.SkyDive;

/// <summary>
/// A parachute lying in a mission level: the player walking into it straps it on. The first-person
/// player, its weapons and the HUD give way to the parachute rig with its flight joystick and climb
/// slider; the pick-up is gone, so a second flight cannot start from it.
/// </summary>
public sealed class PickUpParachute : Component
{
    /// <summary>Scene value: centre of the box the flight keeps inside.</summary>
    public System.Numerics.Vector3 FlightCentre;

    /// <summary>Scene value: size of that box; its top is where climbing dies out.</summary>
    public System.Numerics.Vector3 FlightSize = new(60f, 60f, 60f);

    /// <summary>Scene value: the flight's speed.</summary>
    public float Speed = 6f;

    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag != ObjectTags.Player) return;
        var gc = GameController.instance;
        var ui = UIController.instance;
        if (gc?.parentParachute is not { IsAlive: true } rig || gc.fpsPly is not { IsAlive: true } player)
        {
            Runtime.Log.Warning($"{Describe()}: no parachute rig or player in the scene; the pick-up stays where it is");
            return;
        }
        Runtime.Destroy(Object);
        if (ui?.skyFlySlider is { IsAlive: true } slider)
        {
            slider.SetValueWithoutNotify(0f);
            slider.Object.SetActive(true);
        }
        rig.Position = player.Position;
        rig.Rotation = SceneObject.FromEuler(new System.Numerics.Vector3(0f, player.EulerAngles.Y, 0f));
        if (rig.Get<SkyFly>() is { } fly)
        {
            fly.speed = Speed;
            fly.upwardSpeed = Speed;
            fly.upSpeed = 0f;
            fly.Ceiling = FlightCentre.Y + FlightSize.Y / 2f;
            fly.AreaCentre = new System.Numerics.Vector2(FlightCentre.X, FlightCentre.Z);
            fly.AreaSize = new System.Numerics.Vector2(FlightSize.X, FlightSize.Z);
        }
        rig.SetActive(true);
        player.SetActive(false);
        gc.fpsWeps?.SetActive(false);
        ui?.hudParent?.SetActive(false);
        ui?.skyFlyJoyStick?.SetActive(true);
    }
}
