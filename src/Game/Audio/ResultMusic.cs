using BeastLegion.Engine.Audio;
using static BeastLegion.Engine.Audio.SoundSynth;
using static BeastLegion.Game.Audio.Chord;
using static BeastLegion.Game.Audio.Notes;

namespace BeastLegion.Game.Audio;

/// <summary>
/// The pieces behind the result panels. Each opens on its sting, a brass call for a win, three falling notes for a
/// loss, and goes on for half a minute in the same mood before the sting comes round again.
/// </summary>
internal static class ResultMusic
{
    public const float Peak = MusicLoops.Peak;

    /// <summary>The call over two bars, then a bright march in C: oom-pah bass, a light snare, the tune in brass and flute.</summary>
    public static float[] Victory()
    {
        var s = new Score(112, 16);
        s.Hit(0, Call());
        s.Hit(0, Drums.Crash());
        var timpani = Drums.Tom(90);
        foreach (float b in new[] { 4f, 5.5f, 6f, 6.5f, 7f, 7.25f, 7.5f, 7.75f }) s.Hit(b, timpani);
        // The call's chord rings on under the timpani into the march.
        var held = new Voice(Waveform.Triangle, 0.09f, Legato: 0.95f, Attack: 0.3f, Sustain: 0.8f, LowPassHz: 1600);
        s.Play(2.5f, Major(C4), 5.5f, held);
        s.Note(2.5f, C3, 5.5f, held);
        Chord[] chords =
        [
            Major(C4), Major(F3), Major(G3), Major(C4),
            Major(C4), Major(F3), Major(G3), Major(G3),
            Major(F3), Major(G3), MinorOf(E4), MinorOf(A3),
            Major(F3), Major(G3),
        ];
        (int, float)[][] tune =
        [
            [(C5, 1), (E5, 1), (G5, 1.5f), (E5, 0.5f)], [(F5, 1), (A5, 1), (C6, 2)], [(G5, 1), (B4, 1), (D5, 1), (G5, 1)], [(E5, 2), (C5, 2)],
            [(C5, 1), (E5, 1), (G5, 1), (C6, 1)], [(A5, 1), (F5, 1), (C5, 2)], [(D5, 1), (G5, 1), (B4, 1), (D5, 1)], [(G5, 3), (0, 1)],
            [(A5, 1.5f), (G5, 0.5f), (F5, 1), (A5, 1)], [(G5, 1.5f), (F5, 0.5f), (D5, 2)], [(E5, 1), (G5, 1), (B5, 2)], [(A5, 1), (E5, 1), (C5, 2)],
            [(F5, 1), (A5, 1), (G5, 1), (F5, 1)], [(D5, 1), (B4, 1), (G4, 1), (0, 1)],
        ];
        var snare = Drums.Snare();
        var bass = new Voice(Waveform.Triangle, 0.45f, Legato: 0.7f);
        var chord = new Voice(Waveform.Triangle, 0.06f, Legato: 0.45f, Sustain: 0.5f, LowPassHz: 1800);
        for (int i = 0; i < chords.Length; i++)
        {
            float start = (i + 2) * Score.BeatsPerBar;
            var c = chords[i];
            for (int b = 0; b < 4; b++)
            {
                s.Note(start + b, b % 2 == 0 ? c.Bass : c.Bass + 7, 1, bass);
                if (b % 2 == 1) s.Play(start + b, c, 1, chord);
            }
            s.Hit(start + 1, snare);
            s.Hit(start + 3, snare);
            s.Hit(start + 3.5f, snare);
        }
        var brass = new Voice(Waveform.Saw, 0.1f, LowPassHz: 2400);
        s.Tune(2, tune, brass);
        s.Tune(2, tune, new Voice(Waveform.Triangle, 0.14f));
        return s.Finish(Peak);
    }

