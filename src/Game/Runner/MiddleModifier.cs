using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Runner;

/// <summary>The middle-lane volume of a gate pair: once the leader came down the middle, its gates steer it into their lane.</summary>
internal sealed class MiddleModifier : Component
{
    public bool isInMiddle;

    protected override void OnTriggerEntered(Collider other) => Entered(other.Owner);

    internal void Entered(SceneObject other)
    {
        if (other.CompareTag(Tags.Knight)) isInMiddle = true;
    }
}
