using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Runner;

/// <summary>Plays a particle effect when a designer binding asks for it.</summary>
internal sealed class HitTrigger : Component
{
    public ParticleEffect? ps;

    public void Emitt()
    {
        if (ps.IsAlive()) ps.Play();
    }
}
