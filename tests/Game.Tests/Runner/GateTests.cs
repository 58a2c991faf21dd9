/*
 * Pins what a gate does when the leader runs into it: change the crowd by its arithmetic, pulse
 * the haptics and, after the middle lane, steer the leader into its own lane. Most tests add a
 * gate to a RunnerRig, call Entered by hand in place of a collision, then step time. Removals are
 * complete when Entered returns, while additions are spread over the following frames, so tests of
 * growth must run the game before counting. Other tests cover the label text and a gate that
 * exists before its leader.
 */
using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Tests.Runner;

public class GateTests
{
    /// <summary>
    /// Sets the operation and number before the frame in which the gate starts. Each call therefore
    /// moves the game on by one frame, and a gate must have had that frame before Entered is called
    /// on it.
    /// </summary>
    private static Modifier AddGate(RunnerRig rig, EMathFunctionType type, int number)
    {
        var gate = rig.Game.ActiveScene!.Create("Gate").AddComponent<Modifier>();
        gate.mathFunctionType = type;
        gate.baseNumber = number;
        rig.Game.Frame(); // the gate starts and finds the leader
        return gate;
    }

    /// <summary>
    /// Columns after the operation are its number, the crowd before, the crowd after and whether a
    /// pulse is due. Numbers that would not grow or shrink the crowd in the gate's own direction
    /// leave it alone, such as Add -3 or Multiply 0. Division drops the remainder, so 5 / 2 leaves
    /// 2, and dividing by 0 empties the crowd. The two rows without a pulse are those whose result
    /// falls below zero: 2 - 3 = -1 and 4 / -2 = -2.
    /// </summary>
    [Theory]
    [InlineData(EMathFunctionType.Add, 5, 0, 5, true)]
    [InlineData(EMathFunctionType.Add, -3, 2, 2, true)]
    [InlineData(EMathFunctionType.Multiply, 2, 0, 0, true)]
    [InlineData(EMathFunctionType.Multiply, 3, 4, 12, true)]
    [InlineData(EMathFunctionType.Multiply, 1, 4, 4, true)]
    [InlineData(EMathFunctionType.Multiply, 0, 4, 4, true)]
    [InlineData(EMathFunctionType.Multiply, -2, 4, 4, true)]
    [InlineData(EMathFunctionType.Subtract, 2, 5, 3, true)]
    [InlineData(EMathFunctionType.Subtract, 3, 2, 0, false)]
    [InlineData(EMathFunctionType.Subtract, 0, 2, 2, true)]
    [InlineData(EMathFunctionType.Subtract, -1, 2, 2, true)]
    [InlineData(EMathFunctionType.Divide, 2, 5, 2, true)]
    [InlineData(EMathFunctionType.Divide, 3, 2, 0, true)]
    [InlineData(EMathFunctionType.Divide, 1, 5, 5, true)]
    [InlineData(EMathFunctionType.Divide, 0, 5, 0, true)]
    [InlineData(EMathFunctionType.Divide, -2, 4, 0, false)]
    public void A_gate_changes_the_crowd_by_its_arithmetic(EMathFunctionType type, int number, int crowd, int after, bool pulse)
    {
        using var rig = new RunnerRig();
        rig.Spawn(crowd);
        var gate = AddGate(rig, type, number);

        gate.Entered(rig.Leader);
        Assert.Equal(crowd, gate.max);
        // Long enough for the largest growth here: going from 4 to 12 takes eight spawns, the last
        // one 1.4 seconds after the hit.
        rig.Game.Seconds(3f);

        Assert.Equal(after, rig.Crowd);
        Assert.Equal(pulse ? 1 : 0, rig.Runtime.Haptics.PulseCount);
        if (pulse) Assert.Equal(new(1f, 0.5f), rig.Runtime.Haptics.LastPulse);
    }

    [Fact]
    public void Removals_happen_at_once_and_drop_one_ragdoll_each()
    {
        using var rig = new RunnerRig();
        rig.Spawn(5);
        var gate = AddGate(rig, EMathFunctionType.Divide, 2);
        gate.Entered(rig.Leader);
        // No frame runs between the hit and these checks, so all three removals, from 5 down to 5
        // / 2 = 2, must happen inside Entered.
        Assert.Equal(2, rig.Crowd);
        Assert.Equal(3, rig.Ragdolls().Count);
    }

    [Fact]
    public void Members_join_one_every_fifth_of_a_second_from_the_frame_of_the_hit()
    {
        using var rig = new RunnerRig();
        var gate = AddGate(rig, EMathFunctionType.Add, 5);
        var counts = new List<int>();
        gate.Entered(rig.Leader);
        // The first member joins during Entered itself, so the series starts at 1 and not at 0.
        counts.Add(rig.Crowd);
        for (int frame = 1; frame <= 60; frame++)
        {
            rig.Game.Frame();
            if (frame % 12 == 0) counts.Add(rig.Crowd); // every 0.2 s at 60 fps
        }
        // The last two samples, at 0.8 and 1.0 seconds, are both 5, which shows that the sequence
        // stops once its number is reached.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 5 }, counts);
    }

    [Fact]
    public void Two_gates_hit_close_together_both_add_and_the_second_counts_the_crowd_at_its_own_hit()
    {
        using var rig = new RunnerRig();
        var first = AddGate(rig, EMathFunctionType.Add, 4);
        var second = AddGate(rig, EMathFunctionType.Multiply, 2);
        first.Entered(rig.Leader);
        // By 0.45 seconds the first gate has spawned at 0, 0.2 and 0.4, so the second sees a crowd
        // of 3 and doubles it by adding 3. The first still adds its fourth, giving 7.
        rig.Game.Seconds(0.45f);
        second.Entered(rig.Leader);
        Assert.Equal(3, second.max);
        rig.Game.Seconds(2f);
        Assert.Equal(4 + 3, rig.Crowd);
    }

