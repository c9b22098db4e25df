using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;

namespace StormDrop.Game.Frontend;

// The scene names this component in lower case; the name stays as the scene knows it.
#pragma warning disable CS8981
/// <summary>Switches a group of buttons when shown: one on, two off.</summary>
public sealed class purchasebtnenable : Component
{
    /// <summary>Scene value: the button shown.</summary>
    public UiButton? onbtn;
    /// <summary>Scene value: the buttons hidden.</summary>
    public UiButton? offbtn1, offbtn2;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        MainMenuController.Show(onbtn?.Object, true);
        MainMenuController.Show(offbtn1?.Object, false);
        MainMenuController.Show(offbtn2?.Object, false);
    }
}
#pragma warning restore CS8981
