using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Content.Levels;

/// <summary>
/// The runner leader. Its subtree holds only the fighter, because every crowd member is a copy of it.
/// </summary>
internal static class LeaderTemplate
{
    /// <summary>The leader: a kinematic "Knight" capsule that runs, dresses itself at the run start and pops in as a copy.</summary>
    public static SceneObject Build(Scene scene, GameRecords records, RunnerParts parts)
    {
        var leader = scene.Create("Leader");
        leader.Tag = Tags.Knight;
        var capsule = leader.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0, 1, 0);
        var body = leader.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        leader.AddComponent<BlobShadow>();
        // The crowd are copies of the leader: far down the formation each is one merged mesh instead of its parts.
        leader.AddComponent<MergedStandIn>();

        var player = leader.AddComponent<Player>();
        player.bodySaveData = records.Save;
        player.meleeRagdoll = parts.MeleeRagdoll;
        player.rangedRagdoll = parts.RangedRagdoll;

        var spawner = leader.AddComponent<MeshSpawner>();
        spawner.bodySaveData = records.Save;
        spawner.headList.AddRange(parts.Heads);
        spawner.torsoList.AddRange(parts.Torsos);
        spawner.legsList.AddRange(parts.Legs);
        // Every part's origin is the fighter's feet, so all three attach at the leader's own origin.
        var fighter = scene.Create(LeaderMotion.BodyName, leader.Transform);
        spawner.headTransfrom = Point(scene, fighter, LeaderMotion.HeadPoint, 0f);
        spawner.torsoTransfrom = Point(scene, fighter, LeaderMotion.TorsoPoint, 0f);
        spawner.legTransfrom = Point(scene, fighter, LeaderMotion.LegsPoint, 0f);

        var animator = leader.AddComponent<Animator>();
        animator.Controller = LeaderMotion.LeaderController();
        spawner.animList.Add(animator);
        var stride = fighter.AddComponent<Animator>();
        stride.Controller = LeaderMotion.BodyController();
        stride.StaggerLoops = true;

        var sparkle = scene.Create("Pop sparkle", leader.Transform);
        sparkle.Transform.LocalPosition = new Vector3(0, 1, 0);
        var effect = sparkle.AddComponent<ParticleEffect>();
        effect.BurstCount = 12;
        effect.StartColor = new Rgba(1f, 0.9f, 0.4f);
        sparkle.SetActive(false);

        var pop = leader.AddComponent<Pop>();
        pop.particle = sparkle;
        pop.Enabled = false;
        return leader;
    }

    private static SceneObject Point(Scene scene, SceneObject fighter, string name, float height)
    {
        var point = scene.Create(name, fighter.Transform);
        point.Transform.LocalPosition = new Vector3(0, height, 0);
        return point;
    }
}
