/*
 * Pins how the runner's crowd forms behind the leader, grows, shrinks and is cleared. Each test
 * builds its own RunnerRig, changes the crowd through the rig or the leader's Player, and reads
 * the result from playerPawns, the cursors, the camera offset and the ragdolls. The cursors hold
 * the anchor and slot last handed out, so what a new member gets depends on the spawns and
 * removals before it. Destruction and motion only show after frames have run, which is why several
 * tests step the game before they check.
 */
using System.Numerics;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Tests.Runner;

public class CrowdFormationTests
{
    [Fact]
    public void Ten_anchors_trail_the_leader_in_a_chain_and_swing_after_a_sideways_move()
    {
        using var rig = new RunnerRig();
        Assert.Equal(10, rig.Follow.targets.Count);
        rig.Leader.Transform.Position = new Vector3(-20, 0, 3);
        // Four seconds at 60 fps let the whole chain settle, since each anchor closes only part of
        // its gap per frame.
        rig.Game.Frames(240);

        for (int k = 0; k < 10; k++)
        {
            // Anchors line up along x, 1.3 apart, and share one z that lies 2.6 below the
            // leader's. With the leader at (-20, 0, 3), anchor 0 rests at x = -18.7 and anchor 9
            // at x = -7, both at z = 0.4.
            var expected = new Vector3(-20 + 1.3f * (k + 1), 0, 3 - 2.6f);
            Assert.True(Vector3.Distance(expected, rig.Follow.targets[k].Transform.Position) < 1e-3f, $"anchor {k}");
        }

        rig.Leader.Transform.Position = new Vector3(-20, 0, -3);
        // The resting z drops from 0.4 to -5.6, a gap of 6. One frame covers 12.5 / 60 of it,
        // about 1.25, so the first anchor should stand near z = -0.85.
        rig.Game.Frame();
        // One frame later the first anchor has covered a fifth of the gap, the last has barely moved.
        Assert.Equal(0.4f - 6f * (1 / 60f * 12.5f), rig.Follow.targets[0].Transform.Position.Z, 3);
        Assert.True(rig.Follow.targets[9].Transform.Position.Z > 0.3f);
    }

    /// <summary>
    /// Three members share an anchor, in slots 1 to 3, so member n gets anchor (n - 1) / 3 and slot
    /// (n - 1) % 3 + 1. Member 7 gives anchor 2, slot 1. The first anchor does not widen the
    /// camera, so the number of widenings equals the anchor index.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(3, 0, 3, 0)]
    [InlineData(4, 1, 1, 1)]
    [InlineData(7, 2, 1, 2)]
    [InlineData(9, 2, 3, 2)]
    [InlineData(30, 9, 3, 9)]
    public void Member_n_takes_anchor_and_slot_in_steady_growth_and_each_new_anchor_widens_the_camera(int n, int anchor, int slot, int widenings)
    {
        using var rig = new RunnerRig();
        float offsetBefore = rig.RunCameraOffsetX;
        rig.Spawn(n);
        Assert.Equal(offsetBefore + widenings, rig.RunCameraOffsetX);
        var member = rig.Player.playerPawns[n - 1];
        Assert.Equal(anchor, rig.AnchorOf(member));
        Assert.Equal(new Vector3(0, 0, slot * rig.Player.columnDistance), member.Transform.LocalPosition);
        Assert.Equal((anchor, slot), rig.Player.Cursors);
    }

