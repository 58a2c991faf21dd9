using BeastLegion.Engine.Audio;

namespace BeastLegion.Game.Audio;

/// <summary>
/// A fixed-length buffer that sounds are laid into at given times, overlapping freely; the game's effects and
/// music loops are written on one so their parts can ring into each other.
/// </summary>
internal sealed class Track
{
    private readonly float[] samples;

    public Track(float seconds, int sampleRate = SoundSynth.DefaultSampleRate)
    {
        SampleRate = sampleRate;
        samples = new float[Math.Max(0, (int)MathF.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }
    public float Seconds => (float)samples.Length / SampleRate;

    /// <summary>Adds a sound starting at <paramref name="at"/> seconds; whatever runs past the end is cut.</summary>
    public Track Add(float at, float[] sound)
    {
        int start = (int)MathF.Round(at * SampleRate);
        for (int i = 0; i < sound.Length; i++)
        {
            int j = start + i;
            if (j >= samples.Length) break;
            if (j >= 0) samples[j] += sound[i];
        }
        return this;
    }

    /// <summary>
    /// Scales the whole buffer so its loudest sample is <paramref name="peak"/>: parts are written at any level and
    /// the result never clips, and clips of one kind come out equally loud.
    /// </summary>
    public float[] Normalized(float peak) => Scale((float[])samples.Clone(), peak);

    /// <summary>
    /// <see cref="Normalized"/> without a copy: scales the track's own buffer and hands it out, for a long piece
    /// written once, whose copy would be megabytes more to make and collect.
    /// </summary>
    public float[] NormalizeInPlace(float peak) => Scale(samples, peak);

    private static float[] Scale(float[] buffer, float peak)
    {
        float max = 0;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return buffer;
        float gain = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return buffer;
    }
}
