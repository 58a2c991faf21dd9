namespace BeastLegion.Game.Audio;

/// <summary>Pitches by note number (69 = the A at 440 Hz, 60 = middle C), so tunes read as notes rather than hertz.</summary>
internal static class Notes
{
    public const int C2 = 36, D2 = 38, Eb2 = 39, E2 = 40, F2 = 41, G2 = 43, Ab2 = 44, A2 = 45, Bb2 = 46, B2 = 47;
    public const int C3 = 48, D3 = 50, Eb3 = 51, E3 = 52, F3 = 53, G3 = 55, Ab3 = 56, A3 = 57, Bb3 = 58, B3 = 59;
    public const int C4 = 60, D4 = 62, Eb4 = 63, E4 = 64, F4 = 65, G4 = 67, Ab4 = 68, A4 = 69, Bb4 = 70, B4 = 71;
    public const int C5 = 72, Cs5 = 73, D5 = 74, Eb5 = 75, E5 = 76, F5 = 77, G5 = 79, Ab5 = 80, A5 = 81, B5 = 83;
    public const int C6 = 84, E6 = 88, G6 = 91, C7 = 96;

    public static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
