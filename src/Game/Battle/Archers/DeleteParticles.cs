using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Battle.Archers;

/// <summary>Removes a short-lived effect object after its lifetime.</summary>
internal sealed class DeleteParticles : Component
{
    public float lifetime = 1f;

    protected override void OnStart() => Destroy(Owner, lifetime);
}
