using BeastLegion.Engine.Audio;
using static BeastLegion.Engine.Audio.SoundSynth;

namespace BeastLegion.Game.Audio;

/// <summary>The short effects, each a few layers of tones and noise written at a common peak.</summary>
internal static class EffectSounds
{
    /// <summary>Peak of every effect; the loudness between them is set where they are played.</summary>
    public const float Peak = 0.8f;

    /// <summary>A soft tick: a quick downward glide with a breath of noise on top.</summary>
    public static float[] Click()
    {
        var t = new Track(0.06f);
        t.Add(0, Sweep(1900, 1200, 0.045f, Waveform.Sine, 0.6f, new Envelope(0.001f, 0.03f, 0.1f, 0.012f)));
        t.Add(0, Noise(0.015f, 0.15f, new Envelope(0.001f, 0.01f, 0f, 0.004f), seed: 11, lowPassHz: 5000));
        return t.Normalized(Peak);
    }

    /// <summary>Four bell notes climbing a major chord, the last left ringing: the crowd is growing.</summary>
    public static float[] Chime()
    {
        int[] notes = [Notes.C6, Notes.E6, Notes.G6, Notes.C7];
        var t = new Track(0.75f);
        for (int i = 0; i < notes.Length; i++)
        {
            float length = i == notes.Length - 1 ? 0.5f : 0.3f;
            var ring = new Envelope(0.004f, length * 0.6f, 0.15f, length * 0.35f);
            float f = Notes.Hz(notes[i]);
            t.Add(i * 0.07f, Tone(f, length, Waveform.Sine, 0.5f, ring));
            // A quiet octave above gives the sine the shine of a bell.
            t.Add(i * 0.07f, Tone(f * 2, length * 0.6f, Waveform.Sine, 0.12f, ring));
        }
        return t.Normalized(Peak);
    }

    /// <summary>A low, sagging buzz of two detuned rough tones, darkened: the crowd is shrinking.</summary>
    public static float[] Buzz()
    {
        var body = new Envelope(0.01f, 0.1f, 0.7f, 0.12f);
        var a = Sweep(120, 85, 0.45f, Waveform.Square, 0.35f, body);
        var b = Sweep(123, 87, 0.45f, Waveform.Saw, 0.35f, body);
        LowPass(a, 900);
        LowPass(b, 900);
        // Square and saw carry far more energy than a sine at the same peak, so the buzz is written lower to match.
        return new Track(0.45f).Add(0, a).Add(0, b).Normalized(Peak * 0.75f);
    }

    /// <summary>A tiny rising blip for a crowd member popping in.</summary>
    public static float[] Pop() =>
        new Track(0.08f).Add(0, Sweep(420, 1100, 0.07f, Waveform.Sine, 0.6f, new Envelope(0.002f, 0.04f, 0.3f, 0.025f)))
            .Normalized(Peak);

    /// <summary>A dull knock of a body on the ground: a dropping low tone inside filtered noise.</summary>
    public static float[] Thud()
    {
        var t = new Track(0.25f);
        t.Add(0, Sweep(130, 45, 0.22f, Waveform.Sine, 0.7f, new Envelope(0.002f, 0.12f, 0.2f, 0.08f)));
        t.Add(0, Noise(0.12f, 0.9f, new Envelope(0.001f, 0.05f, 0.1f, 0.05f), seed: 7, lowPassHz: 260));
        return t.Normalized(Peak);
    }

    /// <summary>A rising rush of air under a bright four-note call: the run begins.</summary>
    public static float[] Fanfare()
    {
        var t = new Track(1.3f);
        var air = Noise(0.7f, 0.5f, new Envelope(0.5f, 0f, 1f, 0.2f), seed: 5, lowPassHz: 1800);
        t.Add(0, air);
        int[] call = [Notes.G4, Notes.C5, Notes.E5, Notes.G5];
        for (int i = 0; i < call.Length; i++)
        {
            bool last = i == call.Length - 1;
            float length = last ? 0.6f : 0.14f;
            float at = 0.3f + i * 0.12f;
            var horn = new Envelope(0.012f, 0.06f, 0.7f, last ? 0.3f : 0.04f);
            var brass = Tone(Notes.Hz(call[i]), length, Waveform.Saw, 0.4f, horn);
            LowPass(brass, 2400);
            t.Add(at, brass);
            t.Add(at, Tone(Notes.Hz(call[i]), length, Waveform.Triangle, 0.3f, horn));
        }
        return t.Normalized(Peak);
    }

    /// <summary>One big drum: a deep falling tone with the slap of the skin at its start.</summary>
    public static float[] Drum()
    {
        var t = new Track(0.7f);
        t.Add(0, Sweep(150, 42, 0.65f, Waveform.Sine, 0.8f, new Envelope(0.002f, 0.35f, 0.15f, 0.25f)));
        t.Add(0, Noise(0.09f, 0.6f, new Envelope(0.001f, 0.04f, 0.1f, 0.04f), seed: 3, lowPassHz: 1500));
        return t.Normalized(Peak);
    }
}