    /// <summary>The falling minor call, then slow pads in C minor under a sparse sine tune, the bass held a bar at a time.</summary>
    public static float[] Defeat()
    {
        var s = new Score(70, 10);
        s.Hit(0, Fall());
        // The last fallen note sinks into a low, held C minor before the pads come in.
        s.Play(1.6f, MinorOf(C3), 2.4f, new Voice(Waveform.Triangle, 0.1f, Legato: 0.97f, Attack: 0.3f, Sustain: 0.8f, LowPassHz: 700));
        s.Note(1.6f, C2, 2.4f, new Voice(Waveform.Sine, 0.35f, Legato: 0.97f, Attack: 0.2f, Sustain: 0.7f));
        Chord[] chords =
        [
            MinorOf(C4), Major(Ab3), MinorOf(F3), Major(G3),
            MinorOf(C4), Major(Ab3), MinorOf(F3), Major(G3),
            MinorOf(C4),
        ];
        (int, float)[][] tune =
        [
            [(G4, 2), (Eb4, 2)], [(C5, 3), (0, 1)], [(Ab4, 2), (F4, 2)], [(D5, 2), (B4, 2)],
            [(Eb5, 2), (D5, 1), (C5, 1)], [(C5, 2), (Eb4, 2)], [(F4, 1), (Ab4, 1), (C5, 2)], [(B4, 2), (D5, 2)],
            [(C5, 3), (0, 1)],
        ];
        var pad = new Voice(Waveform.Triangle, 0.11f, Legato: 0.97f, Attack: 0.4f, Sustain: 0.85f, LowPassHz: 900);
        var bass = new Voice(Waveform.Sine, 0.4f, Legato: 0.95f, Attack: 0.05f, Sustain: 0.7f);
        for (int i = 0; i < chords.Length; i++)
        {
            float start = (i + 1) * Score.BeatsPerBar;
            s.Play(start, chords[i], 4, pad);
            s.Note(start, chords[i].Bass, 4, bass);
        }
        s.Tune(1, tune, new Voice(Waveform.Sine, 0.3f, Legato: 0.92f, Attack: 0.06f, Sustain: 0.7f));
        return s.Finish(Peak);
    }

    /// <summary>The win's call: four rising notes of the C chord, the top one held over its fifth and the octave below.</summary>
    private static float[] Call()
    {
        int[] call = [C5, E5, G5, C6];
        var t = new Track(1.45f);
        for (int i = 0; i < call.Length; i++)
        {
            bool last = i == call.Length - 1;
            float length = last ? 0.85f : 0.16f;
            float at = i * 0.14f;
            var horn = new Envelope(0.01f, 0.06f, 0.75f, last ? 0.35f : 0.04f);
            var brass = Tone(Hz(call[i]), length, Waveform.Saw, 0.35f, horn);
            LowPass(brass, 2600);
            t.Add(at, brass);
            t.Add(at, Tone(Hz(call[i]), length, Waveform.Triangle, 0.3f, horn));
        }
        t.Add(0.42f, Tone(Hz(G5), 0.85f, Waveform.Triangle, 0.2f, new Envelope(0.02f, 0.1f, 0.7f, 0.35f)));
        t.Add(0.42f, Tone(Hz(C5), 0.85f, Waveform.Triangle, 0.2f, new Envelope(0.02f, 0.1f, 0.7f, 0.35f)));
        return t.Normalized(1f);
    }

    /// <summary>The loss's call: three falling notes of the C minor chord, the last sagging flat into the dark.</summary>
    private static float[] Fall()
    {
        int[] fall = [G4, Eb4, C4];
        var t = new Track(1.45f);
        for (int i = 0; i < fall.Length; i++)
        {
            bool last = i == fall.Length - 1;
            float f = Hz(fall[i]);
            float length = last ? 0.95f : 0.22f;
            var env = new Envelope(0.015f, 0.08f, 0.7f, last ? 0.45f : 0.06f);
            var voice = last ? Sweep(f, f * 0.94f, length, Waveform.Saw, 0.35f, env) : Tone(f, length, Waveform.Saw, 0.35f, env);
            LowPass(voice, 1400);
            t.Add(i * 0.24f, voice);
            t.Add(i * 0.24f, Tone(f / 2, length, Waveform.Sine, 0.3f, env));
        }
        return t.Normalized(1f);
    }
}
