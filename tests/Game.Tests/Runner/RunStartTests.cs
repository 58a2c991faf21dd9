/*
 * Checks what happens between the confirmed selection and the run, and how animators are switched
 * at the start, for new members and at the arena. Setting isRunning on the rig's save is the
 * signal: the next frame clears it and attaches the chosen parts, then timed steps change the
 * camera, play the pop and start the movement. Tests that watch animation use RigWithAnimator,
 * which gives the leader an Animator with the small controller built here; the others use a plain
 * RunnerRig.
 */
using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Tests.Runner;

public class RunStartTests
{
    /// <summary>
    /// No transitions are added here, so a change of state in these tests comes from the game code
    /// playing that state by name.
    /// </summary>
    private static AnimatorController FighterController()
    {
        var controller = new AnimatorController("Fighter");
        controller.AddState("Idle", 1f, loop: true);
        controller.AddState("IdlePop", 0.5f);
        controller.AddState("Run", 0.6f, loop: true);
        controller.AddBool("isRunning");
        controller.SetDefaultState("Idle");
        return controller;
    }

    /// <summary>
    /// The Animator is added in the rig's extra step, before the rig runs its first frame, so
    /// components that look for one when they start can find it. The local variable is needed
    /// because a lambda cannot assign an out parameter.
    /// </summary>
    private static RunnerRig RigWithAnimator(out Animator animator)
    {
        Animator? made = null;
        var rig = new RunnerRig(extra: (_, r) =>
        {
            made = r.Leader.AddComponent<Animator>();
            made.Controller = FighterController();
        });
        animator = made!;
        return rig;
    }

    [Fact]
    public void The_chosen_parts_are_attached_at_their_points_turned_minus_80_degrees()
    {
        using var rig = new RunnerRig();
        (rig.Save.HeadID, rig.Save.TorsoID, rig.Save.LegID) = (2, 0, 5);
        rig.Save.isRunning = true;
        // One frame is enough: the parts are attached in the same frame that sees the signal,
        // ahead of the timed steps.
        rig.Game.Frame();

        Assert.False(rig.Save.isRunning);
        foreach (var (point, name) in new[] { (rig.Spawner.headTransfrom!, "Head 2(Clone)"), (rig.Spawner.torsoTransfrom!, "Torso 0(Clone)"), (rig.Spawner.legTransfrom!, "Legs 5(Clone)") })
        {
            var part = Assert.Single(point.Transform.Children);
            Assert.Equal(name, part.Name);
            Assert.Equal(point.Transform.Position, part.Position);
            // -80 degrees is compared as 280 because Wrap brings the angle into the positive
            // range.
            Assert.Equal(280f, EulerAngles.Wrap(part.EulerAnglesWorld.Y), 3);
        }
    }

    [Fact]
    public void The_run_starts_in_three_timed_steps_after_the_signal()
    {
        using var rig = RigWithAnimator(out var animator);
        rig.Save.Damage = 12;
        rig.Save.Health = 30;
        rig.Save.isRunning = true;
        var start = rig.Leader.Transform.Position;

        // Each flag lets its event be recorded once, on the first frame it is seen, so the list
        // holds both the order and the timing of the steps.
        var seen = new List<(int Frame, string What)>();
        bool camera = false, pop = false, run = false;
        for (int frame = 0; frame < 100; frame++)
        {
            rig.Game.Frame();
            if (!camera && rig.CamTwo.ActiveSelf && !rig.CamOne.ActiveSelf) { camera = true; seen.Add((frame, "camera")); }
            if (!pop && animator.CurrentStateName == "IdlePop") { pop = true; seen.Add((frame, "pop")); }
            if (!run && rig.Player.isMoving) { run = true; seen.Add((frame, "run")); }
            // Until the run step the leader must stay exactly where it was; the camera and pop
            // steps may not shift it.
            if (!run) Assert.Equal(start, rig.Leader.Transform.Position);
        }

        // At 60 fps the frame that sees the signal is frame 0; 0.1 s, 0.35 s and 1.4 s later are frames 6, 21 and 84.
        Assert.Equal(new[] { (6, "camera"), (21, "pop"), (84, "run") }, seen);
        Assert.Equal("Run", animator.CurrentStateName);
        Assert.Equal((12f, 30f), (rig.Player.Damage, rig.Player.Health));
        // One start of the run sends one analytics event, however many frames follow.
        Assert.Single(rig.Runtime.Analytics.Events);
    }

    [Fact]
    public void An_id_without_a_template_stops_the_run_start_at_that_part()
    {
        // The rig fills each part list with six templates, so 9 is out of range for the torso,
        // while the head and leg ids are valid.
        using var rig = new RunnerRig();
        (rig.Save.HeadID, rig.Save.TorsoID, rig.Save.LegID) = (1, 9, 0);
        rig.Save.isRunning = true;
        // Two seconds would be enough for all the timed steps, so the checks below show that they
        // were never begun. The head is attached before the torso fails and the legs come after
        // it, which is why one point has a child and the other none; the signal is cleared all the
        // same.
        rig.Game.Seconds(2f);

        Assert.False(rig.Save.isRunning);
        Assert.Single(rig.Spawner.headTransfrom!.Transform.Children);
        Assert.Empty(rig.Spawner.legTransfrom!.Transform.Children);
        Assert.False(rig.Player.isMoving);
        Assert.True(rig.CamOne.ActiveSelf);
        Assert.Equal(0f, rig.Player.Damage);
    }

    [Fact]
    public void PlayAnims_sets_isRunning_on_its_listed_controllers_only()
    {
        using var rig = RigWithAnimator(out var own);
        var listed = rig.Game.ActiveScene!.Create("Listed").AddComponent<Animator>();
        listed.Controller = FighterController();
        // Both flags start out true, so that the one left unchanged can be told from the one
        // PlayAnims cleared.
        own.SetBool("isRunning", true);
        listed.SetBool("isRunning", true);
        rig.Spawner.animList.Add(listed);

        rig.Spawner.PlayAnims(false);
        Assert.False(listed.GetBool("isRunning"));
        Assert.True(own.GetBool("isRunning"));
    }

    [Fact]
    public void Arena_arrival_idles_the_leader_and_every_member()
    {
        using var rig = RigWithAnimator(out var leaderAnimator);
        rig.Player.OnStartRunning();
        rig.Spawn(3);
        rig.Game.Frame();
        var members = rig.Player.playerPawns.Select(p => p.GetComponent<Animator>()!).ToList();
        // New members come with their animators switched off, so they are switched on here to let
        // the ten frames below advance them.
        foreach (var m in members) m.Enabled = true;

        rig.Player.ArenaReached();
        // Read after ArenaReached, so the last check proves that no movement follows the arrival.
        var at = rig.Leader.Transform.Position;
        rig.Game.Frames(10);
        Assert.Equal("Idle", leaderAnimator.CurrentStateName);
        Assert.All(members, m => Assert.Equal("Idle", m.CurrentStateName));
        Assert.Equal(at, rig.Leader.Transform.Position);
    }

    [Fact]
    public void A_new_member_runs_with_its_own_animator_switched_off()
    {
        using var rig = RigWithAnimator(out _);
        // No frame runs after the spawn, so the checks see a member as SpawnPawn leaves it:
        // already in the Run state, its animator off and its scale zero.
        rig.Spawn(1);
        var animator = rig.Player.playerPawns[0].GetComponent<Animator>()!;
        Assert.False(animator.Enabled);
        Assert.Equal("Run", animator.CurrentStateName);
        Assert.Equal(Vector3.Zero, rig.Player.playerPawns[0].Transform.LocalScale);
    }
}
