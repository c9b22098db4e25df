using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.UI;
using StormDrop.Game.Core;

namespace StormDrop.Game.Services;

/// <summary>
/// The dialog pop-up the ad manager copies for each dialog: a heading, a body, an optional
/// picture, one or two buttons and an optional footer. Its name says what the positive button
/// does; every positive button also offers the wall-part video when one is ready.
/// </summary>
public sealed class DialogBox : Component
{
    /// <summary>Seconds an auto-destroying dialog stays.</summary>
    public const float AutoDestroySeconds = 2f;

    /// <summary>Where the buttons sit when there is no picture: two apart, or one in the middle.</summary>
    public const float ButtonOffset = 150f;

    /// <summary>Scene value: the title line.</summary>
    public UiText? headingText;
    /// <summary>Scene value: the body text.</summary>
    public UiText? instructionText;
    /// <summary>Scene value: the optional picture.</summary>
    public UiImage? displayImage;
    /// <summary>Scene value: the accept button, with a text label among its children.</summary>
    public UiButton? positiveButton;
    /// <summary>Scene value: the decline button, with a text label among its children.</summary>
    public UiButton? negativeButton;
    /// <summary>Scene value: the optional footer line.</summary>
    public UiText? bottomLineText;
    /// <summary>Scene value: the dialog removes itself 2 seconds after it first runs.</summary>
    public bool autoDestroy;
    /// <summary>Scene value: the footer line is filled, else hidden.</summary>
    public bool hasBottomLine;

    private static readonly OnRewardedVideo WallPartPayout = GiveWallPartRewardCallBack;

    /// <inheritdoc />
    protected override void OnStarted()
    {
        if (positiveButton != null) positiveButton.Clicked += PositiveButtonCallBack;
        if (negativeButton != null) negativeButton.Clicked += NegativeButtonCallBack;
        if (autoDestroy) Runtime.Destroy(Object, AutoDestroySeconds);
    }

    /// <summary>The full form: heading, body, both buttons, picture and footer.</summary>
    public void SetPopUpDetails(string popUpName, string heading, string positiveButtonText, string negativeButtonText, string instruction, UiSprite? image, string bottomLine)
    {
        Begin(popUpName, heading, image);
        SetText(instructionText, instruction);
        if (bottomLineText != null)
        {
            if (hasBottomLine) bottomLineText.Text = bottomLine;
            else bottomLineText.Object.SetActive(false);
        }
        SetLabel(positiveButton, positiveButtonText);
        SetLabel(negativeButton, negativeButtonText);
        Finish(heading);
    }

    /// <summary>One button with a body text.</summary>
    public void SetPopUpDetails(string popUpName, string heading, string positiveButtonText, string instruction, UiSprite? image)
    {
        Begin(popUpName, heading, image);
        SetText(instructionText, instruction);
        OneButton(positiveButtonText);
        Finish(heading);
    }

    /// <summary>One button without a body text.</summary>
    public void SetPopUpDetails(string popUpName, string heading, string positiveButtonText, UiSprite? image)
    {
        Begin(popUpName, heading, image);
        instructionText?.Object.SetActive(false);
        OneButton(positiveButtonText);
        Finish(heading);
    }

    /// <summary>
    /// The accept button: the rate dialog opens the store page and remembers the player rated;
    /// then every dialog closes and offers the wall-part video.
    /// </summary>
    public void PositiveButtonCallBack()
    {
        if (Object.Name == ServiceTexts.RateUsPopUp)
        {
            Browser.Open(AdsManager.Instance?.storeListingPage, Runtime.Log);
            Runtime.Store.WriteString(StoredKeys.RateUsClicked, StoredKeys.True);
        }
        Runtime.Destroy(Object);
        GiveReward();
    }

    /// <summary>The decline button: the dialog closes.</summary>
    public void NegativeButtonCallBack() => Runtime.Destroy(Object);

    /// <summary>With a rewarded video ready, requests the wall-part video (4 parts).</summary>
    public void GiveReward()
    {
        var ads = AdManager.Instance;
        if (ads == null || !ads.HasRewardedVideo()) return;
        ads.Subscribe(WallPartPayout);
        ads.ShowRewardedVideo(RewardType.WallPart, 4);
    }

    /// <summary>
    /// The wall-part video's payout: a completed wall-part video adds the parts and removes the
    /// mystery box that opened the dialog. It belongs to no dialog object, because the dialog is
    /// gone by the time the video ends.
    /// </summary>
    public static void GiveWallPartRewardCallBack(RewardVideoResults result, RewardType rewardType, int value)
    {
        AdManager.Instance?.Unsubscribe(WallPartPayout);
        if (result != RewardVideoResults.Completed || rewardType != RewardType.WallPart) return;
        var counters = PartCounters.Instance;
        if (counters != null) counters.SetWallCounter(value);
        else if (GameServices.IsAttached) StoredCounter.Add(GameServices.Store, StoredKeys.WallCount, value);
        var gc = GameController.instance;
        if (gc != null && gc.IsAlive && gc.steryObject != null && gc.steryObject.IsAlive) gc.Runtime.Destroy(gc.steryObject);
    }

    private void Begin(string popUpName, string heading, UiSprite? image)
    {
        Object.Name = popUpName;
        SetText(headingText, heading);
        if (image != null)
        {
            if (displayImage == null) return;
            displayImage.Object.SetActive(true);
            displayImage.Sprite = image;
            displayImage.SetNativeSize();
            return;
        }
        displayImage?.Object.SetActive(false);
        MoveX(instructionText, 0f);
        MoveX(positiveButton, -ButtonOffset);
        MoveX(negativeButton, ButtonOffset);
    }

    private void OneButton(string positiveButtonText)
    {
        negativeButton?.Object.SetActive(false);
        MoveX(positiveButton, 0f);
        SetLabel(positiveButton, positiveButtonText);
    }

    private void Finish(string heading)
        => AdManager.Instance?.SetEventWithParam(ServiceTexts.DialogEvent, heading, 0);

    private static void SetText(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    private static void SetLabel(UiButton? button, string label)
    {
        var text = button?.Object.GetInChildren<UiText>(includeInactive: true);
        if (text != null) text.Text = label;
    }

    private static void MoveX(Component? c, float x)
    {
        var rect = c?.Object.Get<UiRect>();
        if (rect != null) rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }
}
