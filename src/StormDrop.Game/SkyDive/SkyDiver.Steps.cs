using System.Collections;
using System.Numerics;
using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Physics;
using StormDrop.Engine.Timing;

namespace StormDrop.Game.SkyDive;

// The step loop: one step of the current state a frame, parked while the state is Land.
public sealed partial class SkyDiver
{
    /// <summary>Height of the diver's eyes above its origin: where the camera waits on the ground.</summary>
    public const float EyeHeight = 1.7f;

    /// <summary>Starts the step loop (replacing a running one); its first step runs at once.</summary>
    public void StartController() => StartSequence(SkyDiveTexts.ControllerSequence, Controller(), replace: true);

    /// <summary>True while the step loop runs.</summary>
    public bool IsControllerRunning => IsSequenceRunning(SkyDiveTexts.ControllerSequence);

    private IEnumerator Controller()
    {
        while (true)
        {
            switch (currentState)
            {
                case States.Idle: IdleStep(); break;
                case States.GetHeli: GetHeliStep(); break;
                case States.OnHeli: OnHeliStep(); break;
                case States.Hang:
                    HangStep();
                    yield return Wait.Seconds(0.1f);
                    break;
                case States.Jump:
                    JumpStep();
                    yield return Wait.Seconds(0.2f);
                    AfterPushOff();
                    break;
                case States.FreeFall: FreeFallStep(); break;
                case States.Parachute: ParachuteStep(); break;
                case States.ParachuteControl: ParachuteControlStep(); break;
            }
            yield return null;
            if (currentState == States.Land) yield break;
        }
    }

    private void IdleStep()
    {
        autoCam?.Object.SetParent(null, keepWorldPose: true);
        var heli = FindHelicopter();
        heli?.WingsRotation(true);
        if (gamePlayeType == GamePlayType.GetHelicopterAndDive) StartOnTheGround(heli);
        else StartInTheDoor(heli);
    }

    private void StartOnTheGround(SkyDiverHelicopter? heli)
    {
        if (autoCam != null)
        {
            var rig = autoCam.Object;
            // At the diver's eyes rather than its feet: the camera comes back here to watch the take-off.
            rig.Position = Object.Position + Object.Up * EyeHeight;
            rig.LocalRotation = Object.LocalRotation;
            if (heli != null) heli.cameraPosition = rig.Position;
        }
        isOnGround = true;
        GroundAnimation(true);
        if (agent != null) agent.Enabled = true;
        if (autoCam != null)
        {
            autoCam.Target = FollowPoint(2);
            autoCam.Enabled = true;
            autoCam.MoveSpeed = cameraMoveSpeed;
        }
        currentState = States.GetHeli;
        if (rb != null) rb.IsKinematic = true;
        if (agent != null && heli?.ladder != null) agent.SetDestination(heli.ladder.Position);
        VerticalAnimation(1f);
        FindUi()?.ChangeUI(States.GetHeli);
    }

    private void StartInTheDoor(SkyDiverHelicopter? heli)
    {
        if (rb != null)
        {
            rb.UseGravity = false;
            rb.IsKinematic = true;
        }
        isOnGround = false;
        if (agent != null) agent.Enabled = false;
        if (autoCam != null) autoCam.Enabled = false;
        GroundAnimation(false);
        heli?.OpenDoor(true);
        if (autoCam != null) autoCam.MoveSpeed = 0f;
        heli ??= FindHelicopter();
        if (heli != null)
        {
            hangingTrans = heli.playerHoldingPoint;
            if (heli.targetPostion != null)
            {
                heli.Object.Position = heli.targetPostion.Position;
                heli.Object.LocalRotation = heli.targetPostion.LocalRotation;
            }
            Object.SetParent(heli.Object, keepWorldPose: true);
            if (hangingTrans != null)
            {
                Object.Position = hangingTrans.Position;
                Object.LocalRotation = hangingTrans.LocalRotation;
            }
            heli.currentState = SkyDiverHelicopter.States.Jump;
        }
        IsInDoor = true;
        ReadyForJump();
        currentState = States.Land;
    }

