using System.Numerics;
using StormDrop.Engine.Ads;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.UI;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Hud;
using StormDrop.Game.Services;

namespace StormDrop.Game.Scenes;

/// <summary>
/// Builds the ad manager the first scene creates and every later scene finds: the kept object
/// with the local ad network, the dialog template, a canvas of its own for dialogs when a scene
/// hands none over, and the ad manager with its scene values taken from the settings.
/// </summary>
public static class AdsManagerBuilder
{
    /// <summary>Object name of the ad manager.</summary>
    public const string ObjectName = "AdsManager";

    /// <summary>Object name of the loading-screen template copied by <c>LoadScene</c>.</summary>
    public const string LoadingTemplateName = "adsLoadingScreen";

    /// <summary>Sort order of the manager's own dialog canvas: above scenes, below the ads.</summary>
    public const int DialogCanvasOrder = 900;

    /// <summary>Creates the ad manager unless one exists; returns the live one.</summary>
    public static AdsManager Ensure(GameRuntime runtime, ServiceSettings settings, IReadOnlyList<string>? briefings = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(settings);
        var live = runtime.FindFirst<AdsManager>(includeInactive: true);
        if (live != null) return live;

        var root = runtime.KeptScene.CreateObject(ObjectName);
        var cards = briefings != null ? new AdCards(briefings, runtime.Store) : new AdCards(Briefings, runtime.Store);
        var network = root.Add<LocalAdNetwork>(n =>
        {
            n.Settings = settings.Network;
            n.CardSource = cards.Next;
        });
        var dialogs = runtime.KeptScene.CreateObject("AdsDialogs", root);
        dialogs.Add<UiRect>().Stretch();
        dialogs.Add<Canvas>(c => c.SortOrder = DialogCanvasOrder);
        var template = BuildDialogTemplate(runtime, root);
        var loading = FrontendScreens.BuildLoadingScreen(new HudParts(runtime.KeptScene), dialogs);
        loading.Object.Name = LoadingTemplateName;
        var (analytics, _) = AnalyticsFiles.Attach(runtime);
        return root.Add<AdsManager>(m =>
        {
            m.testMode = settings.TestMode;
            m.mediationAppKey = settings.MediationAppKey;
            m.testMediationAppKey = settings.TestMediationAppKey;
            m.rectBannerID = settings.RectBannerId;
            m.testRectBannerID = settings.TestRectBannerId;
            m.mainBannerPosition = settings.MainBannerPosition;
            m.yOffset = settings.YOffset;
            m.signUpProvider = settings.SignUpProvider;
            m.storeListingPage = settings.StoreListingPage;
            m.DialogBox = template;
            m.loading = loading.Object;
            m.ownCanvas = dialogs;
            m.network = network;
            m.analytics = analytics;
        });
    }

    // The briefings of the shipped levels, for the "next mission" cards; a level set that does not
    // load just leaves them out.
    private static IReadOnlyList<string> Briefings()
    {
        try
        {
            return LevelLibraryCache.Load(LevelLibrary.DefaultDirectory).Levels.Select(l => l.Briefing).ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    private static DialogBox BuildDialogTemplate(GameRuntime runtime, SceneObject parent)
    {
        var p = new HudParts(runtime.KeptScene);
        var root = p.Group("DialogBox", parent);
        p.Plate(root, HudStyle.Dim, takesPointers: true);
        var card = p.Placed("dialogCard", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980f, 560f));
        p.Plate(card, HudStyle.Panel, HudStyle.PanelRadius, takesPointers: true);
        var heading = p.Text(nameof(Services.DialogBox.headingText), card, "", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 80f), HudStyle.TitleSize, bold: true);
        var image = p.Icon(nameof(Services.DialogBox.displayImage), card, UiIcons.Star, new Vector2(0.5f, 0.5f), new Vector2(-330f, 30f), new Vector2(200f, 200f));
        var body = p.Text(nameof(Services.DialogBox.instructionText), card, "", new Vector2(0.5f, 0.5f), new Vector2(110f, 30f), new Vector2(640f, 200f), HudStyle.BodySize);
        body.Wrap = true;
        var positive = p.Button(nameof(Services.DialogBox.positiveButton), card, "Ok", new Vector2(0.5f, 0f), new Vector2(-150f, 80f), new Vector2(260f, 88f));
        var negative = p.Button(nameof(Services.DialogBox.negativeButton), card, "Cancel", new Vector2(0.5f, 0f), new Vector2(150f, 80f), new Vector2(260f, 88f), HudStyle.Neutral);
        var footer = p.Text(nameof(Services.DialogBox.bottomLineText), card, "", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(900f, 34f), HudStyle.SmallSize, HudStyle.Muted);
        var dialog = root.Add<DialogBox>(d =>
        {
            d.headingText = heading;
            d.instructionText = body;
            d.displayImage = image;
            d.positiveButton = positive;
            d.negativeButton = negative;
            d.bottomLineText = footer;
        });
        root.SetActive(false);
        return dialog;
    }
}
