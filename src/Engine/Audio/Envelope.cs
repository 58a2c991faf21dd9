namespace BeastLegion.Engine.Audio;

/// <summary>
/// Loudness over a sound's length: a rise over <see cref="Attack"/> seconds, a fall to the <see cref="Sustain"/>
/// level over <see cref="Decay"/> seconds, and a fade to silence over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level throughout, with 5 ms edges so that the sound starts and stops without a click.</summary>
    public static readonly Envelope Flat = new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A quick strike that dies away: hits, clicks, plucks.</summary>
    public static readonly Envelope Pluck = new(0.003f, 0.12f, 0.25f, 0.08f);

    public float GainAt(float t, float duration)
    {
        if (t < 0 || t > duration) return 0f;
        float g;
        if (Attack > 0 && t < Attack) g = t / Attack;
        else if (Decay > 0 && t < Attack + Decay) g = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else g = Sustain;
        float left = duration - t;
        if (Release > 0 && left < Release) g *= left / Release;
        return g;
    }
}
