using StormDrop.Engine.Objects;

namespace StormDrop.Engine.Ads;

/// <summary>
/// One medium-rectangle banner (300 × 250) for a placement, made by
/// <see cref="LocalAdNetwork.CreateRectBanner"/>: load it, hear whether it loaded, show it at a
/// height, dispose it. Only the last view shown is on screen.
/// </summary>
public sealed class RectBannerView
{
    private readonly LocalAdNetwork _network;
    private float _due = float.NaN;

    internal RectBannerView(LocalAdNetwork network, string placementId)
    {
        _network = network;
        PlacementId = placementId;
    }

    /// <summary>The placement identifier the view was made for.</summary>
    public string PlacementId { get; }

    /// <summary>The object the view belongs to; the view is disposed when that object is destroyed.</summary>
    public SceneObject? Owner { get; private set; }

    /// <summary>True once loaded and until disposed.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True after <see cref="Dispose"/>.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>The view loaded.</summary>
    public event Action? Loaded;
    /// <summary>The view could not load; the reason.</summary>
    public event Action<string>? LoadFailed;
    /// <summary>The view was seen on screen.</summary>
    public event Action? Impression;
    /// <summary>The player clicked the view.</summary>
    public event Action? Clicked;

    /// <summary>Ties the view to <paramref name="owner"/>: it goes when that object does.</summary>
    public void RegisterWith(SceneObject owner) => Owner = owner;

    /// <summary>Starts loading; <see cref="Loaded"/> or <see cref="LoadFailed"/> follows after the network's load time.</summary>
    public void Load()
    {
        if (IsDisposed) return;
        _due = _network.Now + _network.Settings.LoadSeconds;
        _network.Track(this);
    }

    /// <summary>Puts the view on screen with its top edge <paramref name="y"/> canvas units below the window's top.</summary>
    public void Show(double y)
    {
        if (IsDisposed || !IsLoaded) return;
        _network.ShowRect(this, (float)y);
        Impression?.Invoke();
    }

    /// <summary>Takes the view off the screen for good.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        IsLoaded = false;
        _network.Forget(this);
    }

    internal void RaiseClicked() => Clicked?.Invoke();

    /// <summary>Called once a frame while tracked: a pending load completes, a view whose owner is gone is disposed.</summary>
    internal void Advance(float now)
    {
        if (IsDisposed) return;
        if (Owner != null && !Owner.IsAlive)
        {
            Dispose();
            return;
        }
        if (float.IsNaN(_due) || now < _due) return;
        _due = float.NaN;
        if (!_network.IsInitialized) LoadFailed?.Invoke("the network is not initialised");
        else if (!_network.Settings.Fill) LoadFailed?.Invoke("no fill");
        else
        {
            IsLoaded = true;
            Loaded?.Invoke();
        }
    }
}
