using StormDrop.Engine.Audio;
using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Game.Scenes;

namespace StormDrop.Game.Frontend;

/// <summary>The intro's start button: the loading screen comes up and the main menu loads behind it.</summary>
public sealed class IntroSceneController : Component
{
    /// <summary>Scene value: the loading screen, carrying a <see cref="Loading"/>.</summary>
    public SceneObject? loadingScreen;

    /// <summary>Scene value: the start button's object, hidden while the menu loads.</summary>
    public SceneObject? startButton;

    /// <summary>The start button.</summary>
    public void startGameOnClick()
    {
        if (loadingScreen == null || !loadingScreen.IsAlive) return;
        var loading = loadingScreen.Get<Loading>();
        if (loading == null) return;
        if (loadingScreen.IsActive && loading.Operation != null) return;
        loadingScreen.SetActive(true);
        startButton?.SetActive(false);
        loading.onFailed ??= _ => startButton?.SetActive(true);
        loading.LoadNextLevel(SceneNames.MainMenu);
    }

    /// <summary>Enter or Space starts too, as the button would.</summary>
    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (startButton is { IsActiveInHierarchy: true } && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space)))
        {
            PlayClick();
            startGameOnClick();
        }
    }

    /// <summary>Plays the click of this object's audio source.</summary>
    public void PlayClick()
    {
        var click = Object.Get<AudioSource>();
        if (click?.Clip != null) click.PlayOneShotAndForget(click.Clip);
    }
}
