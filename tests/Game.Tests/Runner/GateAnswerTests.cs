/*
 * Checks the feedback for a gate hit: the text that floats over the gate and the crowd badge with
 * its count, pop and full tag. AddGate and Counter attach these parts to the scene of a RunnerRig
 * and run a frame before returning them. Tests then call Entered, or spawn and delete pawns
 * directly, and advance time to sample the animations. Both displays depend on the formation's
 * limit, which the float reports as MAX and the badge shows with its tag.
 */
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Tests.Runner;

/// <summary>What a gate hit shows: the float over the gate and the crowd badge's count, pop and full mark.</summary>
public class GateAnswerTests
{
    /// <summary>
    /// The text rests at height 4 and is switched off, as a gate looks before it is hit; the float
    /// test expects it to return to exactly this state.
    /// </summary>
    private static (Modifier Gate, GateFloat Float) AddGate(RunnerRig rig, EMathFunctionType type, int number)
    {
        var scene = rig.Game.ActiveScene!;
        var gateObject = scene.Create("Gate");
        var gate = gateObject.AddComponent<Modifier>();
        gate.mathFunctionType = type;
        gate.baseNumber = number;
        var text = scene.Create("Float", gateObject.Transform);
        text.Transform.LocalPosition = new Vector3(0, 4, 0);
        var callout = gateObject.AddComponent<GateFloat>();
        callout.text = text.AddComponent<WorldText>();
        callout.color = new Rgba(0.2f, 0.5f, 1f);
        text.SetActive(false);
        gate.callout = callout;
        rig.Game.Frame();
        return (gate, callout);
    }

    /// <summary>
    /// MAX appears when the gate offers more than fits, with the number really added. 15 doubled
    /// needs 15 more and fits at 30. 12 tripled needs 24, but only 31 - 12 = 19 fit. A crowd of 41
    /// is already past the limit, so it gains nothing and also loses nothing.
    /// </summary>
    [Theory]
    [InlineData(EMathFunctionType.Add, 6, 0, "+6", 6)]
    [InlineData(EMathFunctionType.Multiply, 2, 4, "x2", 8)]
    [InlineData(EMathFunctionType.Subtract, 4, 5, "-4", 1)]
    [InlineData(EMathFunctionType.Divide, 2, 6, "÷2", 3)]
    [InlineData(EMathFunctionType.Multiply, 2, 15, "x2", 30)]
    // The 31st member is the last the formation takes (it stands at the spawn point); the rest are never added.
    [InlineData(EMathFunctionType.Multiply, 2, 30, "+1 MAX", 31)]
    [InlineData(EMathFunctionType.Add, 6, 28, "+3 MAX", 31)]
    [InlineData(EMathFunctionType.Multiply, 3, 12, "+19 MAX", 31)]
    [InlineData(EMathFunctionType.Add, 5, 41, "+0 MAX", 41)]
    public void The_float_shows_the_operation_and_what_a_full_formation_really_took(EMathFunctionType type, int number, int crowd,
        string shown, int after)
    {
        using var rig = new RunnerRig();
        rig.Spawn(crowd);
        var (gate, callout) = AddGate(rig, type, number);

        gate.Entered(rig.Leader);
        // The text is set on entry, whereas the crowd is counted only after ten seconds, when the
        // change is complete and the float has gone.
        Assert.Equal(shown, callout.Shown);
        rig.Game.Seconds(10f);
        Assert.Equal(after, rig.Crowd);
        Assert.Null(callout.Shown);
    }

