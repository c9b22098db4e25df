using System.Diagnostics;

namespace StormDrop.Desktop.Tests.Window;

/// <summary>
/// Runs the real game executable as a child process. Raylib keeps one window per process, so a
/// window test never opens one in the test process itself.
/// </summary>
internal static class HostProcess
{
    public const string NoDisplayPrefix = "StormDrop: no display available (";

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public bool NoDisplay => ExitCode == 4 && Errors.Contains(NoDisplayPrefix, StringComparison.Ordinal);
    }

    /// <summary>The built StormDrop.dll beside the Desktop project's sources, in the configuration these tests were built in.</summary>
    public static string HostAssembly()
    {
        string here = AppContext.BaseDirectory;
        string configuration = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var dir = new DirectoryInfo(here);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "StormDrop.sln"))) dir = dir.Parent;
        if (dir != null)
        {
            string built = Path.Combine(dir.FullName, "src", "StormDrop.Desktop", "bin", configuration, "net10.0", "StormDrop.dll");
            if (File.Exists(built)) return built;
        }
        string beside = Path.Combine(here, "StormDrop.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(here, "StormDrop.runtimeconfig.json"))) return beside;
        throw new FileNotFoundException($"StormDrop.dll was not found (looked under the repository's src/StormDrop.Desktop/bin/{configuration} and in {here}); build the solution first");
    }

    /// <summary>Runs the host with the arguments; <paramref name="environment"/> entries with a null value are removed.</summary>
    public static Result Run(IEnumerable<string> arguments, IDictionary<string, string?>? environment = null, int timeoutSeconds = 180)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(HostAssembly());
        foreach (var a in arguments) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (key, value) in environment)
            {
                if (value == null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        using var p = Process.Start(info) ?? throw new InvalidOperationException("the host process could not be started");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the host did not finish within {timeoutSeconds} s; output so far:\n{stderr.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>True when the environment offers an X display to try.</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