    [Fact]
    public void A_member_is_a_copy_of_the_dressed_leader_with_its_leader_parts_switched_off_and_pops_in()
    {
        using var rig = new RunnerRig();
        var particle = rig.Game.ActiveScene!.Create("Sparkle");
        // Switched off beforehand, so finding it active at the end proves that the member's pop
        // turned it on.
        particle.SetActive(false);
        rig.Leader.GetComponent<Pop>()!.particle = particle;
        rig.Game.ActiveScene!.Create("Hat", rig.Leader.Transform);

        rig.Spawn(1);
        var member = rig.Player.playerPawns[0];
        Assert.False(member.GetComponent<Player>()!.Enabled);
        Assert.False(member.GetComponent<MeshSpawner>()!.Enabled);
        Assert.False(member.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(rig.Leader.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(member.GetComponent<Pop>()!.Enabled);
        Assert.NotNull(member.Transform.Find("Hat"));
        // Read before any frame has run: the pop starts from zero scale and has grown the member
        // to about full size half a second later.
        Assert.Equal(Vector3.Zero, member.Transform.LocalScale);
        Assert.True(rig.Leader.GetComponent<Player>()!.Enabled);

        rig.Game.Seconds(0.5f);
        Assert.InRange(member.Transform.LocalScale.X, 0.95f, 1.1f);
        Assert.False(member.GetComponent<Pop>()!.Enabled);
        Assert.True(particle.ActiveSelf);
    }

    /// <summary>
    /// The limit is on the count and not on places: members 31 to 41 are counted although the
    /// anchors hold only 30.
    /// </summary>
    [Fact]
    public void The_crowd_stops_at_41_members()
    {
        using var rig = new RunnerRig();
        rig.Spawn(40);
        Assert.Equal(40, rig.Crowd);
        rig.Spawn(1);
        Assert.Equal(41, rig.Crowd);
        rig.Spawn(5);
        Assert.Equal(41, rig.Crowd);
    }

    [Fact]
    public void The_31st_member_has_no_anchor_and_stays_at_the_spawn_point()
    {
        using var rig = new RunnerRig();
        rig.Spawn(30);
        // A false result does not mean that nothing was added. The member is in the list at index
        // 30, and the cursors have moved to anchor 10, one past the last valid index.
        Assert.False(rig.Player.TrySpawnPawn());
        var member = rig.Player.playerPawns[30];
        Assert.Equal(rig.Player.pawnSpawnPoint, member.Transform.Parent);
        Assert.Equal(Vector3.Zero, member.Transform.LocalPosition);
        Assert.Equal((10, 1), rig.Player.Cursors);
    }

    [Theory]
    // crowd, cursors after the removal, anchor and slot of the next member, whether that member widens the camera
    [InlineData(7, 1, 1, 1, 2, false)]
    [InlineData(4, 0, 3, 1, 1, true)]
    [InlineData(1, 0, 0, 0, 1, false)]
    [InlineData(2, 0, 1, 0, 2, false)]
    public void Removing_the_newest_member_moves_the_cursors(int crowd, int x, int y, int nextAnchor, int nextSlot, bool widens)
    {
        using var rig = new RunnerRig();
        rig.Spawn(crowd);
        var newest = rig.Player.playerPawns[^1];
        float offsetBefore = rig.RunCameraOffsetX;

        // Removal leaves the camera offset as it is. In the row that starts with four members, the
        // next member opens anchor 1 again and widens the camera once more.
        rig.Player.DeletePawns();
        Assert.Equal(offsetBefore, rig.RunCameraOffsetX);
        Assert.Equal(crowd - 1, rig.Crowd);
        Assert.DoesNotContain(newest, rig.Player.playerPawns);
        Assert.Equal((x, y), rig.Player.Cursors);

        rig.Spawn(1);
        var next = rig.Player.playerPawns[^1];
        Assert.Equal(nextAnchor, rig.AnchorOf(next));
        // Reads the slot back from the local z, which works only while columnDistance is close to
        // 1.
        Assert.Equal(nextSlot, (int)MathF.Round(next.Transform.LocalPosition.Z));
        Assert.Equal(offsetBefore + (widens ? 1 : 0), rig.RunCameraOffsetX);
    }

    [Theory]
    [InlineData(false, "Melee ragdoll(Clone)")]
    [InlineData(true, "Ranged ragdoll(Clone)")]
    public void A_removed_member_leaves_a_ragdoll_two_units_below_turned_minus_80_degrees(bool ranged, string ragdollName)
    {
        using var rig = new RunnerRig();
        rig.Save.isRanged = ranged;
        rig.Spawn(2);
        rig.Game.Frames(30);
        var member = rig.Player.playerPawns[^1];
        var at = member.Transform.Position;

        rig.Player.DeletePawns();
        var ragdoll = Assert.Single(rig.Ragdolls());
        Assert.Equal(ragdollName, ragdoll.Name);
        Assert.True(Vector3.Distance(at - new Vector3(0, 2, 0), ragdoll.Transform.Position) < 1e-4f);
        // The yaw is wrapped to a positive angle before the comparison, so -80 degrees reads as
        // 280.
        Assert.Equal(280f, EulerAngles.Wrap(ragdoll.Transform.EulerAnglesWorld.Y), 3);

        rig.Game.Frame();
        Assert.False(member.IsAlive());
    }

    [Fact]
    public void Removing_from_an_empty_crowd_removes_nothing_and_says_so()
    {
        using var rig = new RunnerRig();
        Assert.False(rig.Player.TryDeletePawn());
        Assert.Empty(rig.Ragdolls());
    }

    [Fact]
    public void Clearing_the_crowd_destroys_every_member_but_keeps_the_count()
    {
        using var rig = new RunnerRig();
        rig.Spawn(5);
        // A copy keeps hold of the members whatever clearing does to the list itself. The count
        // stays at five afterwards, so it does not tell how many members are still alive.
        var members = rig.Player.playerPawns.ToList();
        rig.Player.DeleteAllRunnerAllies();
        rig.Game.Frame();
        Assert.Equal(5, rig.Crowd);
        Assert.All(members, m => Assert.False(m.IsAlive()));
    }
}
