using System.Collections;
using System.Numerics;
using StormDrop.Engine.Animation;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Timing;

namespace StormDrop.Game.SkyDive;

/// <summary>
/// The helicopter of the sky dive: once the diver is aboard it climbs, flies to the drop point and
/// hovers there, then offers the diver the jump. It spins its rotors and opens its doors.
/// </summary>
public sealed class SkyDiverHelicopter : Component
{
    /// <summary>Where the flight is.</summary>
    public enum States
    {
        Idle = 0,
        Fly = 1,
        Target = 2,
        Jump = 3,
    }

    /// <summary>Seconds on the ground between the diver boarding and the climb.</summary>
    public const float TakeOffDelay = 2.5f;

    /// <summary>Where the flight is.</summary>
    public States currentState = States.Idle;
    /// <summary>Where the camera waits while the diver climbs; the diver's first step writes it.</summary>
    public Vector3 cameraPosition;
    /// <summary>Scene value: the drop point (position and local rotation).</summary>
    public SceneObject? targetPostion;
    /// <summary>Scene value: the point in the door the diver hangs from.</summary>
    public SceneObject? playerHoldingPoint;
    /// <summary>Scene value: the boarding ladder.</summary>
    public SceneObject? ladder;
    /// <summary>Flight speed, and the rate of the door motion.</summary>
    public float speed = 6f;
    /// <summary>Scene value: the rotors.</summary>
    public List<Wings> wings = new();
    /// <summary>The climb-out point.</summary>
    public Vector3 upPosition;
    /// <summary>The heading toward the drop point.</summary>
    public Quaternion lookRotation = Quaternion.Identity;
    /// <summary>Rotors spinning.</summary>
    public bool isWingsRotate;
    /// <summary>Scene value: the doors are driven by <see cref="doorAnimator"/> instead of <see cref="doors"/>.</summary>
    public bool isDoorAnimator;
    /// <summary>Scene value: the hinged doors.</summary>
    public List<Door> doors = new();
    /// <summary>Scene value: the door animator (bool "IsOpen").</summary>
    public Animator? doorAnimator;
    /// <summary>The requested door state.</summary>
    public bool isOpen;
    /// <summary>The door motion has finished.</summary>
    public bool isDone;
    /// <summary>The door motion's progress counter.</summary>
    public float tempDoorSpeed;

    /// <summary>True when the flight ended at the drop point and the diver was offered the jump.</summary>
    public bool IsAtDropPoint => currentState == States.Jump;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (SkyDiver.Instance is { } diver) diver.heliController = this;
    }

    /// <summary>Starts the flight, replacing one in progress.</summary>
    public void Fly() => StartSequence(SkyDiveTexts.FlySequence, Flight(), replace: true);

    /// <summary>Starts (true) or stops after one more turn (false) the rotors.</summary>
    public void WingsRotation(bool isTrue)
    {
        isWingsRotate = isTrue;
        StartSequence(SkyDiveTexts.WingsSequence, Rotors(), replace: true);
    }

    /// <summary>Opens (true) or closes (false) the doors.</summary>
    public void OpenDoor(bool isOpen)
    {
        isDone = false;
        this.isOpen = isOpen;
        if (isDoorAnimator)
        {
            doorAnimator?.SetBool(SkyDiveTexts.IsOpen, isOpen);
            return;
        }
        tempDoorSpeed = 0f;
        StartSequence(SkyDiveTexts.DoorSequence, Doors(), replace: true);
    }

    private IEnumerator Flight()
    {
        while (currentState != States.Jump)
        {
            switch (currentState)
            {
                case States.Idle:
                    var at = Object.Position;
                    float climb = targetPostion != null ? (targetPostion.Position.Y - at.Y) * 0.5f : 0f;
                    upPosition = new Vector3(at.X, at.Y + climb, at.Z);
                    yield return Wait.Seconds(TakeOffDelay);
                    currentState = States.Fly;
                    break;
                case States.Fly:
                    FlyStep();
                    break;
                case States.Target:
                    TargetStep();
                    break;
            }
            yield return null;
        }
    }

    private void FlyStep()
    {
        var diver = SkyDiver.Instance;
        diver?.ObjectLookAt(Object);
        var at = Object.Position;
        Object.Position = SkyDiver.MoveFraction(at, upPosition, Vector3.Distance(at, upPosition), Clock.FixedDeltaTime * speed);
        if (Object.Position != upPosition) return;
        currentState = States.Target;
        var toTarget = (targetPostion?.Position ?? Object.Position) - Object.Position;
        lookRotation = toTarget.Length() > 1e-5f ? SceneObject.LookRotation(toTarget, Vector3.UnitY) : Quaternion.Identity;
    }

    private void TargetStep()
    {
        var diver = SkyDiver.Instance;
        diver?.ObjectLookAt(Object);
        if (targetPostion == null) return;
        var at = Object.Position;
        var goal = targetPostion.Position;
        float s = Clock.FixedDeltaTime;
        Object.Position = SkyDiver.MoveFraction(at, goal, Vector3.Distance(at, goal), s * speed);
        Object.LocalRotation = Quaternion.Slerp(Object.LocalRotation, lookRotation, s);
        if (Object.Position != goal) return;
        // The jump is offered only once the diver hangs in the door: hover until the climb is done.
        if (diver != null && !diver.IsInDoor) return;
        ScreenFader.Instance?.Fade();
        Object.LocalRotation = targetPostion.LocalRotation;
        diver?.ReadyForJump();
        currentState = States.Jump;
        WingsRotation(false);
    }

    private IEnumerator Rotors()
    {
        yield return null;
        while (true)
        {
            float dt = Clock.DeltaTime;
            foreach (var w in wings)
                if (w.wingTransform is { IsAlive: true } t) t.Rotate(w.rotation * dt);
            if (!isWingsRotate) yield break;
            yield return null;
        }
    }

    private IEnumerator Doors()
    {
        while (true)
        {
            foreach (var door in doors)
            {
                if (door.doorTransform is not { IsAlive: true } t) continue;
                tempDoorSpeed += Clock.DeltaTime * speed;
                float k = Math.Clamp(tempDoorSpeed / 20f, 0f, 1f);
                var (from, to) = isOpen ? (door.closeAngle, door.openAngle) : (door.openAngle, door.closeAngle);
                t.LocalRotation = SceneObject.FromEuler(Vector3.Lerp(from, to, k));
                if (k >= 1f) isDone = true;
            }
            if (isDone) yield break;
            yield return null;
        }
    }
}
