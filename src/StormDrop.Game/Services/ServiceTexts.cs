namespace StormDrop.Game.Services;

/// <summary>The ad manager's and the offers' own texts: dialog names and wording, event names, log lines.</summary>
public static class ServiceTexts
{
    // ---- dialogs ---------------------------------------------------------------------------------

    /// <summary>Name of the rate-the-game dialog; its positive button opens the store page.</summary>
    public const string RateUsPopUp = "RateUsPopUp";
    /// <summary>Heading of the rate dialog.</summary>
    public const string RateUsHeading = "Will you Rate Us?";
    /// <summary>Positive button of the rate dialog.</summary>
    public const string RateUsYes = "Yes";
    /// <summary>Negative button of the rate dialog.</summary>
    public const string RateUsNo = "No";
    /// <summary>Body of the rate dialog.</summary>
    public const string RateUsBody = "You might have liked our game, tap on YES and give us a review.";
    /// <summary>Logged when the rate dialog is asked for after the player accepted it.</summary>
    public const string AlreadyRated = "User has rated this app, No need to show this pop up any more";

    /// <summary>Name of the mystery-box dialog with a video ready.</summary>
    public const string MysteryPopUp = "Mystery";
    /// <summary>Heading of that dialog.</summary>
    public const string MysteryHeading = "Surprise Box";
    /// <summary>Its positive button.</summary>
    public const string MysteryOk = "Ok";
    /// <summary>The negative button of both mystery-box dialogs.</summary>
    public const string MysterySkip = "Skip";
    /// <summary>Its body.</summary>
    public const string MysteryBody = "To open this surprise box watch video";
    /// <summary>Name and heading of the mystery-box dialog without a video.</summary>
    public const string NoVideoPopUp = "NoVideoAvaiable";
    /// <summary>Its positive button.</summary>
    public const string NoVideoLater = "later";
    /// <summary>Its body (two spaces before "open", as it always read).</summary>
    public const string NoVideoBody = "when the video is avaiable, you can  open this surprise box after watching the video";

    // ---- the no-cash panel -------------------------------------------------------------------

    /// <summary>The watch button's label when a video is on its way.</summary>
    public const string WatchVideo = "Watch Video";
    /// <summary>The watch button's label when no video is available.</summary>
    public const string NoVideoLabel = "NoAvaible";

    // ---- analytics ---------------------------------------------------------------------------

    /// <summary>Event sent each time a dialog is filled (one trailing space); its parameter is the heading.</summary>
    public const string DialogEvent = "DailogBox ";

    // ---- log lines ---------------------------------------------------------------------------

    /// <summary>Logged when analytics start.</summary>
    public const string EnablingDataCollection = "Enabling data collection.";
    /// <summary>The rectangle banner loaded.</summary>
    public const string RectLoaded = "Banner loaded.";
    /// <summary>The rectangle banner failed; the error follows.</summary>
    public const string RectFailed = "Banner failed to load with error: ";
    /// <summary>The rectangle banner was seen.</summary>
    public const string RectImpression = "Banner logged impression.";
    /// <summary>The rectangle banner was clicked.</summary>
    public const string RectClicked = "Banner clicked.";
    /// <summary>The test panel has no ad manager.</summary>
    public const string NoPlacement = "No Placement";
    /// <summary>The test panel's payout line; the amount follows.</summary>
    public const string ExampleValue = "Value: ";
    /// <summary>The mystery box's unused wall-part line.</summary>
    public const string GiveWallPartReward = "GiveWallPartReward 3";
    /// <summary>The animator trigger that opens a mystery box.</summary>
    public const string OpenTrigger = "Open";
}