    [Fact]
    public void The_float_pops_rises_and_fades_then_comes_back_to_rest_where_it_started()
    {
        using var rig = new RunnerRig();
        var (gate, callout) = AddGate(rig, EMathFunctionType.Add, 3);
        var text = callout.text!;
        gate.Entered(rig.Leader);
        Assert.Equal(0.5f, text.Transform.LocalScale.X, 3);

        // Samples at 0.3, 0.9 and 1.4 seconds: risen by more than half a unit yet opaque, then
        // fading, then over.
        rig.Game.Seconds(0.3f);
        Assert.True(text.Transform.LocalPosition.Y > 4.5f, $"risen to {text.Transform.LocalPosition.Y}");
        Assert.Equal(1f, text.Color.A);
        rig.Game.Seconds(0.6f);
        Assert.InRange(text.Color.A, 0.05f, 0.6f);

        rig.Game.Seconds(0.5f);
        Assert.False(text.Owner.ActiveSelf);
        // Had the rise not been undone, another hit would start from a higher place.
        Assert.Equal(new Vector3(0, 4, 0), text.Transform.LocalPosition);
        Assert.False(callout.Enabled);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(29, false)]
    [InlineData(30, true)]
    [InlineData(35, true)]
    public void The_formation_is_full_once_the_next_member_would_find_no_anchor(int crowd, bool full)
    {
        using var rig = new RunnerRig();
        rig.Spawn(crowd);
        Assert.Equal(full, rig.Player.Crowd.IsFull);
    }

    private static CrowdCounter Counter(RunnerRig rig)
    {
        var canvas = UiBuilder.Canvas(rig.Game.ActiveScene!, "Canvas");
        var badge = UiBuilder.Picture(canvas, "Badge", Rgba.Black, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 84));
        var tag = UiBuilder.Picture(badge.Owner, "Full tag", Rgba.White, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(100, 40));
        tag.Owner.SetActive(false);
        var counter = canvas.AddComponent<CrowdCounter>();
        counter.label = UiBuilder.Label(badge.Owner, "Count", "", 60, Rgba.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 84));
        counter.badge = badge.Owner.GetComponent<RectTransform>();
        counter.fullTag = tag.Owner;
        // The run is set moving and given a frame, so tests start from a game in progress.
        rig.Player.isMoving = true;
        rig.Game.Frame();
        return counter;
    }

    [Fact]
    public void The_badge_stays_away_while_the_run_has_no_crowd_and_counts_each_change_with_a_pop()
    {
        using var rig = new RunnerRig();
        var counter = Counter(rig);
        var badge = counter.badge!;
        rig.Game.Seconds(1f);
        Assert.False(badge.Owner.ActiveSelf);

        // The first crowd is shown as 4 within a frame, without counting up from zero as later
        // changes do.
        rig.Spawn(4);
        rig.Game.Frame();
        Assert.True(badge.Owner.ActiveSelf);
        Assert.Equal("4", counter.label!.Text);
        rig.Game.Seconds(0.5f);
        Assert.Equal(1f, badge.Transform.LocalScale.X);

        rig.Spawn(16);
        rig.Game.Seconds(0.1f);
        // Part way: the number is counting up to 20, and the badge is swollen by the pop.
        Assert.InRange(counter.Shown, 5, 19);
        Assert.True(badge.Transform.LocalScale.X > 1.1f, $"scale {badge.Transform.LocalScale.X}");
        rig.Game.Seconds(0.5f);
        Assert.Equal("20", counter.label.Text);
        Assert.Equal(1f, badge.Transform.LocalScale.X);
        Assert.False(counter.fullTag!.ActiveSelf);

        // 20 + 10 reaches 30, the size at which IsFull turns true, so the tag appears.
        rig.Spawn(10);
        rig.Game.Seconds(0.5f);
        Assert.Equal("30", counter.label.Text);
        Assert.True(counter.fullTag.ActiveSelf);

        // An emptied crowd is not hidden at once: the badge still reads 0 after half a second and
        // is gone a second later.
        for (int i = 0; i < 30; i++) rig.Player.DeletePawns();
        rig.Game.Seconds(0.5f);
        Assert.Equal("0", counter.label.Text);
        Assert.True(badge.Owner.ActiveSelf);
        rig.Game.Seconds(1f);
        Assert.False(badge.Owner.ActiveSelf);
    }

    /// <summary>
    /// The pop peaks at 1.35 halfway through its 0.28 seconds, and ages past the end stay at 1.
    /// That is why the badge test finds it swollen after 0.1 seconds and exactly 1 after 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.14f, 1.35f)]
    [InlineData(0.28f, 1f)]
    [InlineData(1f, 1f)]
    public void A_pop_swells_the_badge_and_brings_it_back(float age, float size) =>
        Assert.Equal(size, CrowdCounter.PopSize(age), 3);
}
