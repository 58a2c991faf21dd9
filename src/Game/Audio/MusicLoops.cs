using BeastLegion.Engine.Audio;
using static BeastLegion.Engine.Audio.SoundSynth;

namespace BeastLegion.Game.Audio;

/// <summary>
/// Four-bar background loops: a bass line and a simple tune over a four-chord round. Every note dies away before
/// the bar it ends in is over, so the end meets the start without a click.
/// </summary>
public static class MusicLoops
{
    public const float Peak = 0.7f;
    private const int Bars = 4;

    /// <summary>Unhurried and round: soft sine bass on the half bar, a triangle tune in quarters and halves.</summary>
    public static float[] Menu()
    {
        const float beat = 60f / 92f;
        var t = new Track(Bars * 4 * beat);
        int[] roots = [Notes.C2, Notes.A2, Notes.F2, Notes.G2];
        // Beats of the tune in each bar: note and length in beats (0 is a rest).
        (int Note, float Beats)[][] tune =
        [
            [(Notes.E5, 1), (Notes.G5, 1), (Notes.C5, 2)],
            [(Notes.A4, 1), (Notes.C5, 1), (Notes.E5, 2)],
            [(Notes.F4, 1), (Notes.A4, 1), (Notes.C5, 1), (Notes.A4, 1)],
            [(Notes.G4, 1.5f), (Notes.B4, 0.5f), (Notes.D5, 2)],
        ];
        for (int bar = 0; bar < Bars; bar++)
        {
            float start = bar * 4 * beat;
            for (int half = 0; half < 2; half++)
                t.Add(start + half * 2 * beat, Bass(roots[bar], 1.8f * beat, Waveform.Sine, 0.55f));
            Tune(t, start, beat, tune[bar], Waveform.Triangle, 0.28f);
        }
        return t.Normalized(Peak);
    }

    /// <summary>Quicker and driving: eighth-note bass, a square tune, a kick on the beat and a tick between.</summary>
    public static float[] Run()
    {
        const float beat = 60f / 124f;
        var t = new Track(Bars * 4 * beat);
        int[] roots = [Notes.A2, Notes.F2, Notes.C2, Notes.G2];
        (int Note, float Beats)[][] tune =
        [
            [(Notes.A4, 0.5f), (Notes.C5, 0.5f), (Notes.E5, 1), (Notes.D5, 0.5f), (Notes.C5, 0.5f), (Notes.A4, 1)],
            [(Notes.F4, 0.5f), (Notes.A4, 0.5f), (Notes.C5, 1), (Notes.A4, 1), (0, 1)],
            [(Notes.G4, 0.5f), (Notes.C5, 0.5f), (Notes.E5, 1), (Notes.G5, 1), (Notes.E5, 1)],
            [(Notes.D5, 1), (Notes.B4, 0.5f), (Notes.G4, 0.5f), (Notes.B4, 1), (0, 1)],
        ];
        var kick = Sweep(110, 45, 0.16f, Waveform.Sine, 0.6f, new Envelope(0.002f, 0.1f, 0.1f, 0.05f));
        var tick = Noise(0.04f, 0.12f, new Envelope(0.001f, 0.02f, 0f, 0.015f), seed: 9, lowPassHz: 7000);
        for (int bar = 0; bar < Bars; bar++)
        {
            float start = bar * 4 * beat;
            for (int eighth = 0; eighth < 8; eighth++)
            {
                int note = roots[bar] + (eighth % 4 == 3 ? 12 : 0);
                t.Add(start + eighth * beat / 2, Bass(note, 0.42f * beat, Waveform.Triangle, 0.5f));
            }
            for (int b = 0; b < 4; b++)
            {
                t.Add(start + b * beat, kick);
                t.Add(start + (b + 0.5f) * beat, tick);
            }
            Tune(t, start, beat, tune[bar], Waveform.Square, 0.12f, lowPassHz: 2200);
        }
        return t.Normalized(Peak);
    }

    private static float[] Bass(int note, float seconds, Waveform wave, float amplitude) =>
        Tone(Notes.Hz(note), seconds, wave, amplitude, new Envelope(0.01f, seconds * 0.4f, 0.6f, seconds * 0.3f));

    private static void Tune(Track t, float barStart, float beat, (int Note, float Beats)[] notes, Waveform wave, float amplitude,
        float lowPassHz = 0)
    {
        float at = 0;
        foreach (var (note, beats) in notes)
        {
            if (note != 0)
            {
                float length = beats * beat * 0.9f;
                var tone = Tone(Notes.Hz(note), length, wave, amplitude, new Envelope(0.01f, 0.08f, 0.6f, length * 0.3f));
                if (lowPassHz > 0) LowPass(tone, lowPassHz);
                t.Add(barStart + at * beat, tone);
            }
            at += beats;
        }
    }
}
