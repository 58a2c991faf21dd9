using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Runner;

/// <summary>A decoration hook with no behaviour of its own.</summary>
public sealed class FireWork : Component
{
    protected override void OnStart() { }

    protected override void OnUpdate() { }
}
