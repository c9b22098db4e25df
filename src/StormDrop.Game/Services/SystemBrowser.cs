using System.Diagnostics;

namespace StormDrop.Game.Services;

/// <summary>
/// The desktop's own browser. The address goes to the platform's opener as a single argument,
/// never through a shell, so no character in it can start anything else.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    /// <inheritdoc />
    public void Open(string address)
    {
        if (!WebAddress.TryNormalise(address, out string page)) throw new InvalidOperationException($"\"{address}\" is not an http or https address");
        var start = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32.exe";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            start.FileName = "open";
        }
        else
        {
            start.FileName = "xdg-open";
        }
        start.ArgumentList.Add(page);
        using var process = Process.Start(start);
    }
}
