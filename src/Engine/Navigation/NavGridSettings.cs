namespace BeastLegion.Engine.Navigation;

/// <summary>How a <see cref="NavGrid"/> is baked.</summary>
public sealed record NavGridSettings
{
    /// <summary>
    /// The tag of the objects whose solid colliders are the walkable ground when the grid is baked from the
    /// physics world; the game names it. Empty: nothing is ground, so that bake finds no grid.
    /// </summary>
    public string GroundTag { get; init; } = "";

    /// <summary>Edge of one square cell in metres.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Obstacles grow by this margin, so an agent of this radius walking on free cells stays clear of them.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Boxes whose top is at most this far above the ground are stepped over, not walked around.</summary>
    public float StepHeight { get; init; } = 0.3f;

    /// <summary>Boxes whose bottom is at least this far above the ground are walked under.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>A union of grounds larger than this many cells is baked with coarser cells.</summary>
    public int MaxCells { get; init; } = 4_000_000;
}
