namespace BeastLegion.Engine.Audio;

/// <summary>
/// Builds the game's sounds from code: tones, pitch sweeps and noise bursts shaped by envelopes, mixed or strung
/// together. Everything is deterministic (noise takes a seed), so a sound is the same on every run.
/// </summary>
public static class SoundSynth
{
    public const int DefaultSampleRate = 22050;

    public static float[] Tone(float frequency, float seconds, Waveform wave = Waveform.Sine, float amplitude = 0.5f,
        Envelope? envelope = null, int sampleRate = DefaultSampleRate) =>
        Sweep(frequency, frequency, seconds, wave, amplitude, envelope, sampleRate);

    /// <summary>A tone whose pitch glides from one frequency to another (linearly) over its length.</summary>
    public static float[] Sweep(float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine, float amplitude = 0.5f,
        Envelope? envelope = null, int sampleRate = DefaultSampleRate)
    {
        var env = envelope ?? Envelope.Flat;
        int n = SampleCount(seconds, sampleRate);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / sampleRate;
            float f = n > 1 ? fromHz + (toHz - fromHz) * i / (n - 1) : fromHz;
            s[i] = amplitude * env.GainAt(t, seconds) * Wave(wave, phase);
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    /// <summary>White noise; a low-pass cut-off (Hz) darkens it into thuds and whooshes.</summary>
    public static float[] Noise(float seconds, float amplitude = 0.5f, Envelope? envelope = null, int seed = 1,
        float lowPassHz = 0, int sampleRate = DefaultSampleRate)
    {
        var env = envelope ?? Envelope.Flat;
        int n = SampleCount(seconds, sampleRate);
        var s = new float[n];
        uint state = (uint)seed * 2654435761u | 1u;
        for (int i = 0; i < n; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            s[i] = (state / (float)uint.MaxValue) * 2f - 1f;
        }
        if (lowPassHz > 0) LowPass(s, lowPassHz, sampleRate);
        for (int i = 0; i < n; i++) s[i] *= amplitude * env.GainAt((float)i / sampleRate, seconds);
        return s;
    }

    public static float[] Silence(float seconds, int sampleRate = DefaultSampleRate) => new float[SampleCount(seconds, sampleRate)];

    /// <summary>A one-pole low-pass filter applied in place.</summary>
    public static void LowPass(float[] samples, float cutoffHz, int sampleRate = DefaultSampleRate)
    {
        float dt = 1f / sampleRate;
        float rc = 1f / (2f * MathF.PI * cutoffHz);
        float a = dt / (rc + dt);
        float y = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
    }

    /// <summary>Layers sounds over each other from their starts; the result is as long as the longest, clipped to ±1.</summary>
    public static float[] Mix(params float[][] layers)
    {
        int n = layers.Length == 0 ? 0 : layers.Max(l => l.Length);
        var s = new float[n];
        foreach (var layer in layers)
            for (int i = 0; i < layer.Length; i++) s[i] += layer[i];
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return s;
    }

    /// <summary>Plays sounds one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var s = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(s, at);
            at += p.Length;
        }
        return s;
    }

    public static AudioClip Clip(string name, float[] samples, int sampleRate = DefaultSampleRate) => new(name, samples, sampleRate);

    private static int SampleCount(float seconds, int sampleRate) =>
        float.IsFinite(seconds) && seconds > 0 ? (int)MathF.Round(seconds * sampleRate) : 0;

    private static float Wave(Waveform wave, double phase) => wave switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Saw => (float)(2 * phase - 1),
        _ => MathF.Sin((float)(2 * Math.PI * phase)),
    };
}
