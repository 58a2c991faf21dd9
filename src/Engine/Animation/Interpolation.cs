namespace BeastLegion.Engine.Animation;

/// <summary>How a curve moves between its keys.</summary>
public enum Interpolation
{
    /// <summary>Straight lines from key to key.</summary>
    Linear,

    /// <summary>
    /// A smooth path through the keys: it eases out of the first key and into the last, and keeps its speed
    /// through the keys in between (two keys give an ease-in-out).
    /// </summary>
    Smooth,
}
