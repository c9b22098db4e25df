using StormDrop.Engine.Objects;
using StormDrop.Game.Services;

namespace StormDrop.Game.Hud;

/// <summary>A panel that brings the ad manager's rectangle banner with it: shown when it shows, hidden when it hides.</summary>
public sealed class RectBannerPanel : Component
{
    /// <inheritdoc />
    protected override void OnEnabled() => (AdManager.Instance as IRectBanner)?.ShowRectBanner();

    /// <inheritdoc />
    protected override void OnDisabled() => (AdManager.Instance as IRectBanner)?.HideRectBanner();
}
