namespace StormDrop.Game.Frontend;

// The menu music fades in from silence when the menu opens and out when a mission is chosen.
public sealed partial class MainMenuController
{
    /// <summary>Volume change per second of the fades.</summary>
    public const float MusicFadeSpeed = 0.5f;

    private int _musicFade; // +1 in, -1 out, 0 still

    /// <summary>Sets the music to silence, starts it and fades it up to full.</summary>
    public void FadeMusicIn()
    {
        if (music == null || !music.IsAlive) return;
        music.Volume = 0f;
        if (!music.IsPlaying) music.Play();
        _musicFade = 1;
    }

    /// <summary>Fades the music down to silence.</summary>
    public void FadeMusicOut() => _musicFade = -1;

    private void RunMusicFade()
    {
        if (_musicFade == 0 || music == null || !music.IsAlive) return;
        float step = MusicFadeSpeed * Clock.DeltaTime;
        if (_musicFade > 0)
        {
            music.Volume = Math.Min(1f, music.Volume + step);
            if (music.Volume >= 1f) _musicFade = 0;
        }
        else
        {
            music.Volume = Math.Max(0f, music.Volume - step);
            if (music.Volume <= 0f) _musicFade = 0;
        }
    }
}
