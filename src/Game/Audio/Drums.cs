using BeastLegion.Engine.Audio;
using static BeastLegion.Engine.Audio.SoundSynth;

namespace BeastLegion.Game.Audio;

/// <summary>The music's drum kit, each hit made once per piece and laid down wherever the pattern asks.</summary>
internal static class Drums
{
    public static float[] Kick() => Sweep(110, 45, 0.16f, Waveform.Sine, 0.6f, new Envelope(0.002f, 0.1f, 0.1f, 0.05f));

    /// <summary>The run's light tick between kicks.</summary>
    public static float[] Tick() => Noise(0.04f, 0.12f, new Envelope(0.001f, 0.02f, 0f, 0.015f), seed: 9, lowPassHz: 7000);

    public static float[] Snare() => Mix(
        Noise(0.14f, 0.3f, new Envelope(0.001f, 0.05f, 0.15f, 0.06f), seed: 17, lowPassHz: 5000),
        Sweep(220, 160, 0.08f, Waveform.Triangle, 0.25f, new Envelope(0.001f, 0.04f, 0.1f, 0.03f)));

    /// <summary>A deep drum of the battle, tuned by <paramref name="hz"/>.</summary>
    public static float[] Tom(float hz) => Sweep(hz, hz * 0.55f, 0.3f, Waveform.Sine, 0.6f, new Envelope(0.002f, 0.15f, 0.2f, 0.12f));

    public static float[] Hat() => Noise(0.03f, 0.08f, new Envelope(0.001f, 0.015f, 0f, 0.01f), seed: 5, lowPassHz: 9000);

    /// <summary>A soft cymbal wash that opens a section.</summary>
    public static float[] Crash() => Noise(1.2f, 0.12f, new Envelope(0.002f, 0.3f, 0.2f, 0.8f), seed: 33, lowPassHz: 8000);
}
