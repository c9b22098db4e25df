using System.Diagnostics;
using System.Numerics;
using StormDrop.Engine.Audio;
using StormDrop.Engine.Audio.Mixing;
using StormDrop.Engine.Audio.Synthesis;
using StormDrop.Engine.Logging;
using StormDrop.Engine.Runtime;

namespace StormDrop.Bench;

/// <summary>
/// The master bus under a firefight's load: 32 voices (guns, blasts, a music loop) mixed, limited
/// and recorded into one stream; and the time it takes to make the whole sound set.
/// </summary>
public static class AudioBench
{
    public static (string Name, double Value, string Unit, string Target)[] Run()
    {
        var synthesis = Stopwatch.StartNew();
        foreach (string name in ClipNames.All) ClipSynthesizer.Synthesize(name);
        double synthesisMs = synthesis.Elapsed.TotalMilliseconds;

        using var runtime = new GameRuntime(new RuntimeOptions(), new Log { ConsoleLevel = LogLevel.Error });
        var audio = runtime.Audio;
        // The library makes clips on first use; a play has them ready before its first shot.
        foreach (string name in ClipNames.All) _ = audio.Clips[name].Samples.Length;
        runtime.CreateObject("ears").Add<AudioListener>();
        var music = runtime.CreateObject("music").Add<AudioSource>(s =>
        {
            s.Clip = audio.Clips[ClipNames.MusicGameplay];
            s.Loop = true;
            s.Category = AudioCategory.Music;
        });
        music.Play();
        string[] shots = [ClipNames.Ak47, ClipNames.M4, ClipNames.Pistol, ClipNames.Shotgun];
        var mixer = new AudioMixer(audio);
        // 10 ms of sound per render: what a device asks for in about every half of its buffer.
        var buffer = new float[2 * (mixer.SampleRate / 100)];
        var samples = new List<double>();
        int peakVoices = 0;
        var sw = new Stopwatch();
        long allocated = 0;
        for (int frame = 0; frame < 1200; frame++)
        {
            // Keep about 32 voices sounding: a new shot somewhere every frame, a blast twice a second.
            while (audio.Voices.Count < 32)
                audio.PlayClipAtPointAndForget(audio.Clips[shots[(frame + audio.Voices.Count) % shots.Length]], new Vector3(audio.Voices.Count - 16, 0, -8));
            if (frame % 30 == 0) audio.PlayClipAtPointAndForget(audio.Clips[ClipNames.Explosion], new Vector3(0, 0, -5));
            runtime.Tick(1.0 / 60.0);
            peakVoices = Math.Max(peakVoices, mixer.ActiveVoices);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            mixer.Render(buffer);
            double ms = sw.Elapsed.TotalMilliseconds;
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame >= 120)
            {
                samples.Add(ms);
                allocated += made;
            }
        }
        return new[]
        {
            ("mix of 32 voices, CPU per 10 ms of sound (median)", Stats.Median(samples.ToArray()), "ms", "< 0.3"),
            ("mix of 32 voices, CPU per 10 ms of sound (99th pct)", Stats.Percentile(samples.ToArray(), 0.99), "ms", "-"),
            ("voices mixed at once (most)", peakVoices, "", ">= 32"),
            ("managed bytes allocated per mix", Math.Round((double)allocated / samples.Count, 2), "B", "0"),
            ("making the whole sound set, one thread", synthesisMs, "ms", "-"),
        };
    }
}
