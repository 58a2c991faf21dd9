namespace BeastLegion.Engine.Services;

// Placeholder API; the implementation replaces this file.
public sealed class HapticService
{
    public event Action<float, float>? Pulse;
    public void Emphasis(float amplitude, float frequency) => Pulse?.Invoke(amplitude, frequency);
}
