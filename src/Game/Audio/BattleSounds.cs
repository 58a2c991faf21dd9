using BeastLegion.Engine.Audio;
using static BeastLegion.Engine.Audio.SoundSynth;

namespace BeastLegion.Game.Audio;

/// <summary>
/// The sounds of fighting, made like the other effects from tones and noise at the common peak: steps, the blow of
/// an axe, the shots of bow and rifle, an arrow striking home, and a body falling.
/// </summary>
internal static class BattleSounds
{
    private const float Peak = EffectSounds.Peak;

    /// <summary>A soft pad of a foot on turf: a low knock inside a puff of dark noise.</summary>
    public static float[] Footstep()
    {
        var t = new Track(0.09f);
        t.Add(0, Sweep(110, 60, 0.08f, Waveform.Sine, 0.7f, new Envelope(0.002f, 0.04f, 0.2f, 0.03f)));
        t.Add(0, Noise(0.06f, 0.5f, new Envelope(0.001f, 0.03f, 0.1f, 0.02f), seed: 21, lowPassHz: 700));
        return t.Normalized(Peak);
    }

    /// <summary>Two steps, left and right, for a unit setting off toward its next foe.</summary>
    public static float[] Footsteps()
    {
        var step = Footstep();
        var t = new Track(0.3f);
        t.Add(0, step);
        t.Add(0.17f, step);
        return t.Normalized(Peak);
    }

    /// <summary>The axe landing: a bright clang of two clashing partials over the thwack of the blow.</summary>
    public static float[] MeleeHit()
    {
        var t = new Track(0.3f);
        var ring = new Envelope(0.001f, 0.1f, 0.3f, 0.12f);
        t.Add(0, Tone(640, 0.28f, Waveform.Sine, 0.4f, ring));
        t.Add(0, Tone(1530, 0.2f, Waveform.Sine, 0.25f, ring));
        t.Add(0, Noise(0.08f, 0.8f, new Envelope(0.001f, 0.04f, 0.1f, 0.03f), seed: 31, lowPassHz: 3200));
        t.Add(0, Sweep(160, 70, 0.12f, Waveform.Sine, 0.6f, new Envelope(0.001f, 0.06f, 0.2f, 0.05f)));
        return t.Normalized(Peak);
    }

    /// <summary>A bow loosed: the string's twang sagging in pitch and the hiss of the arrow leaving.</summary>
    public static float[] BowShot()
    {
        var t = new Track(0.35f);
        var twang = Sweep(260, 190, 0.25f, Waveform.Triangle, 0.6f, new Envelope(0.001f, 0.08f, 0.3f, 0.12f));
        LowPass(twang, 2500);
        t.Add(0, twang);
        t.Add(0.02f, Noise(0.3f, 0.35f, new Envelope(0.02f, 0.1f, 0.4f, 0.15f), seed: 41, lowPassHz: 5000));
        return t.Normalized(Peak);
    }

    /// <summary>A rifle's crack: a sharp burst of bright noise over a short, falling boom.</summary>
    public static float[] RifleShot()
    {
        var t = new Track(0.5f);
        t.Add(0, Noise(0.12f, 0.9f, new Envelope(0.0005f, 0.03f, 0.15f, 0.08f), seed: 51, lowPassHz: 7000));
        t.Add(0, Sweep(140, 38, 0.45f, Waveform.Sine, 0.8f, new Envelope(0.001f, 0.15f, 0.25f, 0.25f)));
        t.Add(0.03f, Noise(0.4f, 0.25f, new Envelope(0.01f, 0.2f, 0.2f, 0.15f), seed: 53, lowPassHz: 900));
        return t.Normalized(Peak);
    }

    /// <summary>An arrow striking home: a woody thunk and a short shiver of the shaft.</summary>
    public static float[] ArrowHit()
    {
        var t = new Track(0.2f);
        t.Add(0, Sweep(320, 130, 0.1f, Waveform.Sine, 0.7f, new Envelope(0.001f, 0.05f, 0.2f, 0.04f)));
        t.Add(0, Noise(0.05f, 0.6f, new Envelope(0.001f, 0.02f, 0.1f, 0.02f), seed: 61, lowPassHz: 1800));
        t.Add(0.02f, Tone(480, 0.16f, Waveform.Triangle, 0.2f, new Envelope(0.005f, 0.06f, 0.3f, 0.08f)));
        return t.Normalized(Peak);
    }

    /// <summary>A fighter going down: a heavy knock, a softer bounce after it, and the rustle of the landing.</summary>
    public static float[] Fall()
    {
        var t = new Track(0.5f);
        var knock = new Envelope(0.002f, 0.1f, 0.2f, 0.08f);
        t.Add(0, Sweep(120, 40, 0.25f, Waveform.Sine, 0.8f, knock));
        t.Add(0.16f, Sweep(100, 45, 0.2f, Waveform.Sine, 0.4f, knock));
        t.Add(0, Noise(0.35f, 0.5f, new Envelope(0.002f, 0.1f, 0.3f, 0.15f), seed: 71, lowPassHz: 500));
        return t.Normalized(Peak);
    }
}
