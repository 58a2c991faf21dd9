/*
 * Steps a selector screen through time and checks what shows, where it stands and which animation
 * state runs at chosen moments. The helpers map a part kind to its copies, particle and exit
 * point, so the schedule is written once for all three rows. Clock turns moments counted from a
 * step into frames to run. Tests of a step first let 1.5 s pass where the opening pull-back of the
 * panel, due about a second after the start, would mix with their own.
 */
using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Body;
using static BeastLegion.Game.Tests.Body.BodySelectorTests;

namespace BeastLegion.Game.Tests.Body;

/// <summary>The change-over of one step, checked between its moments (frames of 0.05 s), and the screen's start.</summary>
public class BodySelectorTimelineTests
{
    /// <summary>Steps frames until <paramref name="seconds"/> have passed since the step.</summary>
    private sealed class Clock(SelectorScene screen)
    {
        /// <summary>
        /// Seconds already run since this clock was made. Make it right before the step, with no
        /// frame in between, or each moment is shifted.
        /// </summary>
        private float now;

        public void At(float seconds)
        {
            // Runs just the difference to the last moment, so the times given have to rise:
            // At(0.4) after At(0.2) runs 0.2 s.
            screen.Seconds(seconds - now);
            now = seconds;
        }
    }

    private static List<SceneObject> Copies(BodySelector s, PartKind kind) =>
        kind switch { PartKind.Head => s.spawnedHeads, PartKind.Torso => s.spawnedTorsos, _ => s.spawnedLegs };

    private static SceneObject Particle(BodySelector s, PartKind kind) =>
        kind switch { PartKind.Head => s.headParticle!, PartKind.Torso => s.torsoarticle!, _ => s.legParticle! };

    /// <summary>Whether a leaving copy has started toward its kind's exit point.</summary>
    private static bool HeadingOut(PartKind kind, Vector3 p) => kind switch
    {
        PartKind.Head => p.Y > BodySelector.HomePoint.Y && p.Y < 15f,
        PartKind.Torso => p.X < BodySelector.HomePoint.X && p.X > 62.5f && p.Z < BodySelector.HomePoint.Z,
        _ => p.Y < BodySelector.HomePoint.Y && p.Y > -15f,
    };

    /// <summary>
    /// Where an old copy ends up: heads go straight up, legs straight down, and torsos sideways and
    /// in depth at their own height.
    /// </summary>
    private static Vector3 ExitPoint(PartKind kind) => kind switch
    {
        PartKind.Head => BodySelector.HomePoint with { Y = 15f },
        PartKind.Torso => new Vector3(62.5f, BodySelector.HomePoint.Y, 1.2f),
        _ => BodySelector.HomePoint with { Y = -15f },
    };

    /// <summary>
    /// Runs 40 frames, which is 2 s and longer than the whole change-over, and looks after each
    /// one, so a gap of a single frame would be noticed.
    /// </summary>
    [Theory]
    [InlineData(PartKind.Head)]
    [InlineData(PartKind.Torso)]
    [InlineData(PartKind.Legs)]
    public void Every_frame_of_a_change_over_shows_a_part_of_the_kind(PartKind kind)
    {
        using var screen = SelectorScene.Start(maxUnlock: 3);
        screen.Seconds(1.5f);
        var copies = Copies(screen.Selector, kind);
        Step(screen.Selector, kind, 1);
        for (int frame = 0; frame < 40; frame++)
        {
            screen.Game.Frame();
            Assert.NotEmpty(SelectorScene.Shown(copies));
        }
        Assert.Equal(new[] { 1 }, SelectorScene.Shown(copies));
    }

