using BeastLegion.Engine.Audio;

namespace BeastLegion.Game.Audio;

/// <summary>
/// How a part of a piece sounds: its waveform and level, how much of each written length a note holds, how soft
/// its start is, the level it sustains at, and a low-pass that darkens bright waves (0: none).
/// </summary>
internal readonly record struct Voice(Waveform Wave, float Amplitude, float Legato = 0.9f, float Attack = 0.01f, float Sustain = 0.6f,
    float LowPassHz = 0);
