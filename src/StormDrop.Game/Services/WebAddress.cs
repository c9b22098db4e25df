namespace StormDrop.Game.Services;

/// <summary>The one test an address passes before the game hands it to a browser.</summary>
public static class WebAddress
{
    /// <summary>
    /// True for an absolute http or https address with a host and no spaces or control characters;
    /// <paramref name="normalised"/> is then the address as the browser gets it.
    /// </summary>
    public static bool TryNormalise(string? address, out string normalised)
    {
        normalised = "";
        if (string.IsNullOrEmpty(address) || address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo)) return false;
        normalised = uri.AbsoluteUri;
        return true;
    }

    /// <summary>True when <paramref name="address"/> passes <see cref="TryNormalise"/>.</summary>
    public static bool IsWebAddress(string? address) => TryNormalise(address, out _);
}
