namespace BeastLegion.Game.Audio;

/// <summary>A three-note chord in close position over its root (the bass plays its root in the second octave).</summary>
internal readonly record struct Chord(int Root, bool Minor)
{
    public int[] Notes => [Root, Root + (Minor ? 3 : 4), Root + 7];

    /// <summary>The root in the bass's octave, from C2 to B2, whichever octave the chord sits in.</summary>
    public int Bass => Audio.Notes.C2 + Root % 12;

    public static Chord Major(int root) => new(root, false);
    public static Chord MinorOf(int root) => new(root, true);
}