    /// <summary>
    /// The checks sit on either side of each event, so a small timing change passes but a swapped
    /// order does not. The legs' delay moves everything from the hiding of the old part onward:
    /// their arrows return between 0.95 and 1.05 s, those of the other rows between 0.7 and 0.8 s.
    /// </summary>
    [Theory]
    [InlineData(PartKind.Head, 0f)]
    [InlineData(PartKind.Torso, 0f)]
    [InlineData(PartKind.Legs, 0.25f)] // legs wait a quarter second longer before they hide
    public void A_step_slides_the_old_part_out_and_the_new_one_in_on_schedule(PartKind kind, float later)
    {
        using var screen = SelectorScene.Start(maxUnlock: 3);
        screen.Seconds(1.5f); // let the start's pull-backs pass
        var s = screen.Selector;
        var copies = Copies(s, kind);
        var panel = s.uiAnim!;
        var clock = new Clock(screen);

        Step(s, kind, 1);
        // The arrows are blocked within the call itself, before any frame runs, so a second click
        // cannot slip in.
        Assert.False(screen.ArrowsInteractable);
        clock.At(0.05f);
        Assert.Equal(BodySelector.PullinState, panel.CurrentStateName);

        clock.At(0.2f);
        Assert.Equal(new[] { 0 }, SelectorScene.Shown(copies));
        Assert.All(copies, c => Assert.Equal(BodySelector.HomePoint, c.Transform.Position));

        clock.At(0.4f);
        // The new part is in place as the old one leaves, so the fighter never stands without one.
        Assert.Equal(new[] { 0, 1 }, SelectorScene.Shown(copies));
        // The bounds are strict, so a copy still at home fails, and so does one that has already
        // reached its exit.
        Assert.True(HeadingOut(kind, copies[0].Transform.Position), $"{kind} 0 at {copies[0].Transform.Position}");
        Assert.Equal(BodySelector.HomePoint, copies[1].Transform.Position);

        clock.At(0.55f + later);
        Assert.Equal(new[] { 1 }, SelectorScene.Shown(copies));
        // The old copy is hidden but stays at its exit point; the tolerance absorbs rounding in
        // the slide.
        Assert.True(Vector3.Distance(ExitPoint(kind), copies[0].Transform.Position) < 1e-3f);

        clock.At(0.7f + later);
        Assert.Equal(new[] { 1 }, SelectorScene.Shown(copies));
        Assert.False(screen.ArrowsInteractable);

        clock.At(0.8f + later);
        Assert.Equal(new[] { 1 }, SelectorScene.Shown(copies));
        Assert.True(screen.ArrowsInteractable);
        Assert.False(Particle(s, kind).ActiveSelf);

        clock.At(0.9f + later);
        Assert.Equal(BodySelector.HomePoint, copies[1].Transform.Position);
        Assert.True(Particle(s, kind).ActiveSelf);
        Assert.All(screen.CurrentStates(), state => Assert.DoesNotContain("Taunt", state));

        clock.At(1.1f + later);
        var states = screen.CurrentStates();
        // The taunt may be any one of the listed triggers, so the test asks that the head's state
        // be in the list and that torso and legs match it.
        Assert.Contains(states[0], BodySelector.TauntTriggers);
        Assert.All(states, state => Assert.Equal(states[0], state));
        Assert.Equal(BodySelector.PullinState, panel.CurrentStateName);

        clock.At(1.8f + later);
        Assert.Equal(BodySelector.PullinState, panel.CurrentStateName);
        clock.At(1.9f + later);
        Assert.Equal(BodySelector.PullbackState, panel.CurrentStateName);
    }

    /// <summary>
    /// With one template left, a step of 1 passes the end and returns to 0, so the leaving and the
    /// arriving part are the same copy. The row is therefore empty for a moment around 0.7 s,
    /// unlike a step between two copies, and the copy must be back home by 1 s.
    /// </summary>
    [Fact]
    public void A_step_that_wraps_onto_the_same_part_slides_it_out_and_back_in()
    {
        using var screen = SelectorScene.Start(dress: s =>
        {
            s.HeadTemplates.RemoveRange(1, SelectorScene.Parts - 1);
        });
        var s = screen.Selector;
        s.SelectHead(1);
        screen.Seconds(0.4f);
        Assert.True(s.spawnedHeads[0].Transform.Position.Y > BodySelector.HomePoint.Y);
        screen.Seconds(0.3f);
        Assert.Empty(SelectorScene.Shown(s.spawnedHeads));
        screen.Seconds(0.3f);
        Assert.Equal(new[] { 0 }, SelectorScene.Shown(s.spawnedHeads));
        Assert.Equal(BodySelector.HomePoint, s.spawnedHeads[0].Transform.Position);
    }

    /// <summary>
    /// The start has no change-over: at 0.9 s the panel has not been pulled back and no particle
    /// shows, by 1.1 s it has, and the first copies are still at home.
    /// </summary>
    [Fact]
    public void The_start_pulls_the_panel_back_after_a_second_without_sliding()
    {
        using var screen = SelectorScene.Start();
        var panel = screen.Selector.uiAnim!;
        screen.Seconds(0.9f);
        Assert.NotEqual(BodySelector.PullbackState, panel.CurrentStateName);
        Assert.All(new[] { screen.Selector.headParticle!, screen.Selector.torsoarticle!, screen.Selector.legParticle! },
            p => Assert.False(p.ActiveSelf));
        screen.Seconds(0.2f);
        Assert.Equal(BodySelector.PullbackState, panel.CurrentStateName);
        var s = screen.Selector;
        foreach (var copy in new[] { s.spawnedHeads[0], s.spawnedTorsos[0], s.spawnedLegs[0] })
        {
            Assert.Equal(BodySelector.HomePoint, copy.Transform.Position);
            Assert.Equal(new Vector3(BodySelector.CopyScale), copy.Transform.LocalScale);
        }
    }

    [Fact]
    public void Screen_copies_are_turned_and_scaled_and_keep_that_under_their_anchor()
    {
        using var screen = SelectorScene.Start();
        var copy = screen.Selector.spawnedTorsos[3];
        var expected = EulerAngles.ToQuaternion(0, BodySelector.CopyTurnDegrees, 0);
        // A quaternion and its negative describe the same turn, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, copy.Transform.Rotation)) > 0.9999f);
        // LossyScale includes the parents, so this fails if the anchor's own scale were to enlarge
        // or shrink the copy.
        Assert.Equal(BodySelector.CopyScale, copy.Transform.LossyScale.X, 4);
    }
}
