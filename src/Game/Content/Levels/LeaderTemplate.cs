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
public static class LeaderTemplate
{
    /// <summary>The leader: a kinematic "Knight" capsule that runs, dresses itself at the run start and pops in as a copy.</summary>
    public static SceneObject Build(Scene scene, GameRecords records, RunnerParts parts)
    {
        var leader = scene.Create("Leader");
        leader.Tag = RunnerTags.Knight;
        var capsule = leader.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0, 1, 0);
        var body = leader.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var player = leader.AddComponent<Player>();
        player.bodySaveData = records.Save;
        player.meleeRagdoll = parts.MeleeRagdoll;
        player.rangedRagdoll = parts.RangedRagdoll;

        var spawner = leader.AddComponent<MeshSpawner>();
        spawner.bodySaveData = records.Save;
        spawner.headList.AddRange(parts.Heads);
        spawner.torsoList.AddRange(parts.Torsos);
        spawner.legsList.AddRange(parts.Legs);
        spawner.headTransfrom = Point(scene, leader, "Head point", 1.75f);
        spawner.torsoTransfrom = Point(scene, leader, "Torso point", 1.1f);
        spawner.legTransfrom = Point(scene, leader, "Legs point", 0.4f);

        var animator = leader.AddComponent<Animator>();
        animator.Controller = LeaderTemplate.CreateController();
        spawner.animList.Add(animator);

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

    private static SceneObject Point(Scene scene, SceneObject leader, string name, float height)
    {
        var point = scene.Create(name, leader.Transform);
        point.Transform.LocalPosition = new Vector3(0, height, 0);
        return point;
    }

    /// <summary>The leader's animation controller: standing, the pop before the run, and running.</summary>
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Runner leader");
        controller.AddState("Idle", 1.2f, loop: true);
        controller.AddState("IdlePop", 0.6f);
        controller.AddState("Run", 0.5f, loop: true);
        controller.AddBool("isRunning");
        controller.AddTransition("IdlePop", "Idle").AtExitTime(1f);
        controller.SetDefaultState("Idle");
        return controller;
    }
}