    private void GetHeliStep()
    {
        if (!IsRaycastHitGround(forwardHitDistance, heliStairsLayer, Object.Position, Object.Forward)) return;
        var heli = FindHelicopter();
        if (heli == null) return;
        heli.OpenDoor(true);
        currentState = States.OnHeli;
        if (anim != null)
        {
            anim.Speed = 1f;
            anim.ApplyRootMotion = false;
        }
        hangingTrans = heli.playerHoldingPoint;
        Object.SetParent(heli.Object, keepWorldPose: true);
        if (autoCam != null) autoCam.Target = null;
        if (agent != null) agent.Enabled = false;
        if (rb != null)
        {
            rb.UseGravity = false;
            rb.IsKinematic = true;
        }
        heli.Fly();
        FindUi()?.ChangeUI(States.OnHeli);
    }

    private void OnHeliStep()
    {
        float dt = Clock.DeltaTime;
        var heli = FindHelicopter();
        if (autoCam != null && heli != null)
        {
            var rig = autoCam.Object;
            float fromDiver = Vector3.Distance(Object.Position, heli.cameraPosition);
            rig.Position = MoveFraction(rig.Position, heli.cameraPosition, fromDiver, dt * 20f);
            ObjectLookAt(heli.Object);
        }
        if (hangingTrans == null) return;
        var hold = hangingTrans.Position;
        var next = MoveFraction(Object.Position, hold, Vector3.Distance(Object.Position, hold), dt * 3f);
        Object.Position = next;
        // The diver hangs under the helicopter, so its world position passes through the parent's
        // pose and may come back a rounding away from the point it was given: arrival is the step
        // that was given the point itself.
        if (next != hold) return;
        currentState = States.Land;
        isOnGround = false;
        GroundAnimation(false);
        Object.LocalRotation = hangingTrans.LocalRotation;
        IsInDoor = true;
        FindUi()?.ChangeUI(States.Land);
    }

    private void HangStep()
    {
        // The diver leaves the helicopter here: a body moved by physics must not hang under an object
        // that scripts move, and the world pose stays exactly as it was.
        Object.SetParent(null, keepWorldPose: true);
        if (rb != null) rb.IsKinematic = false;
        if (agent != null) agent.Enabled = false;
        if (autoCam != null)
        {
            autoCam.Enabled = false;
            autoCam.MoveSpeed = 0f;
            autoCam.Target = FollowPoint(cameraFollowIndex);
            autoCam.TurnSpeed = cameraTurnSpeed;
        }
        cameraFollowIndex++;
        currentState = States.Jump;
        FindUi()?.ChangeUI(States.Jump);
        JumpAniamtion(true);
    }

    private void JumpStep()
    {
        if (autoCam != null) autoCam.Enabled = true;
        if (rb == null) return;
        rb.AddForce(Object.Forward * (rb.Mass * 100f * jumpForce));
        rb.AddForce(-Object.Up * (rb.Mass * 10f * jumpForce));
    }

    private void AfterPushOff()
    {
        CameraSpeed(5f);
        if (rb != null) rb.FreezeRotation = true;
        currentState = States.FreeFall;
        FindUi()?.ChangeUI(States.FreeFall);
    }

    private void FreeFallStep()
    {
        isOnGround = IsRaycastHitGround(groundHitDistance, hitLayer, Object.Position, -Object.Up);
        if (isOnGround)
        {
            OnGround();
            return;
        }
        if (rb == null) return;
        rb.AddForce(Object.Forward * (rb.Mass * horizontalValue * (freeFallExtraForce / 5f)));
        rb.AddForce(-Object.Up * (rb.Mass * freeFallExtraForce));
    }

    private void ParachuteStep()
    {
        if (rb != null) rb.FreezeRotation = false;
        FlayerEffect(false);
        SwitchCamera(cameraFollowIndex, 0.5f);
        cameraFollowIndex++;
        currentState = States.ParachuteControl;
        FindUi()?.ChangeUI(States.ParachuteControl);
    }

