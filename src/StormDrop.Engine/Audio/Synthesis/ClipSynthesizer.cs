namespace StormDrop.Engine.Audio.Synthesis;

/// <summary>
/// Makes the game's sound set from nothing but code, so the game needs no sound files. The same
/// name always gives the same samples. All clips are mono at <see cref="SampleRate"/>.
/// </summary>
public static class ClipSynthesizer
{
    /// <summary>The sample rate of every synthesised clip: the guns' crack reaches past 12 kHz, so half of it would sound dull.</summary>
    public const int SampleRate = 44100;

    private static readonly Lazy<IReadOnlyList<AudioClip>> SharedSet = new(NameShared, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The set shared by the whole process (clips are immutable, so runtimes share it). Asking for
    /// it costs nothing up front: each clip is made the first time its samples are read, and the
    /// first ask starts making them all in the background, so a clip is usually ready before a
    /// scene plays it, and a run that never plays one (headless, muted) never waits for the set.
    /// </summary>
    internal static IReadOnlyList<AudioClip> Shared => SharedSet.Value;

    private static IReadOnlyList<AudioClip> NameShared()
    {
        var clips = new AudioClip[ClipNames.All.Count];
        for (int i = 0; i < clips.Length; i++)
        {
            string name = ClipNames.All[i];
            clips[i] = AudioClip.Deferred(name, SampleRate, () => Synthesize(name));
        }
        // On the thread pool, the loops first: music and ambience start with their scenes, the
        // one-shots only later. Not below normal priority: a frame that needs a clip waits for the
        // thread making it, and on a busy machine a low-priority maker would starve that frame.
        var loopsFirst = clips.OrderBy(c => ClipNames.Loops.Contains(c.Name) ? 0 : 1).ToArray();
        Task.Run(() => Parallel.ForEach(loopsFirst, static clip => clip.Prepare()));
        return clips;
    }

    /// <summary>Makes one clip of the set (see <see cref="ClipNames"/>).</summary>
    /// <exception cref="KeyNotFoundException">No clip of the set has that name.</exception>
    public static AudioClip Synthesize(string name) => name switch
    {
        ClipNames.Pistol => WeaponSounds.Pistol(),
        ClipNames.Mp5 => WeaponSounds.Mp5(),
        ClipNames.Ak47 => WeaponSounds.Ak47(),
        ClipNames.M4 => WeaponSounds.M4(),
        ClipNames.Sniper => WeaponSounds.Sniper(),
        ClipNames.Shotgun => WeaponSounds.Shotgun(),
        ClipNames.Knife => WeaponSounds.Knife(),
        ClipNames.Reload => ImpactSounds.Reload(),
        ClipNames.Explosion => ImpactSounds.Explosion(),
        ClipNames.BeepSlow => SignalSounds.BeepSlow(),
        ClipNames.BeepFast => SignalSounds.BeepFast(),
        ClipNames.Footstep => ImpactSounds.Footstep(ClipNames.Footstep, 204, 1f),
        ClipNames.Footstep2 => ImpactSounds.Footstep(ClipNames.Footstep2, 214, 0.9f),
        ClipNames.Footstep3 => ImpactSounds.Footstep(ClipNames.Footstep3, 224, 1.12f),
        ClipNames.RotorLoop => AmbientSounds.RotorLoop(),
        ClipNames.Wind => AmbientSounds.Wind(),
        ClipNames.Canopy => AmbientSounds.Canopy(),
        ClipNames.UiClick => SignalSounds.UiClick(),
        ClipNames.CounterTick => SignalSounds.CounterTick(),
        ClipNames.Cash => SignalSounds.Cash(),
        ClipNames.Scream1 => ScreamSounds.Scream1(),
        ClipNames.Scream2 => ScreamSounds.Scream2(),
        ClipNames.Scream3 => ScreamSounds.Scream3(),
        ClipNames.Hit => ImpactSounds.Hit(),
        ClipNames.MusicMenu => MusicLoops.Menu(),
        ClipNames.MusicGameplay => MusicLoops.Gameplay(),
        ClipNames.GrenadeBounce => ImpactSounds.GrenadeBounce(),
        ClipNames.EmptyClick => ImpactSounds.EmptyClick(),
        null => throw new ArgumentNullException(nameof(name)),
        _ => throw new KeyNotFoundException($"no synthesised clip is named \"{name}\" (known: {string.Join(", ", ClipNames.All)})"),
    };

    /// <summary>Makes the whole set, in the order of <see cref="ClipNames.All"/>. Each clip is independent, so they are made in parallel.</summary>
    public static IReadOnlyList<AudioClip> SynthesizeAll()
    {
        var clips = new AudioClip[ClipNames.All.Count];
        Parallel.For(0, clips.Length, i => clips[i] = Synthesize(ClipNames.All[i]));
        return clips;
    }
}
