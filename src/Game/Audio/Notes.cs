namespace BeastLegion.Game.Audio;

/// <summary>Pitches by note number (69 = the A at 440 Hz, 60 = middle C), so tunes read as notes rather than hertz.</summary>
public static class Notes
{
    public const int C2 = 36, D2 = 38, E2 = 40, F2 = 41, G2 = 43, A2 = 45, B2 = 47;
    public const int C3 = 48, E3 = 52, G3 = 55, A3 = 57;
    public const int C4 = 60, D4 = 62, Eb4 = 63, E4 = 64, F4 = 65, G4 = 67, A4 = 69, B4 = 71;
    public const int C5 = 72, D5 = 74, E5 = 76, G5 = 79, A5 = 81;
    public const int C6 = 84, E6 = 88, G6 = 91, C7 = 96;

    public static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
