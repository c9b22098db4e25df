namespace StormDrop.Game.Core;

public sealed partial class GameController
{
    /// <summary>A pipe was shot: once the molotov has flown, the timer hides and the pipes break.</summary>
    public void hitPipe()
    {
        var hostages = Hostages;
        if (hostages == null || !hostages.molotovFired) return;
        ui?.timerObj?.SetActive(false);
        hostages.breakThePipe();
    }

    /// <summary>The fires are out: time stops and the hostage-complete screen shows.</summary>
    public void setHostageLevelCompleted()
    {
        Clock.TimeScale = 0f;
        ui?.showHostageLevelComplete();
    }

    /// <summary>The hostages burnt: the play ends in game over.</summary>
    public void hostagesBurnt() => setGameOver();

    private HostageLevelController? Hostages =>
        levelObj != null && levelObj.IsAlive ? levelObj.GetInChildren<HostageLevelController>(includeInactive: true) : null;
}
