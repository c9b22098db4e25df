using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;

namespace StormDrop.Game.Frontend;

/// <summary>
/// One mission button of the level selection. Missions up to "LevelsCleared" + 1 are open; the
/// next one to play is highlighted and becomes the chosen level each time the panel shows.
/// </summary>
public sealed class LevelBtnController : Component
{
    /// <summary>Scene value: the 1-based level number.</summary>
    public int levelNumber = 1;

    /// <summary>Scene value: the highlight.</summary>
    public SceneObject? selectedCircle;

    /// <summary>Scene value: the lock picture.</summary>
    public SceneObject? lockImage;

    /// <summary>Scene value: the button itself; a locked mission cannot be pressed.</summary>
    public UiButton? button;

    /// <summary>True while the lock shows.</summary>
    public bool IsLocked => lockImage != null && lockImage.IsActive;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        lockImage?.SetActive(false);
        if (button != null) button.Interactable = true;
        int cleared = Runtime.Store.ReadInt(StoredKeys.LevelsCleared, 0);
        if (levelNumber > cleared + 1)
        {
            lockImage?.SetActive(true);
            // The lock is what the player sees; a locked mission that still started would be a lie.
            if (button != null) button.Interactable = false;
            return;
        }
        if (levelNumber == cleared + 1)
        {
            selectedCircle?.SetActive(true);
            Globals.currentLevelNumber = levelNumber;
        }
    }

    /// <summary>Shows or hides the highlight (the chosen mission carries it).</summary>
    public void Highlight(bool on) => selectedCircle?.SetActive(on);
}
