using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Runner;

/// <summary>Grows a new crowd member from nothing to full size in about a third of a second, then shows its effect.</summary>
internal sealed class Pop : Component
{
    public const float GrowSeconds = 0.33f;
    public const float GrowRate = 3f;

    public float size;
    public SceneObject? particle;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (size <= GrowSeconds)
        {
            size += dt;
            Transform.LocalScale += new Vector3(GrowRate * dt);
            return;
        }
        particle?.SetActive(true);
        Enabled = false;
    }
}
