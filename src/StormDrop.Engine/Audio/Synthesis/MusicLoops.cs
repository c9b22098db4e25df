/*
 * Renders chord tables into loopable music clips. Each method makes a track of exactly four bars
 * and walks the chords one bar at a time, placing notes through Instruments, whose writes wrap
 * past the end into the start. Track length and chord count must therefore stay in step, or the
 * loop gains a gap or folds bars over each other. Normalize comes last and scales all samples
 * alike, which keeps the seam intact.
 */
namespace StormDrop.Engine.Audio.Synthesis;

/// <summary>Two short music loops: a calm one for the menu and a driving one for the missions.</summary>
internal static class MusicLoops
{
    /// <summary>96 beats a minute, C – Am – F – G, one bar each: pads, an eighth-note arpeggio and a walking root (10 s).</summary>
    public static AudioClip Menu()
    {
        // A beat lasts 0.625 s and a bar 2.5 s, so four bars make 10 s.
        const double beat = 60.0 / 96.0, bar = beat * 4;
        var track = new Track(bar * 4);
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];
        for (int c = 0; c < chords.Length; c++)
        {
            int[] chord = chords[c];
            double start = c * bar;
            foreach (int note in chord) Instruments.Pad(track, start, bar, note, 0.12f);
            for (int k = 0; k < arpeggio.Length; k++)
            {
                int index = arpeggio[k];
                // Indices 0 to 2 pick a chord note an octave up; 3 means the lowest note two
                // octaves up. For the first chord that gives 72, 76, 79 and 84.
                int note = index < 3 ? chord[index] + 12 : chord[0] + 24;
                Instruments.Pluck(track, start + k * beat / 2, beat * 0.75, note, 0.3f, 0.3f);
            }
            Instruments.Bass(track, start, beat * 1.9, chord[0] - 24, 0.45f);
            // Seven semitones above the bar's first bass note, a fifth: 36 is followed by 43.
            Instruments.Bass(track, start + 2 * beat, beat * 1.9, chord[0] - 17, 0.35f);
        }
        track.Normalize(0.7f);
        return track.ToClip(ClipNames.MusicMenu);
    }

    /// <summary>120 beats a minute in A minor, Am – F – C – G: pulsing bass, sixteenth arpeggio and drums (8 s).</summary>
    public static AudioClip Gameplay()
    {
        const double beat = 0.5, bar = beat * 4, sixteenth = beat / 4;
        var track = new Track(bar * 4);
        var noise = new Noise(601);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]];
        // The bass has its own table because the third chord is inverted: its lowest note is 55,
        // while its root is 48.
        int[] roots = [45, 41, 48, 43];
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 0, 1, 0, 1, 2, 3, 2, 3, 2, 1];
        for (int c = 0; c < chords.Length; c++)
        {
            int[] chord = chords[c];
            double start = c * bar;
            foreach (int note in chord) Instruments.Pad(track, start, bar, note, 0.05f);
            for (int k = 0; k < 16; k++)
            {
                int index = arpeggio[k];
                int note = index < 3 ? chord[index] + 12 : chord[0] + 24;
                Instruments.Pluck(track, start + k * sixteenth, sixteenth * 0.9, note, 0.16f, 0.12f);
            }
            for (int e = 0; e < 8; e++)
            {
                // The fourth and eighth notes of the bar jump an octave, for instance from 45 to
                // 57.
                int note = roots[c] + (e % 4 == 3 ? 12 : 0);
                Instruments.SawBass(track, start + e * beat / 2, beat / 2 * 0.8, note, 0.45f);
            }
            for (int b = 0; b < 4; b++)
            {
                double at = start + b * beat;
                Instruments.Kick(track, at, 0.9f);
                // Snare on the second and fourth beats; the kick falls on all four.
                if (b % 2 == 1) Instruments.Snare(track, at, 0.45f, ref noise);
                Instruments.Hat(track, at + beat / 2, 0.35f, ref noise);
                // A quieter hat on the beat's last sixteenth, after the one halfway through.
                Instruments.Hat(track, at + beat * 0.75, 0.15f, ref noise);
            }
        }
        track.Normalize(0.7f);
        return track.ToClip(ClipNames.MusicGameplay);
    }
}
