namespace StormDrop.Engine.Ads;

// Medium-rectangle banners: views made per placement; the last one shown holds the panel.
public sealed partial class LocalAdNetwork
{
    private readonly List<RectBannerView> _rectViews = new();
    private RectBannerView? _shownRect;

    /// <summary>The rectangle banner on screen, or null.</summary>
    public RectBannerView? ShownRectBanner => _shownRect;

    internal float Now => _now;

    /// <summary>Makes a rectangle-banner view for <paramref name="placementId"/>; nothing loads until <see cref="RectBannerView.Load"/>.</summary>
    public RectBannerView CreateRectBanner(string placementId)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        return new RectBannerView(this, placementId);
    }

    internal void Track(RectBannerView view)
    {
        if (!_rectViews.Contains(view)) _rectViews.Add(view);
    }

    internal void ShowRect(RectBannerView view, float y)
    {
        var o = Overlay;
        _shownRect = view;
        AdOverlay.Fill(NextCard(AdFormat.RectBanner), o.RectHeading, o.RectBody, o.RectIcon);
        o.PlaceRect(y);
        o.Rect.SetActive(true);
    }

    internal void Forget(RectBannerView view)
    {
        _rectViews.Remove(view);
        if (!ReferenceEquals(_shownRect, view)) return;
        _shownRect = null;
        if (_overlay != null) _overlay.Rect.SetActive(false);
    }

    private void AdvanceRectViews()
    {
        // Backwards, because a view that is disposed while advancing leaves the list.
        for (int i = _rectViews.Count - 1; i >= 0; i--)
            if (i < _rectViews.Count) _rectViews[i].Advance(_now);
    }
}
