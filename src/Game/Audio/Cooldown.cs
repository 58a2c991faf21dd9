namespace BeastLegion.Game.Audio;

/// <summary>Lets a sound through at most once per <see cref="Gap"/> seconds, so a burst of events makes a few sounds, not a wall.</summary>
internal sealed class Cooldown(float gap)
{
    private double last = double.NegativeInfinity;

    public float Gap { get; } = gap;

    /// <summary>True (and the gap starts again) when the last sound let through is at least the gap ago.</summary>
    public bool TryTake(double now)
    {
        if (now - last < Gap) return false;
        last = now;
        return true;
    }
}
