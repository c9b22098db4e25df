using System.Diagnostics;
using System.Globalization;
using StormDrop.Desktop.Autoplay;
using StormDrop.Desktop.CommandLine;
using StormDrop.Desktop.Hosting;
using StormDrop.Desktop.Replay;
using StormDrop.Game.Content.Levels;
using StormDrop.Game.Scenes;

namespace StormDrop.Bench;

/// <summary>
/// The autoplay over the whole authored campaign, headless and recorded, as `--levels DIR --autoplay
/// --record FILE` runs it: per level the wall time, the game time and how it ended, the total wall
/// time against the target, the managed bytes the autoplay and the recording cost a frame (the
/// driver's own work before each tick, the game's tick not counted), and apart from those the
/// bytes the recorder alone makes while it takes each act down.
/// </summary>
internal static class CampaignBench
{
    private const int Seed = 7;

    /// <summary>Frames at the start of each level left out of the allocation figures: the JIT and the first bake of the walkable surface.</summary>
    private const int WarmFrames = 120;

    public static (string Name, double Value, string Unit, string Target)[] Run()
    {
        var rows = new List<(string, double, string, string)>();
        string dir = Path.Combine(Path.GetTempPath(), "stormdrop-campaignbench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var options = new HostOptions
            {
                Headless = true,
                Seed = Seed,
                SeedGiven = true,
                DataDir = Path.Combine(dir, "data"),
                Mute = true,
                NoAds = true,
                Autoplay = true,
                LevelsDir = LevelLibrary.DefaultDirectory,
                Scene = SceneNames.Gameplay,
                Record = Path.Combine(dir, "campaign.rec"),
            };
            using var runtime = RuntimeFactory.Create(options);
            var driver = PlayDrivers.Create(options, runtime, script: null, replay: null)!;
            var autoplay = ((RecordingDriver)driver).Autoplay;
            autoplay.Output = TextWriter.Null;
            // The recorder hears every act through the autoplay's hook; timing its allocations there
            // sets its cost apart from the autoplay's own (path searches, surface bakes, taps).
            var record = autoplay.Acted ?? throw new InvalidOperationException("the recorder is not listening to the autoplay");
            long recorderBytes = 0;
            autoplay.Acted = act =>
            {
                long at = GC.GetAllocatedBytesForCurrentThread();
                record(act);
                recorderBytes += GC.GetAllocatedBytesForCurrentThread() - at;
            };
            driver.Attach(runtime, takeScreenshot: null);
            string? first = RuntimeFactory.FirstScene(runtime, options, out string? error);
            if (first == null || !runtime.LoadScene(first))
            {
                rows.Add(($"failed: {error ?? "the first scene did not load"}", double.NaN, "", ""));
                return rows.ToArray();
            }

            double dt = 1.0 / options.FrameRate;
            var wall = Stopwatch.StartNew();
            var level = Stopwatch.StartNew();
            long levelFrames = 0, steadyFrames = 0, steadyBytes = 0, allocatingFrames = 0, frames = 0;
            long bakingFrames = 0, bakingBytes = 0, allocatingUnbakedFrames = 0;
            long recorderSteadyBytes = 0, recorderAllocatingFrames = 0, recorderWorstFrame = 0;
            int reported = 0;
            var perFrame = new List<long>(1 << 17);
            while (!driver.IsFinished && !runtime.QuitRequested)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long recorderBefore = recorderBytes;
                int bakesBefore = autoplay.SurfaceBakes;
                driver.BeforeFrame();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                bool baked = autoplay.SurfaceBakes != bakesBefore;
                long recorderFrame = recorderBytes - recorderBefore;
                if (driver.IsFinished) break;
                runtime.Tick(new Engine.Runtime.FrameInput(dt, options.Width, options.Height));
                frames++;
                levelFrames++;
                if (levelFrames > WarmFrames)
                {
                    steadyFrames++;
                    steadyBytes += bytes;
                    if (bytes > 0) allocatingFrames++;
                    if (baked)
                    {
                        bakingFrames++;
                        bakingBytes += bytes;
                    }
                    else if (bytes > 0) allocatingUnbakedFrames++;
                    perFrame.Add(bytes);
                    recorderSteadyBytes += recorderFrame;
                    if (recorderFrame > 0) recorderAllocatingFrames++;
                    recorderWorstFrame = Math.Max(recorderWorstFrame, recorderFrame);
                }
                if (autoplay.Report.Count > reported)
                {
                    for (; reported < autoplay.Report.Count; reported++)
                    {
                        // The line up to its first detail: "slot 3: won in 50 s", "slot 8: lost: 2 of 7 enemies killed after 15 s".
                        string line = autoplay.Report[reported].Split(';')[0];
                        rows.Add(($"{line}: wall time", Math.Round(level.Elapsed.TotalSeconds, 2), "s", "-"));
                        rows.Add(($"{line}: game time", Math.Round(levelFrames * dt, 1), "s", "-"));
                    }
                    level.Restart();
                    levelFrames = 0;
                }
            }
            driver.Finish();
            rows.Add(($"whole campaign ({autoplay.Report.Count} levels, {frames} frames): wall time", Math.Round(wall.Elapsed.TotalSeconds, 1), "s", "< 120"));
            rows.Add(($"whole campaign: game time", Math.Round(frames * dt, 0), "s", "-"));
            rows.Add(($"levels won", autoplay.Report.Count(l => l.Contains(": won in ", StringComparison.Ordinal)), "", "-"));
            // A steady frame of the autoplay and its recording allocates nothing; what remains are
            // the rare frames that bake the walkable surface afresh, search a path, tap a button
            // or grow the recording's store, which the mean shows.
            perFrame.Sort();
            rows.Add(($"autoplay and recording: managed bytes a frame, median, past each level's first {WarmFrames} frames",
                perFrame.Count > 0 ? perFrame[perFrame.Count / 2] : double.NaN, "B", "0"));
            rows.Add(($"autoplay and recording: managed bytes a frame, mean",
                steadyFrames > 0 ? Math.Round(steadyBytes / (double)steadyFrames, 1) : double.NaN, "B", "-"));
            rows.Add(($"autoplay and recording: frames that allocated, of {steadyFrames}", allocatingFrames, "", "-"));
            // Baking the walkable surface (once as a mission starts, again when a blast changes the
            // level's solids) is most of the mean; the frames of play around those bakes:
            rows.Add(($"autoplay: frames that baked the walkable surface", bakingFrames, "", "-"));
            rows.Add(($"autoplay: bytes of those bakes, of all bytes past each level's first {WarmFrames} frames",
                steadyBytes > 0 ? Math.Round(100.0 * bakingBytes / steadyBytes, 1) : double.NaN, "%", "-"));
            rows.Add(($"autoplay and recording: managed bytes a frame, mean, the baking frames aside",
                steadyFrames > bakingFrames ? Math.Round((steadyBytes - bakingBytes) / (double)(steadyFrames - bakingFrames), 1) : double.NaN, "B", "-"));
            rows.Add(($"autoplay and recording: frames that allocated, the baking frames aside", allocatingUnbakedFrames, "", "-"));
            // The recording's own cost: what taking the acts down allocates, the autoplay's work aside.
            rows.Add(($"recording alone: managed bytes a frame, mean, past each level's first {WarmFrames} frames",
                steadyFrames > 0 ? Math.Round(recorderSteadyBytes / (double)steadyFrames, 3) : double.NaN, "B", "0"));
            rows.Add(($"recording alone: frames that allocated, of {steadyFrames}", recorderAllocatingFrames, "", "0"));
            rows.Add(($"recording alone: most bytes in one frame", recorderWorstFrame, "B", "0"));
            rows.Add(($"recording alone: bytes over the whole run, warm-up included", recorderBytes, "B", "-"));
            return rows.ToArray();
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
