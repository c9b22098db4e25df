using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using StormDrop.Desktop.Rendering;

namespace StormDrop.Bench;

/// <summary>
/// Runs a play in the window and the bare replay of its recorded frame in turns: the host stops
/// after the recorded frame (<see cref="DrawListTurns"/>), the replay starts, uploads and warms up,
/// and from then on the two draw blocks of frames one after the other, host, replay, host,
/// replay... The machine's load changes by the minute on a shared machine; blocks a fraction of a
/// second long meet the same load, so our frame over the replay's says what our engine adds.
/// </summary>
internal static class ReplayTurns
{
    /// <summary>Tells <see cref="DrawListReplay"/> to take turns, in blocks of this many frames.</summary>
    public const string BlockVariable = "STORMDROP_REPLAY_TURN_FRAMES";
    public const string Ready = "replay ready", Go = "go", Done = "replay done";

    // Uploading a level's meshes and textures and compiling the shader, under load.
    private const int ReplayStartSeconds = 180;
    private const int BlockSeconds = 60;

    /// <summary>How the play ended, and what went wrong with the replay's turns, if anything.</summary>
    public readonly record struct Outcome(int Code, string Errors, string? ReplayProblem);

    public static Outcome Run(string[] hostArgs, Dictionary<string, string> environment, int block, int count, string[] replayArgs, int timeoutSeconds)
    {
        var deadline = Stopwatch.StartNew();
        var info = Start(RenderBench.HostAssembly(), hostArgs, environment);
        info.Environment[DrawListTurns.Variable] = FormattableString.Invariant($"{block},{count}");
        using var host = Process.Start(info)!;
        var hostErrors = host.StandardError.ReadToEndAsync();
        var hostLines = Lines(host.StandardOutput);
        string? problem = null;
        Process? replay = null;
        try
        {
            if (!Await(hostLines, DrawListTurns.Signal, Remaining(deadline, timeoutSeconds))) return Finish(host, hostErrors, deadline, timeoutSeconds, null);
            var replayInfo = Start(typeof(ReplayTurns).Assembly.Location, replayArgs, new());
            replayInfo.Environment[BlockVariable] = block.ToString(CultureInfo.InvariantCulture);
            replay = Process.Start(replayInfo)!;
            _ = replay.StandardError.ReadToEndAsync();
            var replayLines = Lines(replay.StandardOutput);
            if (!Await(replayLines, Ready, ReplayStartSeconds * 1000))
            {
                problem = $"the replay did not start within {ReplayStartSeconds} s (exit {(replay.HasExited ? replay.ExitCode : -1)})";
                return Finish(host, hostErrors, deadline, timeoutSeconds, problem);
            }
            for (int i = 0; i < count; i++)
            {
                if (!Tell(host, Go) || !Await(hostLines, DrawListTurns.Signal, Remaining(deadline, timeoutSeconds)))
                {
                    problem = $"the play ended after {i} of {count} turns";
                    break;
                }
                if (!Tell(replay, Go) || !Await(replayLines, Done, BlockSeconds * 1000))
                {
                    problem = $"the replay stopped after {i} of {count} turns";
                    break;
                }
            }
            return Finish(host, hostErrors, deadline, timeoutSeconds, problem);
        }
        finally
        {
            if (replay != null)
            {
                // The end of its input ends the replay's turns; it writes its frame times and closes.
                try { replay.StandardInput.Close(); } catch (IOException) { }
                if (!replay.WaitForExit(BlockSeconds * 1000)) replay.Kill(entireProcessTree: true);
                replay.Dispose();
            }
            if (!host.HasExited) host.Kill(entireProcessTree: true);
        }
    }

    private static ProcessStartInfo Start(string assembly, string[] args, Dictionary<string, string> environment)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(assembly);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in environment) info.Environment[k] = v;
        return info;
    }

    // Lets the host play on alone (the end of its input ends its turns) and waits for it to end.
    private static Outcome Finish(Process host, Task<string> errors, Stopwatch deadline, int timeoutSeconds, string? problem)
    {
        try { host.StandardInput.Close(); } catch (IOException) { }
        if (!host.WaitForExit(Remaining(deadline, timeoutSeconds)))
        {
            host.Kill(entireProcessTree: true);
            return new Outcome(-1, "timed out", problem);
        }
        return new Outcome(host.ExitCode, errors.Result, problem);
    }

    private static bool Tell(Process process, string line)
    {
        try
        {
            process.StandardInput.WriteLine(line);
            process.StandardInput.Flush();
            return true;
        }
        catch (IOException)
        {
            return false; // it has ended
        }
    }

    // Every line a process writes, as it writes it; the collection completes when its output ends.
    private static BlockingCollection<string> Lines(StreamReader output)
    {
        var lines = new BlockingCollection<string>();
        var thread = new Thread(() =>
        {
            try
            {
                while (output.ReadLine() is { } line) lines.Add(line);
            }
            catch (IOException) { }
            finally
            {
                lines.CompleteAdding();
            }
        }) { IsBackground = true };
        thread.Start();
        return lines;
    }

    // Waits for the line, passing over any other; false when the output ends or time runs out first.
    private static bool Await(BlockingCollection<string> lines, string wanted, int timeoutMs)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            int left = timeoutMs - (int)clock.ElapsedMilliseconds;
            if (left <= 0) return false;
            try
            {
                if (!lines.TryTake(out string? line, left)) return false;
                if (line == wanted) return true;
            }
            catch (InvalidOperationException)
            {
                return false; // completed: the output ended
            }
        }
    }

    private static int Remaining(Stopwatch deadline, int timeoutSeconds)
        => Math.Max(1, timeoutSeconds * 1000 - (int)deadline.ElapsedMilliseconds);
}
