namespace StormDrop.Engine.Ads;

/// <summary>The screen edge a standard banner sits on. The numbers are those ad SDKs use.</summary>
public enum BannerPosition
{
    /// <summary>The top edge.</summary>
    Top = 1,
    /// <summary>The bottom edge.</summary>
    Bottom = 2,
}
