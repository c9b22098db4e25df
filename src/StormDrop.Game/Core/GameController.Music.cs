using System.Collections;

namespace StormDrop.Game.Core;

public sealed partial class GameController
{
    /// <summary>Name of the music fade sequence (a fade-out replaces a fade-in still running).</summary>
    public const string MusicFadeSequence = "musicFade";

    /// <summary>The music's volume once faded in.</summary>
    public const float MusicVolume = 0.4f;

    /// <summary>Volume per second the fades move by.</summary>
    public const float MusicFadeRate = 0.5f;

    /// <summary>The music starts silent and rises to 0.4.</summary>
    public void FadeMusicIn()
    {
        if (music == null || !music.IsAlive) return;
        music.Volume = 0f;
        music.Play();
        StartSequence(MusicFadeSequence, Fade(MusicVolume), replace: true);
    }

    /// <summary>The music sinks to silence.</summary>
    public void FadeMusicOut()
    {
        if (music == null || !music.IsAlive) return;
        StartSequence(MusicFadeSequence, Fade(0f), replace: true);
    }

    private void StopMusicFade() => StopSequence(MusicFadeSequence);

    private IEnumerator Fade(float target)
    {
        while (music != null && music.IsAlive && music.Volume != target)
        {
            float step = MusicFadeRate * Clock.DeltaTime;
            float v = music.Volume;
            music.Volume = MathF.Abs(target - v) <= step ? target : v + MathF.Sign(target - v) * step;
            yield return null;
        }
    }
}
