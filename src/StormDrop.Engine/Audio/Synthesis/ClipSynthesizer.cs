namespace StormDrop.Engine.Audio.Synthesis;

/// <summary>
/// Makes the game's sound set from nothing but code, so the game needs no sound files. The same
/// name always gives the same samples. All clips are mono at <see cref="SampleRate"/>.
/// </summary>
public static class ClipSynthesizer
{
    /// <summary>The sample rate of every synthesised clip: plenty for effects, and cheap to make.</summary>
    public const int SampleRate = 22050;

    private static readonly Lazy<IReadOnlyList<AudioClip>> SharedSet = new(SynthesizeAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The set made once for the whole process; clips are immutable, so runtimes share it.</summary>
    internal static IReadOnlyList<AudioClip> Shared => SharedSet.Value;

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
        ClipNames.Footstep => ImpactSounds.Footstep(),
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
