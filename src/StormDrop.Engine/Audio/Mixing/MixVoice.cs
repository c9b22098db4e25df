namespace StormDrop.Engine.Audio.Mixing;

/// <summary>The mixer's own state for one engine voice: where it reads in the clip, and its ramped gains.</summary>
internal sealed class MixVoice
{
    public long Id;
    public AudioClip Clip = null!;
    public double Cursor;            // in the clip's samples
    public double Step;              // clip samples per output sample
    public float GainL, GainR;       // applied now
    public float TargetL, TargetR;   // where the ramp is heading
    public int Delay;                // output samples of silence before it sounds
    public int SeekCount;
    public bool Loop;
    public bool Held;                // paused: the cursor waits once the gain is down
    public bool Orphaned;            // the engine voice is gone: play out the tail, or fade away
    public int SeenInPass;

    public void Reset(AudioVoice voice, int outputRate, float delaySeconds)
    {
        Id = voice.Id;
        Clip = voice.Clip;
        Cursor = voice.Position * voice.Clip.SampleRate;
        SeekCount = voice.SeekCount;
        GainL = GainR = TargetL = TargetR = 0f;
        Delay = (int)(delaySeconds * outputRate);
        Orphaned = false;
        Held = false;
        Step = 0;
        Loop = false;
    }
}