    private void ParachuteControlStep()
    {
        if (isFocusOn) isOnGround = IsRaycastHitGround(groundHitDistance, hitLayer, Object.Position, -Object.Up);
        if (isOnGround)
        {
            isTargetSuccess = IsRaycastHitGround(groundHitDistance, targetLayer, Object.Position, -Object.Up);
            OnGround();
            return;
        }
        UseInputs();

        isFocusOn = IsRaycastHitGround(focusHitDistance, hitLayer, Object.Position, -Object.Up);
        if (isFocusOn && cameraFollowIndex == 2)
        {
            CameraSpeed(5f);
            if (autoCam != null) autoCam.Target = FollowPoint(2);
            cameraFollowIndex = 3;
        }
        else if (!isFocusOn && cameraFollowIndex == 3)
        {
            CameraSpeed(5f);
            cameraFollowIndex = 2;
            if (autoCam != null) autoCam.Target = FollowPoint(1);
        }
        if (!isSpeedLerp && autoCam != null) autoCam.MoveSpeed = cameraMoveSpeed - 0.5f * MathF.Abs(verticalSpeed);
        if (rb == null) return;

        float descent = isFocusOn ? verticalSpeed * 0.5f : verticalSpeed;
        rb.AddForce(-Object.Up * (rb.Mass * descent));

        var position = Object.Position;
        bool blocked = IsRaycastHitGround(forwardHitDistance, hitLayer, position, Object.Forward)
                       || IsRaycastHitGround(forwardHitDistance, hitLayer, position + Object.Up, Object.Forward);
        if (blocked)
        {
            rb.UseGravity = true;
            return;
        }
        if (rb.UseGravity) rb.UseGravity = false;
        rb.AddForce(Object.Forward * (rb.Mass * horizontalValue * 10f));
    }

    /// <summary>Reads the steering axes and steers: the smoothed "Horizontal" and the raw "Vertical".</summary>
    public void UseInputs()
    {
        float dt = Clock.DeltaTime;
        var input = Runtime.Input;
        xInput = _horizontal.Next(input.GetAxis(InputNames.Horizontal), dt);
        yInput = input.GetAxis(InputNames.Vertical);
        xval = Math.Clamp(xval + xInput * 5f * dt, -5f, 5f);
        if (xInput == 0f) xval = xval > 0f ? MathF.Max(0f, xval - 5f * dt) : MathF.Min(0f, xval + 5f * dt);
        Move(xInput, yInput);
    }

    /// <summary>
    /// Steers by <paramref name="x"/> (right positive) and <paramref name="y"/> (forward positive):
    /// sets the forward drive, leans the diver and turns it toward the stick.
    /// </summary>
    /// <remarks>
    /// Our space looks along -Z with right-handed turns, so a forward lean is a negative pitch and a
    /// turn to the right a negative yaw; the roll keeps its sign.
    /// </remarks>
    public void Move(float x, float y)
    {
        horizontalValue = ForwardDrive(y);
        HorizontalAnimation(xval);
        angleX = -tiltAngle * y;
        angleZ = tiltAngle * x;
        angleY = Object.EulerAngles.Y - 20f * x;
        targetAngle = SceneObject.FromEuler(new Vector3(angleX, angleY, angleZ));
        tempSpeed = Clock.DeltaTime * tiltSpeed;
        Object.Rotation = Quaternion.Slerp(Object.Rotation, targetAngle, Math.Clamp(tempSpeed, 0f, 1f));
    }

    /// <summary>The forward drive the stick's forward value gives: none pulling back, a quarter at rest, the value pushing forward.</summary>
    public static float ForwardDrive(float y) => y > 0f ? y : y < 0f ? 0f : 0.25f;

    // Linear move by a fraction of the way, landing exactly on the target once the fraction reaches 1,
    // so "arrived" can be tested by equality.
    internal static Vector3 MoveFraction(Vector3 from, Vector3 to, float distance, float step)
    {
        if (!(distance > 0f)) return to;
        float t = step / distance;
        return t >= 1f ? to : Vector3.Lerp(from, to, Math.Clamp(t, 0f, 1f));
    }
}