    [Fact]
    public void A_spawn_that_finds_no_anchor_ends_the_gate_sequence()
    {
        using var rig = new RunnerRig();
        // Member 28 sits in slot 1 of the last anchor, leaving two places. Member 31 is counted
        // even though its spawn reports failure, so the crowd ends at 31 and not at the 38 asked
        // for.
        rig.Spawn(28);
        var gate = AddGate(rig, EMathFunctionType.Add, 10);
        gate.Entered(rig.Leader);
        rig.Game.Seconds(3f);
        // 29 and 30 find slots on the last anchor; 31 has none and the rest are dropped.
        Assert.Equal(31, rig.Crowd);
    }

    [Fact]
    public void Only_a_knight_fires_a_gate()
    {
        using var rig = new RunnerRig();
        var gate = AddGate(rig, EMathFunctionType.Add, 2);
        var stranger = rig.Game.ActiveScene!.Create("Stranger");
        gate.Entered(stranger);
        rig.Game.Seconds(1f);
        Assert.Equal(0, rig.Crowd);
        Assert.Equal(0, rig.Runtime.Haptics.PulseCount);
    }

    [Fact]
    public void A_gate_made_before_the_leader_finds_it_a_second_later()
    {
        Modifier? gate = null;
        using var game = GameFixture.WithScene(scene =>
        {
            gate = scene.Create("Gate").AddComponent<Modifier>();
            gate.baseNumber = 1;
        });
        // The gate has started by now and found no leader. It has to keep looking, because the
        // leader is created only after this check.
        game.Frames(2);
        Assert.Null(gate!.player);
        var leader = game.ActiveScene!.Create("Leader").AddComponent<Player>();
        game.Seconds(1f);
        Assert.Same(leader, gate.player);
    }

    /// <summary>
    /// The sign comes from the operation alone, so a negative number keeps its own minus and Add -3
    /// reads "+-3". A value outside the enum, here 7, yields null.
    /// </summary>
    [Theory]
    [InlineData(EMathFunctionType.Add, 10, "+10")]
    [InlineData(EMathFunctionType.Subtract, 3, "-3")]
    [InlineData(EMathFunctionType.Multiply, 2, "x2")]
    [InlineData(EMathFunctionType.Divide, 4, "÷4")]
    [InlineData(EMathFunctionType.Add, -3, "+-3")]
    [InlineData((EMathFunctionType)7, 3, null)]
    public void The_label_is_the_sign_followed_by_the_number(EMathFunctionType type, int number, string? label) =>
        Assert.Equal(label, Modifier.Label(type, number));

    [Fact]
    public void After_the_middle_lane_a_gate_moves_the_leader_into_its_lane_with_the_keys_locked()
    {
        using var rig = new RunnerRig();
        var middle = rig.Game.ActiveScene!.Create("Middle").AddComponent<MiddleModifier>();
        var lane = rig.Game.ActiveScene!.Create("Lane");
        lane.Transform.Position = new Vector3(0, 0, 3);
        var gate = AddGate(rig, EMathFunctionType.Add, 1);
        gate.middleModifier = middle;
        gate.autoMoveTransform = lane.Transform;
        rig.Player.OnStartRunning();

        // The middle lane has to be entered first: its latch is what lets the gate take over the
        // steering.
        middle.Entered(rig.Leader);
        gate.Entered(rig.Leader);
        Assert.False(rig.Player.CanMove);
        rig.Game.Input.SetAxis("Horizontal", -1f); // ignored while the move runs
        rig.Game.Seconds(0.6f);
        Assert.False(rig.Player.CanMove);
        Assert.InRange(rig.Leader.Transform.Position.Z, 2f, 3f);
        // The key is released before the move ends, between 0.6 and 0.75 seconds after the hit.
        // Held any longer, it would steer the leader off z = 3 as soon as the lock lifts.
        rig.Game.Input.SetAxis("Horizontal", 0f);
        rig.Game.Seconds(0.15f);
        Assert.True(rig.Player.CanMove);
        Assert.Equal(3f, rig.Leader.Transform.Position.Z, 3);
    }

    [Fact]
    public void Without_the_middle_lane_a_gate_leaves_the_steering_alone()
    {
        using var rig = new RunnerRig();
        var middle = rig.Game.ActiveScene!.Create("Middle").AddComponent<MiddleModifier>();
        var gate = AddGate(rig, EMathFunctionType.Add, 1);
        // Both the middle lane and the target lane are linked, so the latch that was never set is
        // the only thing that holds the automatic move back.
        gate.middleModifier = middle;
        gate.autoMoveTransform = rig.Game.ActiveScene!.Create("Lane").Transform;
        gate.Entered(rig.Leader);
        Assert.True(rig.Player.CanMove);
    }

    [Fact]
    public void The_middle_lane_latches_for_a_knight_only()
    {
        using var rig = new RunnerRig();
        var middle = rig.Game.ActiveScene!.Create("Middle").AddComponent<MiddleModifier>();
        middle.Entered(rig.Game.ActiveScene!.Create("Stranger"));
        Assert.False(middle.isInMiddle);
        middle.Entered(rig.Leader);
        Assert.True(middle.isInMiddle);
    }
}
