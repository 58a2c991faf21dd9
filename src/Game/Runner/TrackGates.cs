using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Runner;

/// <summary>The gate pairs of a track in run order, for bots and tools that need to see what lies ahead.</summary>
internal sealed class TrackGates : Component
{
    public List<GatePair> pairs = new();

    /// <summary>
    /// The nearest pair the leader at world x has not passed yet (the run goes toward −x), or none. A plain loop,
    /// since the autoplay bot asks every frame.
    /// </summary>
    public GatePair? NextAhead(float leaderX)
    {
        foreach (var pair in pairs)
            if (pair.X < leaderX) return pair;
        return null;
    }
}
