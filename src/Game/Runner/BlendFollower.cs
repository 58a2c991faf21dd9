using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Runner;

/// <summary>One anchor of the crowd formation: trails its leader 1.3 units behind with a smoothing rate of 12.5 per second.</summary>
internal sealed class BlendFollower : Component
{
    public const float Sharpness = 12.5f;

    public Transform? leader;
    public int count;
    public float followSharpness = 0.05f;

    protected override void OnUpdate()
    {
        if (!leader.IsAlive()) return;
        var goal = leader.Position + new Vector3(FollowPlayer.AnchorSpacing, 0, 0);
        float t = Math.Clamp(Time.DeltaTime * Sharpness, 0f, 1f);
        Transform.Position += t * (goal - Transform.Position);
    }
}
