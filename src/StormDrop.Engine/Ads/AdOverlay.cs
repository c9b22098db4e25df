/*
 * Builds the ad objects once, in the constructor, and afterwards only moves and refills them. The
 * banner, the rectangle and the full-screen card start inactive; the ad network's code decides
 * when each shows, writes the countdown and close label, and sets the progress bar. Interstitials
 * and rewarded videos share the one card, so whichever opens must set the track, close button and
 * label to its own starting state. The private helpers give objects their place and look, while
 * Fill puts an ad's text and icon into whichever set of heading, body and image it is handed.
 */
using System.Numerics;
using StormDrop.Engine.Objects;
using StormDrop.Engine.Rendering;
using StormDrop.Engine.UI;

namespace StormDrop.Engine.Ads;

/// <summary>
/// The network's own canvas, above every scene's: the banner strip, the rectangle banner's panel
/// and the full-screen card of interstitials and rewarded videos. Objects are named so scripts and
/// tests can reach them ("adBanner", "adCloseBtn", "adCountdownText", …).
/// </summary>
internal sealed class AdOverlay
{
    public const int SortOrder = 1000;
    /// <summary>
    /// The offsets in the constructor are plain numbers worked out for these sizes, so a new size
    /// needs new offsets too. The banner's texts, for example, start at 150 and are 560 wide,
    /// ending at 710 of 728.
    /// </summary>
    public static readonly Vector2 BannerSize = new(728f, 90f);
    public static readonly Vector2 RectSize = new(300f, 250f);

    private static readonly Colour Backdrop = new(0.02f, 0.03f, 0.05f, 0.94f);
    private static readonly Colour CardColour = new(0.11f, 0.13f, 0.17f);
    private static readonly Colour StripColour = new(0.95f, 0.93f, 0.86f);
    private static readonly Colour Ink = new(0.1f, 0.1f, 0.12f);
    private static readonly Colour Light = new(0.95f, 0.96f, 0.98f);
    private static readonly Colour Accent = new(1f, 0.76f, 0.2f);

