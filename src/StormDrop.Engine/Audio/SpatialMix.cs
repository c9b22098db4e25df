using System.Numerics;

namespace StormDrop.Engine.Audio;

/// <summary>The distance law and panning shared by every spatial voice.</summary>
internal static class SpatialMix
{
    /// <summary>
    /// Inverse distance: 1 within <paramref name="min"/>, halving with each doubling of the distance
    /// past it, and 0 beyond <paramref name="max"/>.
    /// </summary>
    public static float Attenuation(float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return min / distance;
    }

    /// <summary>Works out a voice's attenuation, pan and effective gain for the current listener.</summary>
    public static void Apply(AudioVoice voice, float listenerVolume, bool hasListener, Vector3 listenerPosition, Vector3 listenerRight)
    {
        float attenuation = 1f, pan = 0f;
        float blend = voice.SpatialBlend;
        if (blend > 0f && hasListener)
        {
            Vector3 offset = voice.WorldPosition - listenerPosition;
            float distance = offset.Length();
            float spatial = Attenuation(distance, voice.MinDistance, voice.MaxDistance);
            attenuation = 1f + (spatial - 1f) * blend;
            if (distance > 1e-4f) pan = Math.Clamp(Vector3.Dot(offset / distance, listenerRight), -1f, 1f) * blend;
        }
        voice.Attenuation = attenuation;
        voice.Pan = pan;
        voice.EffectiveGain = voice.HasEnded ? 0f : Math.Clamp(voice.Volume * listenerVolume * attenuation, 0f, 1f);
    }
}
