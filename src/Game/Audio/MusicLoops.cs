using BeastLegion.Engine.Audio;
using static BeastLegion.Game.Audio.Chord;
using static BeastLegion.Game.Audio.Notes;

namespace BeastLegion.Game.Audio;

/// <summary>
/// The background pieces of the menus, the run and the battle, each over half a minute before it comes round again:
/// four-bar phrases over changing chords, the later ones varied and more fully scored, so a player who stays on a
/// screen hears a tune go somewhere rather than a few bars on repeat.
/// </summary>
internal static class MusicLoops
{
    public const float Peak = 0.7f;

    /// <summary>Unhurried and round, in C: sine bass on the half bar, a triangle tune, an arpeggio and pads joining in later.</summary>
    public static float[] Menu()
    {
        var s = new Score(96, 16);
        Chord[] chords =
        [
            Major(C4), MinorOf(A3), Major(F3), Major(G3),
            Major(C4), MinorOf(A3), MinorOf(D4), Major(G3),
            Major(F3), Major(G3), MinorOf(E4), MinorOf(A3),
            Major(F3), Major(G3), Major(C4), Major(G3),
        ];
        (int, float)[][] tune =
        [
            [(E5, 1), (G5, 1), (C5, 2)], [(A4, 1), (C5, 1), (E5, 2)], [(F4, 1), (A4, 1), (C5, 1), (A4, 1)], [(G4, 1.5f), (B4, 0.5f), (D5, 2)],
            [(E5, 1), (G5, 1), (C6, 2)], [(A5, 1), (G5, 1), (E5, 2)], [(F5, 1), (E5, 1), (D5, 1), (A4, 1)], [(B4, 1), (D5, 1), (G4, 2)],
            [(A4, 1.5f), (C5, 0.5f), (F5, 2)], [(G5, 1), (F5, 1), (D5, 2)], [(E5, 1), (G5, 1), (B4, 2)], [(C5, 1), (E5, 1), (A4, 2)],
            [(A4, 1), (C5, 1), (F5, 1), (A5, 1)], [(G5, 1.5f), (F5, 0.5f), (D5, 2)], [(E5, 1), (D5, 1), (C5, 2)], [(B4, 1), (D5, 1), (G4, 1), (0, 1)],
        ];
        var bass = new Voice(Waveform.Sine, 0.55f, Legato: 0.9f, Sustain: 0.6f);
        var arp = new Voice(Waveform.Sine, 0.12f, Legato: 0.8f, Sustain: 0.3f);
        var pad = new Voice(Waveform.Triangle, 0.07f, Legato: 0.95f, Attack: 0.25f, Sustain: 0.8f, LowPassHz: 1200);
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var chord = chords[bar];
            float start = bar * Score.BeatsPerBar;
            s.Note(start, chord.Bass, 2, bass);
            s.Note(start + 2, bar % 2 == 0 ? chord.Bass + 7 : chord.Bass, 2, bass);
            if (bar >= 4 && bar < 8 || bar >= 12) s.Arpeggio(start, chord, 4, 0.5f, arp);
            if (bar >= 8) s.Play(start, chord, 4, pad);
        }
        s.Tune(0, tune, new Voice(Waveform.Triangle, 0.28f));
        return s.Finish(Peak);
    }

    /// <summary>Quicker and driving, in A minor: eighth-note bass, a square tune, kick and tick, a snare from the second phrase.</summary>
    public static float[] Run()
    {
        var s = new Score(124, 16);
        Chord[] chords =
        [
            MinorOf(A3), Major(F3), Major(C4), Major(G3),
            MinorOf(A3), Major(F3), Major(C4), Major(G3),
            Major(F3), Major(G3), MinorOf(E3), MinorOf(A3),
            MinorOf(D4), Major(F3), Major(G3), MinorOf(E3),
        ];
        (int, float)[][] tune =
        [
            [(A4, 0.5f), (C5, 0.5f), (E5, 1), (D5, 0.5f), (C5, 0.5f), (A4, 1)], [(F4, 0.5f), (A4, 0.5f), (C5, 1), (A4, 1), (0, 1)],
            [(G4, 0.5f), (C5, 0.5f), (E5, 1), (G5, 1), (E5, 1)], [(D5, 1), (B4, 0.5f), (G4, 0.5f), (B4, 1), (0, 1)],
            [(A4, 0.5f), (C5, 0.5f), (E5, 1), (A5, 1), (G5, 1)], [(F5, 0.5f), (E5, 0.5f), (C5, 1), (A4, 1), (0, 1)],
            [(G4, 0.5f), (C5, 0.5f), (E5, 1), (G5, 0.5f), (A5, 0.5f), (G5, 1)], [(E5, 1), (D5, 0.5f), (B4, 0.5f), (G4, 1), (0, 1)],
            [(C5, 1), (A4, 0.5f), (C5, 0.5f), (F5, 2)], [(D5, 1), (B4, 0.5f), (D5, 0.5f), (G5, 2)],
            [(E5, 1), (B4, 1), (G4, 1), (B4, 1)], [(C5, 1), (E5, 1), (A5, 2)],
            [(D5, 0.5f), (F5, 0.5f), (A5, 1), (F5, 0.5f), (D5, 0.5f), (A4, 1)], [(C5, 0.5f), (F5, 0.5f), (A5, 1), (C6, 1), (A5, 1)],
            [(B4, 0.5f), (D5, 0.5f), (G5, 1), (D5, 1), (B4, 1)], [(B4, 1), (G4, 0.5f), (E4, 0.5f), (B4, 1), (0, 1)],
        ];
        var kick = Drums.Kick();
        var tick = Drums.Tick();
        var snare = Drums.Snare();
        var bass = new Voice(Waveform.Triangle, 0.5f, Legato: 0.84f);
        var arp = new Voice(Waveform.Square, 0.05f, Legato: 0.7f, Sustain: 0.3f, LowPassHz: 1800);
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var chord = chords[bar];
            float start = bar * Score.BeatsPerBar;
            for (int eighth = 0; eighth < 8; eighth++)
                s.Note(start + eighth * 0.5f, chord.Bass + (eighth % 4 == 3 ? 12 : 0), 0.5f, bass);
            for (int b = 0; b < 4; b++)
            {
                s.Hit(start + b, kick);
                s.Hit(start + b + 0.5f, tick);
                if (bar >= 4 && b % 2 == 1) s.Hit(start + b, snare);
            }
            if (bar >= 8) s.Arpeggio(start, chord, 4, 0.25f, arp);
        }
        // A snare run into the top of the piece again.
        for (int i = 0; i < 4; i++) s.Hit(15 * Score.BeatsPerBar + 3 + i * 0.25f, snare);
        s.Tune(0, tune, new Voice(Waveform.Square, 0.12f, LowPassHz: 2200));
        return s.Finish(Peak);
    }

    /// <summary>
    /// Fierce, in D minor at 140: toms and a saw bass alone for four bars, then the theme with snare and hats,
    /// brass stabs under its middle, and the theme once more before it turns round.
    /// </summary>
    public static float[] Battle()
    {
        var s = new Score(140, 20);
        Chord[] chords =
        [
            MinorOf(D4), MinorOf(D4), Major(Bb3), Major(C4),
            MinorOf(D4), Major(Bb3), Major(C4), Major(A3),
            MinorOf(D4), Major(Bb3), MinorOf(G3), Major(A3),
            Major(Bb3), Major(C4), MinorOf(D4), MinorOf(D4),
            MinorOf(G3), Major(A3), MinorOf(D4), Major(A3),
        ];
        (int, float)[][] theme =
        [
            [(D5, 1), (A4, 0.5f), (D5, 0.5f), (F5, 1), (E5, 0.5f), (D5, 0.5f)], [(F5, 1.5f), (D5, 0.5f), (Bb4, 2)],
            [(C5, 0.5f), (E5, 0.5f), (G5, 1), (F5, 0.5f), (E5, 0.5f), (C5, 1)], [(A4, 1), (Cs5, 1), (E5, 2)],
            [(D5, 1), (A4, 0.5f), (D5, 0.5f), (F5, 1), (E5, 0.5f), (D5, 0.5f)], [(F5, 1), (G5, 0.5f), (F5, 0.5f), (D5, 2)],
            [(G4, 0.5f), (Bb4, 0.5f), (D5, 1), (G5, 1), (F5, 1)], [(E5, 1.5f), (Cs5, 0.5f), (A4, 2)],
            [(D5, 2), (F5, 2)], [(E5, 2), (G5, 2)], [(A5, 1), (F5, 1), (D5, 1), (F5, 1)], [(A5, 3), (0, 1)],
            [(G5, 1), (F5, 0.5f), (D5, 0.5f), (Bb4, 2)], [(A4, 1), (Cs5, 1), (E5, 1), (A5, 1)],
            [(F5, 1), (E5, 0.5f), (D5, 0.5f), (A4, 2)], [(E5, 1), (Cs5, 1), (A4, 1), (0, 1)],
        ];
        var low = Drums.Tom(95);
        var high = Drums.Tom(140);
        var snare = Drums.Snare();
        var hat = Drums.Hat();
        var crash = Drums.Crash();
        var bass = new Voice(Waveform.Saw, 0.4f, Legato: 0.8f, LowPassHz: 600);
        var stab = new Voice(Waveform.Saw, 0.12f, Legato: 0.4f, Sustain: 0.4f, LowPassHz: 1500);
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var chord = chords[bar];
            float start = bar * Score.BeatsPerBar;
            for (int eighth = 0; eighth < 8; eighth++)
                s.Note(start + eighth * 0.5f, chord.Bass + (eighth is 2 or 6 ? 12 : 0), 0.5f, bass);
            s.Hit(start, low);
            s.Hit(start + 1.5f, low);
            s.Hit(start + 2, low);
            s.Hit(start + 3.5f, high);
            if (bar < 4) continue;
            s.Hit(start + 1, snare);
            s.Hit(start + 3, snare);
            for (int eighth = 0; eighth < 8; eighth++) s.Hit(start + eighth * 0.5f, hat);
            if (bar % 4 == 0) s.Hit(start, crash);
            if (bar is >= 12 and < 16)
            {
                s.Play(start, chord, 1, stab);
                s.Play(start + 2.5f, chord, 1, stab);
            }
        }
        var lead = new Voice(Waveform.Square, 0.1f, LowPassHz: 2000);
        s.Tune(4, theme, lead);
        // The theme doubled an octave down, so it carries over the drums.
        s.Tune(4, theme, new Voice(Waveform.Triangle, 0.14f), transpose: -12);
        return s.Finish(Peak);
    }
}