    public AdOverlay(SceneObject owner)
    {
        Root = owner.Runtime.CreateObject("AdOverlay", owner);
        Root.Add<UiRect>().Stretch();
        // The left side is the canvas component's property, the right side this class's constant.
        Root.Add<Canvas>(c => c.SortOrder = SortOrder);

        Banner = Placed("adBanner", Root, new Vector2(0.5f, 1f), Vector2.Zero, BannerSize, new Vector2(0.5f, 1f));
        // The plate takes pointers for the button on the same object, while the icon, texts and
        // badge above it do not, so they leave the whole strip clickable.
        Plate(Banner, StripColour, 6f, takesPointers: true);
        BannerButton = Banner.Add<UiButton>();
        Badge(Banner, new Vector2(0f, 0.5f), new Vector2(38f, 0f));
        BannerIcon = Icon("adBannerIcon", Banner, new Vector2(0f, 0.5f), new Vector2(110f, 0f), 64f, Ink);
        BannerHeading = Text("adBannerHeading", Banner, new Vector2(0f, 1f), new Vector2(150f, -8f), new Vector2(560f, 40f), 30f, Ink, bold: true);
        BannerBody = Text("adBannerBody", Banner, new Vector2(0f, 1f), new Vector2(150f, -46f), new Vector2(560f, 36f), 24f, Ink);
        Banner.SetActive(false);

        // PlaceRect later changes the position only, so its distance from the top relies on the
        // anchor and pivot both being top centre here.
        Rect = Placed("adRectBanner", Root, new Vector2(0.5f, 1f), Vector2.Zero, RectSize, new Vector2(0.5f, 1f));
        Plate(Rect, StripColour, 8f, takesPointers: true);
        RectButton = Rect.Add<UiButton>();
        Badge(Rect, new Vector2(0f, 1f), new Vector2(12f, -12f));
        RectIcon = Icon("adRectIcon", Rect, new Vector2(0.5f, 1f), new Vector2(0f, -40f), 84f, Ink);
        RectHeading = Text("adRectHeading", Rect, new Vector2(0.5f, 1f), new Vector2(-130f, -132f), new Vector2(260f, 40f), 28f, Ink, bold: true);
        // Starts where the heading's box ends: 132 + 40 = 172 below the top. It runs to 238 of the
        // panel's 250.
        RectBody = Text("adRectBody", Rect, new Vector2(0.5f, 1f), new Vector2(-130f, -172f), new Vector2(260f, 66f), 20f, Ink);
        Rect.SetActive(false);

        Screen = Root.Runtime.CreateObject("adScreen", Root);
        Screen.Add<UiRect>().Stretch();
        // Covers the full canvas and takes pointers itself, so a press beside the card lands on
        // the backdrop.
        Plate(Screen, Backdrop, 0f, takesPointers: true);
        var card = Placed("adCard", Screen, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 700f));
        Plate(card, CardColour, 24f, takesPointers: true);
        CardButton = card.Add<UiButton>();
        Kind = Text("adKind", card, new Vector2(0f, 1f), new Vector2(48f, -36f), new Vector2(700f, 44f), 30f, Accent, bold: true, align: TextAlignment.Left);
        CardIcon = Icon("adIcon", card, new Vector2(0.5f, 1f), new Vector2(0f, -90f), 180f, Light);
        // Centred by hand, because Text places the upper-left corner: half of the 1040 width is
        // 520, hence -520 from the card's middle.
        Heading = Text("adHeading", card, new Vector2(0.5f, 1f), new Vector2(-520f, -290f), new Vector2(1040f, 80f), 60f, Light, bold: true);
        Body = Text("adBody", card, new Vector2(0.5f, 1f), new Vector2(-520f, -385f), new Vector2(1040f, 130f), 34f, Light);
        Countdown = Text("adCountdownText", card, new Vector2(0.5f, 0f), new Vector2(-520f, 130f), new Vector2(1040f, 50f), 36f, Accent, bold: true);
        // The corner radius of 11 is half the 22 height, which rounds the ends fully; the bar
        // inside uses the same radius to match.
        var track = Placed("adProgressTrack", card, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1040f, 22f));
        Plate(track, new Colour(0.25f, 0.27f, 0.32f), 11f, takesPointers: false);
        // Must stay a direct child of the track: the network shows or hides the whole track
        // through Progress.Object.Parent.
        var bar = Root.Runtime.CreateObject("adProgress", track);
        bar.Add<UiRect>().Stretch();
        Progress = bar.Add<UiImage>(i =>
        {
            i.Colour = Accent;
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = FillOrigin.Left;
            i.CornerRadius = 11f;
            i.RaycastTarget = false;
        });
        var close = Placed("adCloseBtn", card, new Vector2(1f, 1f), new Vector2(-150f, -60f), new Vector2(220f, 76f));
        Plate(close, Light, 14f, takesPointers: true);
        // Whether this object is active is also state: CanCloseInterstitial reads it, so an
        // interstitial can close only once the countdown has activated the button.
        CloseButton = close.Add<UiButton>();
        // The corner (-110, 38) is half of 220 × 76 from the centre, so the label covers the
        // button exactly.
        CloseLabel = Text("Label", close, new Vector2(0.5f, 0.5f), new Vector2(-110f, 38f), new Vector2(220f, 76f), 32f, Ink, bold: true);
        Screen.SetActive(false);
    }

    public SceneObject Root { get; }
    public SceneObject Banner { get; }
    public UiButton BannerButton { get; }
    public UiImage BannerIcon { get; }
    public UiText BannerHeading { get; }
    public UiText BannerBody { get; }
    public SceneObject Rect { get; }
    public UiButton RectButton { get; }
    public UiImage RectIcon { get; }
    public UiText RectHeading { get; }
    public UiText RectBody { get; }
    public SceneObject Screen { get; }
    public UiButton CardButton { get; }
    public UiText Kind { get; }
    public UiImage CardIcon { get; }
    public UiText Heading { get; }
    public UiText Body { get; }
    public UiText Countdown { get; }
    public UiImage Progress { get; }
    public UiButton CloseButton { get; }
    public UiText CloseLabel { get; }

    /// <summary>Puts the banner strip on <paramref name="position"/>'s edge.</summary>
    public void PlaceBanner(BannerPosition position)
    {
        var rect = Banner.Get<UiRect>()!;
        // Any value other than Bottom counts as the top edge.
        bool top = position != BannerPosition.Bottom;
        var anchor = new Vector2(0.5f, top ? 1f : 0f);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        // The pivot moves with the anchor, so at position zero the strip lies inside the canvas
        // against its edge; with the old pivot it would hang outside.
        rect.Pivot = anchor;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Puts the rectangle banner's top edge <paramref name="y"/> canvas units below the window's top.</summary>
    public void PlaceRect(float y) => Rect.Get<UiRect>()!.AnchoredPosition = new Vector2(0f, -y);

    /// <summary>
    /// Shared by all overlays, hence the lock in IconOf. Entries are never removed, so it grows by
    /// one sprite per distinct name.
    /// </summary>
    private static readonly Dictionary<string, UiSprite> s_icons = new(StringComparer.Ordinal);

    public static void Fill(AdCard card, UiText heading, UiText body, UiImage icon)
    {
        heading.Text = card.Heading;
        body.Text = card.Body;
        icon.Sprite = card.Icon == null ? null : IconOf(card.Icon);
        // A card without an icon switches the image off as well as clearing its sprite, and the
        // next card with one switches it on again.
        icon.Enabled = card.Icon != null;
    }

    // One sprite per icon name, so showing the next card makes no garbage.
    private static UiSprite IconOf(string name)
    {
        lock (s_icons)
        {
            if (!s_icons.TryGetValue(name, out var sprite)) s_icons[name] = sprite = UiSprite.Icon(name);
            return sprite;
        }
    }

    private static SceneObject Placed(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.Add<UiRect>().Place(anchor, position, size, pivot);
        return o;
    }

    private static void Plate(SceneObject o, Colour colour, float radius, bool takesPointers)
        => o.Add<UiImage>(i =>
        {
            i.Colour = colour;
            i.CornerRadius = radius;
            i.RaycastTarget = takesPointers;
        });

    private static UiImage Icon(string name, SceneObject parent, Vector2 anchor, Vector2 position, float size, Colour colour)
        => Placed(name, parent, anchor, position, new Vector2(size, size)).Add<UiImage>(i =>
        {
            i.PreserveAspect = true;
            i.Colour = colour;
            i.RaycastTarget = false;
        });

    private static UiText Text(string name, SceneObject parent, Vector2 anchor, Vector2 corner, Vector2 size, float fontSize, Colour colour,
        bool bold = false, TextAlignment align = TextAlignment.Center)
    {
        // Placed by the upper-left corner, which reads more easily in a card laid out from the top.
        var o = Placed(name, parent, anchor, corner, size, new Vector2(0f, 1f));
        return o.Add<UiText>(t =>
        {
            t.FontSize = fontSize;
            t.Colour = colour;
            t.Bold = bold;
            t.Alignment = align;
            t.ShrinkToFit = true;
            // The minimum never exceeds the starting size: 60 may shrink to 14, while a size of 12
            // would stay at 12.
            t.MinFontSize = Math.Min(fontSize, 14f);
            t.RaycastTarget = false;
        });
    }

    private static void Badge(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var badge = Placed("adBadge", parent, anchor, position, new Vector2(52f, 30f));
        Plate(badge, Accent, 6f, takesPointers: false);
        // Half of 52 × 30 gives the corner (-26, 15), centring the label on the badge.
        var t = Text("Label", badge, new Vector2(0.5f, 0.5f), new Vector2(-26f, 15f), new Vector2(52f, 30f), 20f, Ink, bold: true);
        t.Text = "AD";
    }
}
