namespace BeastLegion.Engine.Services;

/// <summary>Emphasis pulses; the game asks for them and the host turns each into what it has (a camera shake on the desktop).</summary>
public sealed class HapticService
{
    /// <summary>Raised once per pulse with its amplitude and frequency.</summary>
    public event Action<float, float>? Pulse;

    /// <summary>Pulses asked for in this run.</summary>
    public int PulseCount { get; private set; }

    /// <summary>The most recent pulse; null before the first.</summary>
    public HapticPulse? LastPulse { get; private set; }

    public void Emphasis(float amplitude, float frequency)
    {
        PulseCount++;
        LastPulse = new HapticPulse(amplitude, frequency);
        Pulse?.Invoke(amplitude, frequency);
    }
}
