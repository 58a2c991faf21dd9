using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Runner;

/// <summary>The gate pairs of a track in run order, for bots and tools that need to see what lies ahead.</summary>
public sealed class TrackGates : Component
{
    public List<GatePair> pairs = new();

    /// <summary>The pairs the leader at world x has not passed yet (the run goes toward −x), nearest first.</summary>
    public IEnumerable<GatePair> PairsAhead(float leaderX) => pairs.Where(p => p.X < leaderX);
}
