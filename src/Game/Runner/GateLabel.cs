using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Runner;

/// <summary>
/// Takes a gate's label down as the leader comes up to the gate. Until then the big sign is what the player reads
/// to choose a side; from a few steps before the gate on it would only hang over the crowd running through.
/// </summary>
internal sealed class GateLabel : Component
{
    /// <summary>How far before the gate (along the run) the label goes.</summary>
    public float hideAhead = 4f;

    public Modifier? gate;

    protected override void OnLateUpdate()
    {
        var leader = gate?.player;
        if (gate == null || !leader.IsAlive()) return;
        // The run goes toward −x: the leader is ahead of the gate's x until it reaches it.
        bool near = leader.Transform.Position.X - gate.Transform.Position.X < hideAhead;
        if (near && Owner.ActiveSelf) Owner.SetActive(false);
    }
}
