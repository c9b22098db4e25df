using StormDrop.Engine.UI;
using StormDrop.Game.Core;

namespace StormDrop.Game.Services;

// The dialog pop-up and the rate-the-game dialog, placed on the canvas of the running scene.
public sealed partial class AdsManager
{
    /// <summary>
    /// Shows a copy of the dialog: one centred button with a body when there is no negative text,
    /// one button alone when there is no body either, else both buttons and the body, no footer.
    /// </summary>
    public void ShowPopUp(string popUpName, string heading, string positiveButtonText, string negativeButtonText, string instruction, UiSprite? image)
    {
        var dialog = NewDialog();
        if (dialog == null) return;
        if (negativeButtonText.Length == 0 && instruction.Length > 0)
            dialog.SetPopUpDetails(popUpName, heading, positiveButtonText, instruction, image);
        else if (instruction.Length == 0)
            dialog.SetPopUpDetails(popUpName, heading, positiveButtonText, image);
        else
            dialog.SetPopUpDetails(popUpName, heading, positiveButtonText, negativeButtonText, instruction, image, "");
        dialog.Object.SetActive(true);
    }

    /// <inheritdoc />
    public void ShowRateUsPopUp()
    {
        if (Runtime.Store.ReadString(StoredKeys.RateUsClicked) == StoredKeys.True)
        {
            Runtime.Log.Info(ServiceTexts.AlreadyRated);
            return;
        }
        var dialog = NewDialog();
        if (dialog == null) return;
        dialog.SetPopUpDetails(ServiceTexts.RateUsPopUp, ServiceTexts.RateUsHeading, ServiceTexts.RateUsYes, ServiceTexts.RateUsNo,
            ServiceTexts.RateUsBody, null, "");
        dialog.Object.SetActive(true);
    }

    private DialogBox? NewDialog()
    {
        var template = DialogBox;
        if (template == null || !template.IsAlive)
        {
            Runtime.Log.Warning("the ad manager has no dialog template");
            return null;
        }
        var canvas = canvasObj != null && canvasObj.IsAlive ? canvasObj : OwnCanvas;
        var copy = Runtime.Clone(template.Object, canvas);
        copy.SetActive(false);
        return copy.Get<DialogBox>();
    }
}
