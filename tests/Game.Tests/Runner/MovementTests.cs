/*
 * Checks the leader's motion in a bare RunnerRig: forward speed, axis and drag steering, the side
 * clamp, input locking, waypoints and time scale. Each test builds a rig, starts the run with
 * OnStartRunning, feeds GameFixture's input between frames and reads the leader's position.
 * Forward motion goes along negative x and steering along z, so the two can be checked apart.
 * Expected distances are worked out per second or per frame by hand, which ties these tests to the
 * constants inside Player.
 */
using System.Numerics;
using BeastLegion.Engine.Input;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Tests.Runner;

public class MovementTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_leader_covers_four_units_a_second_along_minus_x_at_any_frame_rate(int fps)
    {
        using var rig = new RunnerRig(1f / fps);
        rig.Player.OnStartRunning();
        rig.Game.Frames(fps);
        Assert.Equal(-4f, rig.Leader.Transform.Position.X, 3);
        Assert.Equal(0f, rig.Leader.Transform.Position.Z, 5);
    }

    public enum Steering { AxisHeld, Drag, DragThenRestThenLift }

    /// <summary>
    /// Covers three frame rates by three kinds of steering at 1920 pixels, plus two narrower
    /// windows at 60 fps: eleven cases.
    /// </summary>
    public static TheoryData<int, Steering, float> SteeringCases()
    {
        var cases = new TheoryData<int, Steering, float>();
        foreach (int fps in new[] { 30, 60, 144 })
            foreach (var kind in Enum.GetValues<Steering>())
                cases.Add(fps, kind, 1920);
        cases.Add(60, Steering.Drag, 960);
        cases.Add(60, Steering.DragThenRestThenLift, 1280);
        return cases;
    }

    [Theory]
    [MemberData(nameof(SteeringCases))]
    public void Steering_covers_the_same_distance_a_second_at_any_frame_rate_and_window_width(int fps, Steering kind, float screenWidth)
    {
        using var rig = new RunnerRig(1f / fps);
        var input = rig.Game.Input;
        // The drag is scaled by window width, so a tenth of a 960 pixel window, 96 pixels, has to
        // move the leader as far as 192 pixels do at 1920.
        input.ScreenSize = new System.Numerics.Vector2(screenWidth, screenWidth * 9 / 16);
        rig.Player.OnStartRunning();

        // The axis held at 0.05 moved 0.05 a frame at 60 fps; the finger crosses a tenth of the screen in the second.
        float expected = kind == Steering.AxisHeld ? 3f : 192f / 60f / 1.25f;
        var finger = new Vector2(screenWidth / 2, 300);
        if (kind == Steering.AxisHeld) input.SetAxis("Horizontal", 0.05f);
        else input.SetTouches(new RawTouch(1, finger));
        // This first frame makes the finger's starting position known, so that the next one has
        // something to measure a drag against. The start is read after it, so its own axis step is
        // not counted.
        rig.Game.Frame();
        float start = rig.Leader.Transform.Position.Z;

        for (int i = 0; i < fps; i++)
        {
            finger.X += screenWidth / 10f / fps;
            if (kind != Steering.AxisHeld) input.SetTouches(new RawTouch(1, finger));
            rig.Game.Frame();
        }
        input.ClearAxis("Horizontal");
        Assert.Equal(expected, rig.Leader.Transform.Position.Z - start, 3);

        if (kind != Steering.DragThenRestThenLift) return;
        float afterDrag = rig.Leader.Transform.Position.Z;
        // The finger stays down at the same spot for a second, then lifts for another; neither may
        // move the leader, so a drag must come from the change in position and not be kept from an
        // earlier frame.
        rig.Game.Frames(fps);
        Assert.Equal(afterDrag, rig.Leader.Transform.Position.Z);
        input.SetTouches();
        rig.Game.Frames(fps);
        Assert.Equal(afterDrag, rig.Leader.Transform.Position.Z);
    }

    [Fact]
    public void At_60_fps_on_a_1920_screen_the_steering_equals_the_original_per_frame_numbers()
    {
        const float dt = 1f / 60f;
        // A full axis moves one unit in a 60 fps frame, and 30 pixels on a 1920 wide screen move
        // 30 / 60 / 1.25 = 0.4.
        Assert.Equal(1f, Player.AxisSteer(1f, dt), 5);
        Assert.Equal(30f * dt / 1.25f, Player.DragSteer(30f, 1920f, 1.25f), 5);
    }

    [Fact]
    public void The_clamp_holds_the_leader_within_five_of_the_track_centre()
    {
        using var rig = new RunnerRig();
        rig.Game.Input.SetAxis("Horizontal", 1f);
        rig.Player.OnStartRunning();
        // At one unit a frame the edge is reached in 5 frames, and crossing from 5 to -5 takes 10,
        // so both waits push well past the limit.
        rig.Game.Frames(10);
        Assert.Equal(5f, rig.Leader.Transform.Position.Z);
        rig.Game.Input.SetAxis("Horizontal", -1f);
        rig.Game.Frames(20);
        Assert.Equal(-5f, rig.Leader.Transform.Position.Z);
    }

    [Fact]
    public void With_input_locked_the_last_axis_value_keeps_applying()
    {
        using var rig = new RunnerRig();
        rig.Game.Input.SetAxis("Horizontal", 0.01f);
        rig.Player.OnStartRunning();
        rig.Game.Frame();
        rig.Player.StopPlayerInput();
        rig.Game.Input.SetAxis("Horizontal", 0f);
        // One frame before the lock and 59 after it, at 0.01 each, give 0.6, although the axis has
        // been released in the meantime.
        rig.Game.Frames(59);
        Assert.Equal(0.6f, rig.Leader.Transform.Position.Z, 3);

        rig.Player.ResumePlayerInput();
        // Once input resumes the released axis is read again, so the leader stops drifting and
        // holds its z.
        rig.Game.Frames(10);
        Assert.Equal(0.6f, rig.Leader.Transform.Position.Z, 3);
    }

    [Fact]
    public void Waypoints_count_within_reach_and_the_run_ends_silently_after_the_last()
    {
        using var rig = new RunnerRig(waypoints: 2);
        // One unit beside the track centre is still within the reach of 1.5, so this waypoint
        // counts as the leader passes.
        rig.Player.wayPoints[0].Transform.Position = new Vector3(-2, 0, 1);
        rig.Player.wayPoints[1].Transform.Position = new Vector3(-6, 0, 0);
        rig.Player.OnStartRunning();
        rig.Game.Seconds(1f);
        Assert.Equal(1, rig.Player.CurrentWaypointIndex);
        rig.Game.Seconds(2f);
        Assert.Equal(2, rig.Player.CurrentWaypointIndex);
        float stoppedAt = rig.Leader.Transform.Position.X;
        // The last waypoint at -6 is reached from 1.5 units away, at -4.5; the allowance of two
        // frames' travel, 4 / 60 each, covers the step that crosses the line.
        Assert.InRange(stoppedAt, -4.5f - 2 * 4f / 60f, -4.5f);
        rig.Game.Input.SetAxis("Horizontal", 1f);
        rig.Game.Seconds(1f);
        Assert.Equal(stoppedAt, rig.Leader.Transform.Position.X);
        Assert.Equal(0f, rig.Leader.Transform.Position.Z);
        // Running out of waypoints halts both travel and steering but leaves isMoving true, so
        // isMoving alone does not tell whether the leader is advancing.
        Assert.True(rig.Player.isMoving);
    }

    [Fact]
    public void A_waypoint_passed_two_units_aside_is_never_counted_nor_any_after_it()
    {
        using var rig = new RunnerRig(waypoints: 2);
        // Two units aside is beyond the reach of 1.5 at the closest point. Waypoints are taken in
        // order, so the second is passed straight through without counting, and the leader runs on
        // at 4 x 4 = 16 units.
        rig.Player.wayPoints[0].Transform.Position = new Vector3(-4, 0, 2);
        rig.Player.wayPoints[1].Transform.Position = new Vector3(-8, 0, 0);
        rig.Player.OnStartRunning();
        rig.Game.Seconds(4f);
        Assert.Equal(0, rig.Player.CurrentWaypointIndex);
        Assert.Equal(-16f, rig.Leader.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_waypoints_or_with_the_next_one_gone_the_leader_never_moves(bool destroyedWaypoint)
    {
        using var rig = new RunnerRig(waypoints: destroyedWaypoint ? 1 : 0);
        if (destroyedWaypoint)
        {
            rig.Runtime.Destroy(rig.Player.wayPoints[0]);
            rig.Game.Frame();
        }
        // The axis is held fully over, so the final check covers steering as well as forward
        // motion.
        rig.Game.Input.SetAxis("Horizontal", 1f);
        rig.Player.OnStartRunning();
        rig.Game.Seconds(1f);
        Assert.Equal(Vector3.Zero, rig.Leader.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_time_scale_holds_the_drag_as_it_holds_the_run(float timeScale)
    {
        using var rig = new RunnerRig();
        var input = rig.Game.Input;
        var finger = new Vector2(960, 300);
        input.SetTouches(new RawTouch(1, finger));
        rig.Player.OnStartRunning();
        rig.Game.Frame();
        // Set only after a frame at normal scale has registered the touch, so that the ten moves
        // below are what gets scaled.
        rig.Runtime.Time.TimeScale = timeScale;

        for (int i = 0; i < 10; i++)
        {
            finger.X += 30;
            input.SetTouches(new RawTouch(1, finger));
            rig.Game.Frame();
        }
        // Each 30 pixel step is worth 0.4, so ten give 4 at full scale, 2 at half and 0 when
        // paused, all inside the side limit of 5.
        Assert.Equal(10 * 30f / 60f / 1.25f * timeScale, rig.Leader.Transform.Position.Z, 4);
    }
}
