namespace StormDrop.Game.SkyDive;

/// <summary>The sky dive's own texts: animator parameters, log lines, object names scripts and tests look for, and what the screens say.</summary>
public static class SkyDiveTexts
{
    // ---- animator parameters of the diver ----------------------------------------------------

    /// <summary>bool: pushing off and falling.</summary>
    public const string Jump = "Jump";

    /// <summary>bool: hanging under the open canopy.</summary>
    public const string Parachute = "Parachute";

    /// <summary>float: the smoothed steering, -5..5.</summary>
    public const string X = "X";

    /// <summary>float: 1 while running on the ground.</summary>
    public const string Y = "Y";

    /// <summary>bool: feet on the ground.</summary>
    public const string Ground = "Ground";

    /// <summary>bool: crouched in cover.</summary>
    public const string Cover = "Cover";

    /// <summary>bool of the helicopter's door animator.</summary>
    public const string IsOpen = "IsOpen";

    // ---- log lines ---------------------------------------------------------------------------

    /// <summary>Logged when the jump is pressed on a diver without a rigid body.</summary>
    public const string RigidbodyMissing = "Rigidbody missing";

    // ---- sequence and delayed-call names -----------------------------------------------------

    /// <summary>The diver's step loop.</summary>
    public const string ControllerSequence = "Controller";

    /// <summary>The landing outcome after touchdown.</summary>
    public const string ChangeControllerSequence = "ChangeController";

    /// <summary>The walk to cover and the scene change after a good landing.</summary>
    public const string CheckCoverAgentSequence = "CheckCoverAgent";

    /// <summary>The canopy's growth.</summary>
    public const string ParachuteScaleSequence = "LerpParachuteScale";

    /// <summary>The rig's speed ramp.</summary>
    public const string CameraSpeedSequence = "CameraSpeed";

    /// <summary>The canopy-opening camera switch.</summary>
    public const string SwitchCameraSequence = "SwitchCamera";

    /// <summary>The look-at swing.</summary>
    public const string LookAtSequence = "LookAt";

    /// <summary>The touchdown shake.</summary>
    public const string ShakeSequence = "ShakeCamera";

    /// <summary>The helicopter's flight.</summary>
    public const string FlySequence = "Fly";

    /// <summary>The helicopter's rotors.</summary>
    public const string WingsSequence = "WingsRotation";

    /// <summary>The helicopter's doors.</summary>
    public const string DoorSequence = "OpenDoor";

    /// <summary>The screen fade.</summary>
    public const string FadeSequence = "Fade";

    /// <summary>The before-jump cue.</summary>
    public const string BeforeJumpSequence = "PlayBeforeJumpSoundRoutine";

    // ---- object names ------------------------------------------------------------------------

    /// <summary>The diver's object.</summary>
    public const string DiverObject = "SkyDiver";

    /// <summary>The helicopter's object.</summary>
    public const string HelicopterObject = "SkyDiverHelicopter";

    /// <summary>The follow-camera rig's object.</summary>
    public const string RigObject = "autoCam";

    /// <summary>The canopy object.</summary>
    public const string CanopyObject = "parachuteTransform";

    /// <summary>The UI canvas.</summary>
    public const string UiCanvas = "SkyDiverUI";

    /// <summary>The jump button.</summary>
    public const string JumpButton = "jumpButton";

    /// <summary>The parachute button.</summary>
    public const string ParachuteButton = "parachuteButton";

    /// <summary>The descent slider's object.</summary>
    public const string UpdownSlider = "updownSlider";

    /// <summary>The steering joystick.</summary>
    public const string Joystick = "inputControls[0]";

    /// <summary>The skip button.</summary>
    public const string SkipButton = "skipButton";

    /// <summary>The game-over panel.</summary>
    public const string GameOver = "gameover";

    /// <summary>The game-over panel's replay button.</summary>
    public const string ReplayButton = "replayButton";

    /// <summary>The game-over panel's home button.</summary>
    public const string HomeButton = "homeButton";

    /// <summary>The loading screen.</summary>
    public const string LoadingScreen = "loadingScreen";

    /// <summary>The instruction text shown on the way to the mission.</summary>
    public const string InstructionText = "instructionText";

    /// <summary>The altitude read-out.</summary>
    public const string AltitudeText = "altitudeText";

    /// <summary>The fall-speed read-out.</summary>
    public const string SpeedText = "speedText";

    /// <summary>The distance to the landing target.</summary>
    public const string TargetText = "targetText";

    /// <summary>The marker on the ring round the screen's middle that points at the landing target.</summary>
    public const string TargetMarker = "targetMarker";

    /// <summary>The fader's full-screen image.</summary>
    public const string FadeImage = "fadeImage";

    // ---- what the screens say ----------------------------------------------------------------

    /// <summary>Label of the jump button.</summary>
    public const string JumpLabel = "JUMP";

    /// <summary>Label of the parachute button.</summary>
    public const string ParachuteLabel = "OPEN CANOPY";

    /// <summary>Label of the skip button.</summary>
    public const string SkipLabel = "SKIP";

    /// <summary>Heading of the game-over panel.</summary>
    public const string GameOverHeading = "MISSED THE LANDING ZONE";

    /// <summary>Body of the game-over panel.</summary>
    public const string GameOverBody = "You touched down outside the target. Jump again, or go back to base.";

    /// <summary>Label of the replay button.</summary>
    public const string ReplayLabel = "REPLAY";

    /// <summary>Label of the home button.</summary>
    public const string HomeLabel = "HOME";

    /// <summary>Text of the loading screen.</summary>
    public const string LoadingLabel = "LOADING...";

    /// <summary>The instruction text.</summary>
    public const string InstructionLabel = "Good landing! Get ready: the mission starts now.";

    /// <summary>Label over the descent slider.</summary>
    public const string DescentLabel = "DESCENT";

    /// <summary>The hint shown while hanging in the door.</summary>
    public const string KeysHint = "Space: jump / open canopy   W A S D or stick: steer   Q / E: descent";
}
