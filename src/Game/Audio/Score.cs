using BeastLegion.Engine.Audio;
using static BeastLegion.Engine.Audio.SoundSynth;

namespace BeastLegion.Game.Audio;

/// <summary>
/// A piece being written, counted in beats at one tempo over whole four-beat bars: notes, lines, chords and drum
/// hits are laid onto one track. Every note dies within its written length, so whatever ends by the last bar line
/// meets the start again without a click.
/// </summary>
internal sealed class Score
{
    public const int BeatsPerBar = 4;

    /// <summary>The last moments fade to silence, so a drum's ring cut by the bar line cannot click at the seam.</summary>
    public const float SeamFade = 0.02f;

    private readonly Track track;

    /// <summary>Each distinct note is synthesized once: a piece repeats its bass, chords and arpeggios many times over.</summary>
    private readonly Dictionary<(int Note, float Beats, Voice Voice), float[]> notes = new();

    public Score(float beatsPerMinute, int bars)
    {
        Beat = 60f / beatsPerMinute;
        Bars = bars;
        track = new Track(bars * BeatsPerBar * Beat);
    }

    /// <summary>Seconds of one beat.</summary>
    public float Beat { get; }

    public int Bars { get; }

    public float Seconds => track.Seconds;

    /// <summary>A ready-made sound (a drum, a call) from a beat on.</summary>
    public void Hit(float beat, float[] sound) => track.Add(beat * Beat, sound);

    public void Note(float beat, int note, float beats, Voice voice)
    {
        if (!notes.TryGetValue((note, beats, voice), out var tone))
        {
            float length = beats * Beat * voice.Legato;
            tone = Tone(Notes.Hz(note), length, voice.Wave, voice.Amplitude, new Envelope(voice.Attack, 0.08f, voice.Sustain, length * 0.3f));
            if (voice.LowPassHz > 0) LowPass(tone, voice.LowPassHz);
            notes[(note, beats, voice)] = tone;
        }
        track.Add(beat * Beat, tone);
    }

    /// <summary>A tune from a beat on: note numbers with their lengths in beats, 0 for a rest.</summary>
    public void Line(float beat, (int Note, float Beats)[] notes, Voice voice, int transpose = 0)
    {
        foreach (var (note, beats) in notes)
        {
            if (note != 0) Note(beat, note + transpose, beats, voice);
            beat += beats;
        }
    }

    /// <summary>A tune of several bars, one list of notes per bar from <paramref name="firstBar"/> on.</summary>
    public void Tune(int firstBar, (int Note, float Beats)[][] bars, Voice voice, int transpose = 0)
    {
        for (int i = 0; i < bars.Length; i++) Line((firstBar + i) * BeatsPerBar, bars[i], voice, transpose);
    }

    public void Play(float beat, Chord chord, float beats, Voice voice)
    {
        foreach (var note in chord.Notes) Note(beat, note, beats, voice);
    }

    /// <summary>The chord's notes rising and falling in even steps of <paramref name="step"/> beats over <paramref name="beats"/>.</summary>
    public void Arpeggio(float beat, Chord chord, float beats, float step, Voice voice)
    {
        int[] order = [chord.Notes[0], chord.Notes[1], chord.Notes[2], chord.Notes[0] + 12, chord.Notes[2], chord.Notes[1]];
        for (int i = 0; i * step < beats - 0.001f; i++) Note(beat + i * step, order[i % order.Length], step, voice);
    }

    /// <summary>The finished piece at the given peak; the score is spent (its buffer is the piece).</summary>
    public float[] Finish(float peak)
    {
        var samples = track.NormalizeInPlace(peak);
        int fade = Math.Min(samples.Length, (int)(SeamFade * track.SampleRate));
        for (int i = 0; i < fade; i++) samples[samples.Length - 1 - i] *= (float)i / fade;
        return samples;
    }
}
