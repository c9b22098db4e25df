using System.Collections;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Timing;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes;
using StormDrop.Game.Services;

namespace StormDrop.Game.SkyDive;

// Touchdown, the landing outcome, the run to cover and the scene change.
public sealed partial class SkyDiver
{
    /// <summary>Seconds from touchdown to the outcome.</summary>
    public const float OutcomeDelay = 2f;

    /// <summary>Seconds from touchdown to the mission starting to load after a good landing.</summary>
    public const float TouchdownToMission = 11f;

    /// <summary>Touchdown: shake, controls away, the helicopter gone; the outcome follows only when the ground was near under the canopy.</summary>
    public void OnGround()
    {
        ShakeCamera();
        Object.SetParent(null, keepWorldPose: true);
        // Feet on the ground: the lean of the steering goes, the heading stays.
        Object.Rotation = SceneObject.FromEuler(new System.Numerics.Vector3(0f, Object.EulerAngles.Y, 0f));
        FlayerEffect(false);
        GroundAnimation(isOnGround);
        currentState = States.Land;
        FindUi()?.ChangeUI(States.Land);
        if (rb != null) rb.UseGravity = isOnGround;
        if (FindHelicopter() is { } heli) heli.Object.SetActive(false);
        parachuteTransform?.SetActive(!isOnGround);
        if (isFocusOn) StartSequence(SkyDiveTexts.ChangeControllerSequence, ChangeController(), replace: true);
        else if (autoCam != null) autoCam.Target = FollowPoint(0);
    }

    /// <summary>True once a landing outcome has been decided: the run to cover, or the game-over panel.</summary>
    public bool IsOutcomeDecided { get; private set; }

    private IEnumerator ChangeController()
    {
        if (rb != null) rb.FreezeRotation = true;
        yield return Wait.Seconds(OutcomeDelay);
        IsOutcomeDecided = true;
        if (isTargetCover && isTargetSuccess)
        {
            TakeCover();
            Runtime.Store.WriteString(StoredKeys.AlreadyPlayed, StoredKeys.True);
            yield break;
        }
        if (ScreenFader.Instance is { } fader)
        {
            fader.fadeDelay = 10f;
            fader.Fade();
        }
        AdManager.Instance?.ShowIntersitialAd();
        var ui = FindUi();
        ui?.gameover?.SetActive(true);
        yield return Wait.Seconds(1f);
    }

    /// <summary>After a good landing: run to the cover point, then the exit sequence.</summary>
    public void TakeCover()
    {
        if (agent != null)
        {
            agent.Enabled = true;
            agent.IsStopped = false;
        }
        isOnGround = true;
        GroundAnimation(true);
        autoCam?.Object.SetParent(Object, keepWorldPose: true);
        FindUi()?.ChangeUI(States.GetHeli);
        if (rb != null) rb.IsKinematic = true;
        VerticalAnimation(1f);
        groundCoverTarget ??= Runtime.FindFirst<GroundTarget>(includeInactive: true);
        if (agent != null && groundCoverTarget?.target != null) agent.SetDestination(groundCoverTarget.target.Position);
        _runningToCover = true;
        StartSequence(SkyDiveTexts.CheckCoverAgentSequence, CheckCoverAgent(), replace: true);
        _soundEffect?.playerRunSound();
    }

    /// <summary>True once the run to cover has reached the cover point and the diver crouches there.</summary>
    public bool IsInCover { get; private set; }

    private bool _runningToCover;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        // At the cover point the run ends in a crouch instead of running on the spot.
        if (!_runningToCover || IsInCover || agent is not { Enabled: true } a) return;
        if (a.HasPath && a.RemainingDistance > a.StoppingDistance + 0.05f) return;
        IsInCover = true;
        VerticalAnimation(0f);
        CoverAnimation(true);
    }

    private IEnumerator CheckCoverAgent()
    {
        yield return Wait.Seconds(3f);
        var fader = ScreenFader.Instance;
        if (fader != null) fader.fadeDelay = 50f;
        yield return Wait.Seconds(2f);
        fader?.Fade();
        yield return Wait.Seconds(2f);
        SkyDiverUI.instance?.ActivateInstructionText(true);
        yield return Wait.Seconds(2f);
        AdManager.Instance?.ShowIntersitialAd();
        Runtime.LoadSceneInBackground(SceneNames.Gameplay);
        yield return Wait.Seconds(1f);
    }

    /// <summary>
    /// Hands the scene over to other objects: with <paramref name="isActive"/> the UI goes, the
    /// hand-over objects come to the diver's place and heading, and the rig and the diver go;
    /// without it the hand-over objects are hidden.
    /// </summary>
    public void NextController(bool isActive)
    {
        if (isActive) uiController?.Object.SetActive(false);
        foreach (var o in ActiveOrDeactiveObjs) o?.SetActive(isActive);
        if (!isActive) return;
        foreach (var o in PostionObjects)
            if (o != null) o.Position = Object.Position;
        foreach (var o in RotationObjects)
            if (o != null) o.EulerAngles = new System.Numerics.Vector3(0f, Object.EulerAngles.Y, 0f);
        autoCam?.Object.SetActive(false);
        Object.SetActive(false);
    }
}
