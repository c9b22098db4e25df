using System.Collections;
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Timing;

namespace StormDrop.Game.SkyDive;

// The camera work of the dive: follow points, the speed ramp, the canopy-opening switch with its
// look-at swing, the touchdown shake, facing the helicopter and the free-fall speed effect.
public sealed partial class SkyDiver
{
    /// <summary>Rig move speed once a ramp has run.</summary>
    public float cameraMoveSpeed = 15f;
    /// <summary>Rig turn speed from the jump on.</summary>
    public float cameraTurnSpeed = 30f;
    /// <summary>
    /// Scene value: the follow points. 0 free fall, 1 under the canopy, 2 walking and near the
    /// ground (its local position is what the touchdown shake moves), 3 the pose in the door.
    /// </summary>
    public List<SceneObject> cameraFollowTransform = new();
    /// <summary>Scene value, optional: the free-fall speed effect.</summary>
    public SceneObject? flayerEffect;
    /// <summary>The next follow point to hand to the rig.</summary>
    public int cameraFollowIndex;
    /// <summary>The follow point the look-at swing moves toward.</summary>
    public int followIndex;
    /// <summary>The look-at swing runs while set.</summary>
    public bool isLookAt;
    /// <summary>The look-at swing's clock.</summary>
    public float tempLookAtTime;
    /// <summary>A speed ramp is in progress.</summary>
    public bool isSpeedLerp;
    /// <summary>Reach of the touchdown shake.</summary>
    public float shakeAmount = 0.1f;
    /// <summary>Length of the touchdown shake.</summary>
    public float shakeDuration = 2f;
    /// <summary>Time left of the shake.</summary>
    public float _shakeDuration;
    /// <summary>How fast the shake's time runs out.</summary>
    public float decreaseFactor = 1f;
    /// <summary>The shaken transform.</summary>
    public SceneObject? cameraTransform;
    /// <summary>Its local position when the shake started.</summary>
    public Vector3 originalPos;

    private float _rampSpeed;

    /// <summary>The follow point of that index, or null when the scene has none there.</summary>
    public SceneObject? FollowPoint(int index)
        => index >= 0 && index < cameraFollowTransform.Count && cameraFollowTransform[index] is { IsAlive: true } p ? p : null;

    /// <summary>Starts the speed ramp at <paramref name="speedMutiply"/> per second, replacing one in progress.</summary>
    public void CameraSpeed(float speedMutiply)
    {
        _rampSpeed = 0.1f;
        if (autoCam != null) autoCam.Enabled = true;
        isSpeedLerp = true;
        StartSequence(SkyDiveTexts.CameraSpeedSequence, Ramp(speedMutiply), replace: true);
    }

    private IEnumerator Ramp(float rate)
    {
        while (_rampSpeed < cameraMoveSpeed)
        {
            _rampSpeed += Clock.DeltaTime * rate;
            if (autoCam != null) autoCam.MoveSpeed = _rampSpeed;
            if (_rampSpeed > 2f && currentState == States.FreeFall) FlayerEffect(true);
            yield return null;
        }
        isSpeedLerp = false;
        if (autoCam != null) autoCam.MoveSpeed = cameraMoveSpeed;
    }

    /// <summary>The canopy-opening switch: the swing, then after <paramref name="switchTime"/> s the canopy grows and the rig follows point <paramref name="camIndex"/>.</summary>
    public void SwitchCamera(int camIndex, float switchTime)
        => StartSequence(SkyDiveTexts.SwitchCameraSequence, Switch(camIndex, switchTime), replace: true);

    private IEnumerator Switch(int camIndex, float switchTime)
    {
        if (autoCam != null)
        {
            autoCam.Enabled = false;
            autoCam.MoveSpeed = 0f;
        }
        CameraLookAt(true, 1);
        ParachuteAniamtion(true);
        yield return Wait.Seconds(switchTime);
        LerpParachuteScale();
        isLookAt = false;
        followIndex = camIndex;
        CameraSpeed(1f);
        if (autoCam != null) autoCam.Target = FollowPoint(camIndex);
    }

    /// <summary>Starts (true) or stops (false) the look-at swing toward follow point <paramref name="_index"/>.</summary>
    public void CameraLookAt(bool _isLookAt, int _index)
    {
        isLookAt = _isLookAt;
        followIndex = _index;
        if (!_isLookAt) return;
        tempLookAtTime = 0f;
        StartSequence(SkyDiveTexts.LookAtSequence, LookAt(), replace: true);
    }

    private IEnumerator LookAt()
    {
        yield return null;
        while (isLookAt)
        {
            if (autoCam != null)
            {
                var rig = autoCam.Object;
                var direction = Object.Position - rig.Position;
                direction = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
                var q = direction == Vector3.Zero ? rig.LocalRotation : SceneObject.LookRotation(direction, Vector3.UnitY);
                tempLookAtTime += Clock.DeltaTime;
                rig.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(rig.LocalRotation, q, MathF.Min(tempLookAtTime, 1f)));
                if (FollowPoint(followIndex) is { } point)
                    rig.Position = Vector3.Lerp(rig.Position, point.Position, Math.Clamp(0.5f * tempLookAtTime, 0f, 1f));
            }
            yield return null;
        }
    }

    /// <summary>The touchdown shake of follow point 2.</summary>
    public void ShakeCamera()
    {
        cameraTransform = FollowPoint(2);
        if (cameraTransform == null) return;
        originalPos = cameraTransform.LocalPosition;
        _shakeDuration = shakeDuration;
        StartSequence(SkyDiveTexts.ShakeSequence, Shake(cameraTransform), replace: true);
    }

    private IEnumerator Shake(SceneObject shaken)
    {
        while (true)
        {
            shaken.LocalPosition = originalPos + Runtime.Random.InsideUnitSphere() * shakeAmount;
            _shakeDuration -= Clock.DeltaTime * decreaseFactor;
            if (!(_shakeDuration > 0f)) yield break;
            yield return null;
        }
    }

    /// <summary>Turns the rig to face <paramref name="lookAtTransform"/>.</summary>
    public void ObjectLookAt(SceneObject? lookAtTransform)
    {
        if (autoCam == null || lookAtTransform is not { IsAlive: true }) return;
        var rig = autoCam.Object;
        if ((lookAtTransform.Position - rig.Position).LengthSquared() < 1e-10f) return;
        rig.LookAt(lookAtTransform.Position);
    }

    /// <summary>Shows or hides the free-fall speed effect, when the scene has one.</summary>
    public void FlayerEffect(bool isEffect)
    {
        if (flayerEffect is { IsAlive: true } effect && effect.IsActive != isEffect) effect.SetActive(isEffect);
    }

    /// <summary>Shows the canopy and grows it from nothing to its full size over half a second.</summary>
    public void LerpParachuteScale()
    {
        if (parachuteTransform == null) return;
        startScale = 0f;
        parachuteTransform.SetActive(true);
        endScale = parachuteTransform.LocalScale.X;
        parachuteTransform.LocalScale = Vector3.Zero;
        StartSequence(SkyDiveTexts.ParachuteScaleSequence, GrowCanopy(parachuteTransform), replace: true);
    }

    private IEnumerator GrowCanopy(SceneObject canopy)
    {
        do
        {
            yield return null;
            tempTime += Clock.DeltaTime;
            float s = startScale + (endScale - startScale) * Math.Clamp(2f * tempTime, 0f, 1f);
            canopy.LocalScale = new Vector3(s, s, s);
        }
        while (canopy.LocalScale.X != endScale);
    }
}
