/*
 * Measures two costs on the calling thread and returns them as rows of name, value, unit and
 * target. One half sends events through an analytics service that writes to a file in a temporary
 * folder; the other ticks a whole game runtime while the banner is switched on and off on
 * alternate frames. Each half first runs an unmeasured stretch, then takes the difference of this
 * thread's allocation counter around its measured loop, so bytes allocated by other threads stay
 * out of the figures.
 */
using System.Diagnostics;
using StormDrop.Engine.Ads;
using StormDrop.Engine.Analytics;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Runtime;
using StormDrop.Engine.Storage;
using StormDrop.Game.Core;
using StormDrop.Game.Scenes;
using StormDrop.Game.Services;

namespace StormDrop.Bench;

/// <summary>
/// What ads and analytics cost a frame: sending an event (the file is written off the frame), and
/// showing and hiding the banner every frame for 10,000 frames.
/// </summary>
public static class AdsBench
{
    public static (string Name, double Value, string Unit, string Target)[] Run()
    {
        var (eventMicros, eventBytes) = Events();
        var (bannerBytes, bannerShown) = Banner();
        return new[]
        {
            ("analytics event, time on the sending frame", eventMicros, "µs", "< 1"),
            ("analytics event, managed bytes on the sending frame", eventBytes, "B", "0"),
            ("banner shown and hidden every frame, bytes per frame", bannerBytes, "B", "0"),
            ("banner frames it was on screen (of 10,000)", bannerShown, "", "5000"),
        };
    }

    private static (double Micros, double Bytes) Events()
    {
        string dir = Path.Combine(Path.GetTempPath(), "stormdrop-bench-events-" + Guid.NewGuid().ToString("N"));
        using var log = new Log { ConsoleLevel = LogLevel.Error };
        var store = PreferenceStore.InMemory(log);
        using var file = new EventLogFile(Path.Combine(dir, AnalyticsService.FileName), AnalyticsService.ServiceName, log);
        var analytics = new AnalyticsService(file, store);
        // The event's own text is made before the frame, as the HUD makes "lvlstart_3" once.
        const string name = "lvlstart_3";
        // Warms up the plain send and the file path, then flushes, so first-use costs and queued
        // events stay out of the measured loop.
        for (int i = 0; i < 2000; i++) analytics.LogEvent(name);
        file.Flush();

        // A few events a frame, as a game sends them: the writer keeps up between frames, so the
        // queue never has to grow.
        const int frames = 2000, perFrame = 10, events = frames * perFrame;
        // Made before the counter is read, so the array's own bytes are not charged to the events.
        var samples = new double[events];
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0, i = 0; f < frames; f++)
        {
            for (int e = 0; e < perFrame; e++, i++)
            {
                sw.Restart();
                // The index runs on across frames, so the 20,000 sends split evenly between plain
                // events and events with a parameter.
                if ((i & 1) == 0) analytics.LogEvent(name);
                else analytics.LogEvent(ServiceTexts.DialogEvent, ServiceTexts.RateUsHeading, 0);
                samples[i] = sw.Elapsed.TotalMilliseconds * 1000.0;
            }
            // Flushed after the last stopwatch reading of the frame: the time is in no sample, but
            // bytes it allocates on this thread are counted.
            file.Flush();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        file.Flush();
        // A folder that cannot be removed because of an IOException is left behind rather than
        // failing the bench.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        return (Math.Round(Stats.Median(samples), 3), Math.Round((double)allocated / events, 2));
    }

    private static (double Bytes, double Shown) Banner()
    {
        using var runtime = GameServices.Attach(new GameRuntime(new RuntimeOptions(), new Log { ConsoleLevel = LogLevel.Error }));
        var ads = AdsManagerBuilder.Ensure(runtime, new ServiceSettings { Network = new AdNetworkSettings { LoadSeconds = 0.1f } }, ["Clear the yard."]);
        const double dt = 1.0 / 60.0;
        // These 120 ticks are 2 s of game time, well past the 0.1 s given as LoadSeconds.
        for (int i = 0; i < 120; i++)
        {
            if ((i & 1) == 0) ads.ShowBannerTop();
            else ads.HideBanner();
            runtime.Tick(dt);
        }

        const int frames = 10000;
        int shown = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if ((i & 1) == 0) ads.ShowBannerTop();
            else ads.HideBanner();
            runtime.Tick(dt);
            // Read after the tick; the count shows that the calls really switched the banner,
            // since a banner that never appeared would also look cheap.
            if (ads.network!.IsBannerShown) shown++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (Math.Round((double)allocated / frames, 2), shown);
    }
}
