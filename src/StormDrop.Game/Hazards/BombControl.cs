using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Runtime;

namespace StormDrop.Game.Hazards;

/// <summary>
/// The glide bomb in flight: the bomb joystick ("HorizontalBomb", "VerticalBomb"; W A S D, the
/// arrows and the left stick too) slides it, it spins while falling, and the first contact of any
/// kind blows it up.
/// </summary>
[RunsIn(UpdateGroup.Weapons)]
public sealed class BombControl : Component
{
    /// <summary>Scene value: the blast, copied at the impact.</summary>
    public SceneObject? explosion;
    /// <summary>Degrees of spin per frame while falling.</summary>
    public float rotation = 4f;
    /// <summary>Scene value: steering speed, units per second at a full stick.</summary>
    public float moveSpeed = 8f;
    /// <summary>The steering of this frame.</summary>
    public Vector3 inputMovement;
    /// <summary>Scene value: where the blast is set off.</summary>
    public SceneObject? explosionPoint;
    /// <summary>Scene value: the camera the steering is seen through; up on the stick moves away from it.</summary>
    public SceneObject? view;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var manager = BombManager.Instance;
        if (manager == null || !manager.bombActive) return;
        UseInputs();
        if (manager.bombReleased) Object.LocalRotation = Quaternion.Concatenate(SceneObject.FromEuler(new Vector3(0f, rotation, 0f)), Object.LocalRotation);
    }

    /// <summary>Reads the bomb joystick and slides the bomb.</summary>
    public void UseInputs()
    {
        var input = Runtime.Input;
        inputMovement = new Vector3(input.GetAxis(InputNames.HorizontalBomb), 0f, input.GetAxis(InputNames.VerticalBomb));
        if (inputMovement == Vector3.Zero) return;
        Object.Position += Steering(inputMovement) * Clock.DeltaTime * moveSpeed;
    }

    // Up on the stick is "away" as the bomb camera sees it, whatever way it faces.
    private Vector3 Steering(Vector3 stick)
    {
        var forward = view != null && view.IsAlive ? view.Forward : -Vector3.UnitZ;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-4f && view != null && view.IsAlive) forward = new Vector3(view.Up.X, 0f, view.Up.Z);
        if (forward.LengthSquared() < 1e-4f) forward = -Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(-forward.Z, 0f, forward.X);
        return right * stick.X + forward * stick.Z;
    }

    /// <inheritdoc />
    protected override void OnCollisionEntered(Collision collision)
    {
        if (!Object.IsActive) return;
        var at = explosionPoint != null && explosionPoint.IsAlive ? explosionPoint.Position : Object.Position;
        if (explosion != null && explosion.IsAlive) Runtime.Clone(explosion, at, Quaternion.Identity).SetActive(true);
        BombManager.Instance?.ResetBomb();
        Object.SetActive(false);
    }
}
