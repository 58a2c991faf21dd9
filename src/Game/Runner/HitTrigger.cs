using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Runner;

/// <summary>Plays a particle effect when a designer binding asks for it.</summary>
public sealed class HitTrigger : Component
{
    public Component? ps;

    public void Emitt() => EngineLinks.PlayParticles(ps);
}
