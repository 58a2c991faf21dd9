/*
 * Builds a chain of anchors once at start, the first following this object and each later one its
 * predecessor, then keeps this object beside the player every frame.
 */
using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Runner;

/// <summary>Holds the crowd's ten anchors, a chain that trails the leader; sits on the leader's pawn spawn point.</summary>
internal sealed class FollowPlayer : Component
{
    public const int AnchorCount = 10;
    public const float AnchorSpacing = 1.3f;
    public const float SideOffset = 2.6f;

    public List<SceneObject> targets = new();
    public SceneObject? sphere;
    public SceneObject? player;

    protected override void OnStart()
    {
        if (sphere == null)
        {
            Runtime.Log.Error($"{Name}: FollowPlayer has no anchor template; the crowd has no formation.");
            return;
        }
        for (int k = 0; k < AnchorCount; k++)
        {
            // Anchor 3 starts 3.9 units along +x, behind a leader running toward −x.
            var anchor = Instantiate(sphere, Transform.Position + new Vector3(AnchorSpacing * k, 0, -SideOffset), Quaternion.Identity);
            var follower = anchor.GetComponent<BlendFollower>();
            // Listed before the follower check, so targets[k - 1] exists for the next anchor even
            // if this one has no BlendFollower.
            targets.Add(anchor);
            if (follower == null) continue;
            follower.count = k;
            follower.leader = k == 0 ? Transform : targets[k - 1].Transform;
        }
    }

    protected override void OnUpdate()
    {
        // Without a live player, the last position stays.
        if (player.IsAlive()) Transform.Position = player.Transform.Position - new Vector3(0, 0, SideOffset);
    }
}
