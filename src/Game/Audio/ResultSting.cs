using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Audio;

/// <summary>The sting of a result panel, played each time the panel comes up.</summary>
internal sealed class ResultSting : Component
{
    public bool won;

    protected override void OnEnabled()
    {
        if (Owner.ActiveInHierarchy) GameAudio.InstanceOf(Runtime)?.Sting(won);
    }
}
