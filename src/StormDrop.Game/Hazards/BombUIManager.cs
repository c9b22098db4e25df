using StormDrop.Engine.Input;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;
using StormDrop.Game.Hud;

namespace StormDrop.Game.Hazards;

/// <summary>
/// The glide-bomb button and its count. The button shows only while "BombsLeft" is above 0; a
/// press launches a bomb through the scene's <see cref="BombManager"/>, and only when there is a
/// bomb to spend and no launch already under way.
/// </summary>
[RunsIn(UpdateGroup.Presentation)]
public sealed class BombUIManager : Component
{
    /// <summary>The scene's glide-bomb panel.</summary>
    public static BombUIManager? Instance;

    /// <summary>Scene value: the glide-bomb button.</summary>
    public UiButton? glideBomb;
    /// <summary>Scene value: the count shown on it.</summary>
    public UiText? bombCount;

    /// <summary>The keyboard and gamepad action that presses the glide-bomb button: F, gamepad B.</summary>
    public const string GlideBombAction = "GlideBomb";

    /// <summary>The key that launches a glide bomb unless the player chose another.</summary>
    public const Key LaunchKey = Key.L;

    private int _shown = -1;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        StoredCounter.CreateIfMissing(Runtime.Store, StoredKeys.BombsLeft, 0);
        SceneInstances.ClearOnDispose(Runtime, nameof(BombUIManager), static () =>
        {
            if (Instance != null && !Instance.IsAlive) Instance = null;
        });
        Instance = this;
        if (glideBomb != null && glideBomb.IsAlive) glideBomb.Clicked += GlideBombButton;
        // The player's own keys for it, if set, are kept.
        var bindings = Runtime.Input.Bindings;
        if (!bindings.Actions.ContainsKey(GlideBombAction))
        {
            var action = bindings.Action(GlideBombAction);
            // Not F: the HUD's F is the fire button, and a shot must never spend a glide bomb.
            action.Keys.Add(LaunchKey);
            action.GamepadButtons.Add(GamepadButton.FaceRight);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (glideBomb != null) glideBomb.Clicked -= GlideBombButton;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (glideBomb != null && glideBomb.IsAlive && glideBomb.Object.IsActiveInHierarchy && Runtime.Input.WasActionPressed(GlideBombAction))
            GlideBombButton();
        int left = Runtime.Store.ReadInt(StoredKeys.BombsLeft);
        if (left <= 0 || left == _shown || bombCount == null || !bombCount.IsAlive) return;
        _shown = left;
        bombCount.Text = HudTexts.Number(left);
    }

    /// <summary>Shows (true) or hides the glide-bomb button.</summary>
    public void ShowGlideBombButton(bool show)
    {
        if (glideBomb != null && glideBomb.IsAlive) glideBomb.Object.SetActive(show);
    }

    /// <summary>The glide-bomb button: one bomb is launched and spent, if there is one and no launch is under way.</summary>
    public void GlideBombButton()
    {
        var manager = BombManager.Instance;
        if (manager == null || !manager.IsAlive || manager.bombActive) return;
        if (Runtime.Store.ReadInt(StoredKeys.BombsLeft) <= 0)
        {
            ShowGlideBombButton(false);
            return;
        }
        manager.Launch();
    }
}
