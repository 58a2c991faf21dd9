namespace BeastLegion.Engine.Services;

/// <summary>One emphasis pulse: how strong (the desktop scales its camera shake by it) and how fast.</summary>
public readonly record struct HapticPulse(float Amplitude, float Frequency);
