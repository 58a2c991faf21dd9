/*
 * Checks how the input system turns raw polls into keys, axes, pointer, touches and pad input.
 * There are two sides to each test: game.Input is the scripted source that the test sets, and
 * game.Runtime.Input is the system that game code reads. The source is sampled once per frame, so
 * a change shows up only after the next Frame call, and edges such as KeyWentDown last for that
 * one frame. Tests of ramps therefore fix the frame length and count frames.
 */
using System.Numerics;
using BeastLegion.Engine.Input;

namespace BeastLegion.Engine.Tests.Input;

public class InputSystemTests
{
    [Theory]
    [InlineData("w", Key.W)]
    [InlineData("LEFT", Key.Left)]
    [InlineData("Space", Key.Space)]
    [InlineData("1", Key.Alpha1)]
    [InlineData("left shift", Key.LeftShift)]
    public void A_key_reads_held_and_its_edges_for_one_frame_each_by_name_and_by_key(string name, Key key)
    {
        using var game = new TestGame();
        var input = game.Runtime.Input;
        var seen = new List<(bool held, bool down, bool up)>();
        // Reads the key by name and by enum value, insists that both agree, and records the result
        // once, so the final list covers both ways of asking.
        void Read()
        {
            var byName = (input.IsKeyHeld(name), input.KeyWentDown(name), input.KeyWentUp(name));
            Assert.Equal(byName, (input.IsKeyHeld(key), input.KeyWentDown(key), input.KeyWentUp(key)));
            seen.Add(byName);
        }

        game.Input.Hold(key);
        game.Frame(); Read();
        game.Frame(); Read();
        // The key has been held for two frames by now, so the second read has shown a held key
        // without a repeated down edge.
        game.Input.Release(key);
        game.Frame(); Read();
        game.Frame(); Read();

        Assert.Equal([(true, true, false), (true, false, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void Unknown_key_and_axis_names_read_nothing_and_log_once_each()
    {
        using var game = new TestGame();
        var input = game.Runtime.Input;
        // A real key held throughout shows that the failed lookups do not disturb the valid ones.
        game.Input.Hold(Key.X);
        game.Frame();

        // Three rounds, and two axis calls in each, must still leave one line per unknown name.
        for (int i = 0; i < 3; i++)
        {
            Assert.False(input.IsKeyHeld("jump"));
            Assert.Equal(0f, input.GetAxis("Jump"));
            Assert.Equal(0f, input.GetAxisRaw("Jump"));
        }

        Assert.True(input.IsKeyHeld("x"));
        // Contains is case-sensitive, so each filter finds its own line: 'jump' was asked for as a
        // key and 'Jump' as an axis.
        Assert.Single(game.Runtime.Log.Lines, l => l.Contains("'jump'"));
        Assert.Single(game.Runtime.Log.Lines, l => l.Contains("'Jump'"));
    }

    /// <summary>
    /// Frame length, and the frames needed to go from 0 to 1 at 3 units per second. At 1/60 s each
    /// frame adds 0.05, which takes 20 frames.
    /// </summary>
    public static TheoryData<float, int> RampFrames => new()
    {
        { 1f / 60f, 20 },
        { 1f / 30f, 10 },
        { 1f / 120f, 40 },
        { 0.1f, 4 }, // 1/3 s is not a whole number of frames: 0.3, 0.6, 0.9, then 1
    };

    [Theory]
    [MemberData(nameof(RampFrames))]
    public void Horizontal_rises_to_one_and_falls_back_at_three_units_per_second(float frameSeconds, int framesToFull)
    {
        using var game = new TestGame(frameSeconds: frameSeconds);
        var input = game.Runtime.Input;
        game.Input.Hold(Key.D);

        // Stops one frame short of the end. The raw axis is already at 1 while the smoothed one is
        // still below it, at 0.95 for 60 frames per second.
        game.Frames(framesToFull - 1);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        Assert.InRange(input.GetAxis("Horizontal"), 0.05f, 0.9999f);
        Assert.Equal((framesToFull - 1) * 3f * frameSeconds, input.GetAxis("Horizontal"), 1e-4);
        game.Frame();
        // Compared without tolerance: the last step must land exactly on 1, even where a full step
        // would overshoot, as from 0.9 to 1.2 with frames of 0.1 s.
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        game.Input.Release(Key.D);
        game.Frames(framesToFull - 1);
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        // On the way down the same frame count leaves one last step, 0.05 at 60 frames per second,
        // before the axis rests at exactly 0.
        Assert.InRange(input.GetAxis("Horizontal"), 0.0001f, 0.95f);
        game.Frame();
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    /// <summary>
    /// Covers the letter keys and the arrows of both axes, and an axis name in lower case.
    /// </summary>
    [Theory]
    [InlineData("Horizontal", Key.D, Key.A)]
    [InlineData("horizontal", Key.Right, Key.Left)]
    [InlineData("Vertical", Key.W, Key.S)]
    [InlineData("Vertical", Key.Up, Key.Down)]
    public void Reversing_a_key_axis_jumps_through_zero_and_ramps_on_in_the_new_direction(string axis, Key positive, Key negative)
    {
        const float frame = 1f / 60f;
        using var game = new TestGame(frameSeconds: frame);
        var input = game.Runtime.Input;
        game.Input.Hold(positive);
        // Full deflection takes 20 frames, so after 30 the axis is sure to rest at 1.
        game.Frames(30);
        Assert.Equal(1f, input.GetAxis(axis));

        game.Input.Release(positive);
        game.Input.Hold(negative);
        game.Frame();
        // The old value of 1 is dropped at once and one step of 0.05 is taken from 0. Without the
        // jump the axis would read 0.95 here.
        Assert.Equal(-3f * frame, input.GetAxis(axis), 1e-5);
        Assert.Equal(-1f, input.GetAxisRaw(axis));

        // Both held cancel out: the axis falls back toward 0 instead of snapping.
        game.Frames(29);
        // The negative key has now had 30 frames, so the axis rests at -1 and one step back gives
        // -0.95.
        game.Input.Hold(positive);
        game.Frame();
        Assert.Equal(0f, input.GetAxisRaw(axis));
        Assert.Equal(-1f + 3f * frame, input.GetAxis(axis), 1e-5);
    }

    [Fact]
    public void A_key_axis_ramps_in_real_time_while_the_game_is_paused()
    {
        using var game = new TestGame(frameSeconds: 0.1f);
        game.Runtime.Time.TimeScale = 0;
        game.Input.Hold(Key.A);
        game.Frames(2);
        // Two frames of 0.1 s at 3 units per second give 0.6, negative because A is the negative
        // key. Scaled time would leave the axis at 0.
        Assert.Equal(-0.6f, game.Runtime.Input.GetAxis("Horizontal"), 1e-5);
    }

    [Fact]
    public void A_scripted_override_sets_the_axis_directly_and_the_ramp_resumes_from_it_when_cleared()
    {
        using var game = new TestGame(frameSeconds: 0.1f);
        var input = game.Runtime.Input;
        // The held key pulls toward +1, against the sign of the override, so the readings show
        // which of them wins.
        game.Input.Hold(Key.D);
        game.Input.SetAxis("Horizontal", -0.5f);
        game.Input.SetAxis("Mouse X", 2f);
        game.Input.SetAxis("Throttle", 0.25f);
        game.Frame();

        Assert.Equal(-0.5f, input.GetAxis("Horizontal"));
        Assert.Equal(-0.5f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(2f, input.GetAxis("Mouse X"));
        Assert.Equal(0.25f, input.GetAxis("Throttle")); // a script may add axes of its own
        // An axis supplied by the script counts as known, so reading it logs no warning.
        Assert.Empty(game.Runtime.Log.Lines);

        game.Input.ClearAxis("Horizontal");
        game.Frame();
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 1e-5); // reversed from -0.5: through 0, then one step up
    }

    [Fact]
    public void Mouse_axes_buttons_and_pointer_come_from_the_polls_with_y_up_and_documented_scales()
    {
        using var game = new TestGame();
        var input = game.Runtime.Input;
        var mouse = game.Input;
        mouse.ScreenSize = new Vector2(1280, 720);
        mouse.PointerPosition = new Vector2(500, 300);
        game.Frame();
        Assert.Equal(0f, input.GetAxis("Mouse X")); // no movement before the first poll
        // Polled positions count y from the top; counted from the bottom, 300 becomes 720 - 300 =
        // 420.
        Assert.Equal(new Vector2(500, 420), input.PointerPositionBottomLeft);

        mouse.MovePointer(new Vector2(10, 20));
        mouse.Scroll(2);
        mouse.HoldButton(2);
        game.Frame();
        // The axes scale movement by 0.1 per pixel and turn y upward, so 10 right and 20 down
        // become 1 and -2; a scroll of 2 becomes 0.2. PointerDelta below keeps pixels with y down.
        Assert.Equal(1f, input.GetAxis("Mouse X"), 1e-6);
        Assert.Equal(-2f, input.GetAxis("Mouse Y"), 1e-6);
        Assert.Equal(0.2f, input.GetAxis("Mouse ScrollWheel"), 1e-6);
        Assert.Equal(new Vector2(10, 20), input.PointerDelta);
        Assert.True(input.IsMouseButtonHeld(2) && input.MouseButtonWentDown(2));
        Assert.False(input.IsMouseButtonHeld(0));

        mouse.ReleaseButton(2);
        // Nothing moved since the last poll, so movement and scroll fall back to 0 instead of
        // keeping their last values.
        game.Frame();
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.Equal(0f, input.GetAxis("Mouse ScrollWheel"));
        Assert.True(input.MouseButtonWentUp(2));
        // A button that was never pressed simply reads as not held.
        Assert.False(input.IsMouseButtonHeld(5));
    }

    [Fact]
    public void Touch_phases_follow_ids_across_polls_and_a_lifted_finger_reports_ended_once_in_its_place()
    {
        using var game = new TestGame();
        var input = game.Runtime.Input;
        // Each row is one poll: the raw touches, then what must be reported. Touches keep the
        // order in which they first appeared, whatever the raw order, and new ones join at the
        // end. A lifted finger keeps its place for one more poll, with its last position and no
        // movement. In the fourth row id 1 returns after it ended, so it counts as new and comes
        // after id 2.
        var polls = new (RawTouch[] raw, Touch[] expected)[]
        {
            ([new(1, new(10, 10))],
             [new(1, new(10, 10), Vector2.Zero, TouchPhase.Began)]),
            ([new(2, new(50, 50)), new(1, new(15, 10))],
             [new(1, new(15, 10), new(5, 0), TouchPhase.Moved), new(2, new(50, 50), Vector2.Zero, TouchPhase.Began)]),
            ([new(2, new(50, 50))],
             [new(1, new(15, 10), Vector2.Zero, TouchPhase.Ended), new(2, new(50, 50), Vector2.Zero, TouchPhase.Stationary)]),
            ([new(2, new(40, 55)), new(1, new(0, 0))],
             [new(2, new(40, 55), new(-10, 5), TouchPhase.Moved), new(1, new(0, 0), Vector2.Zero, TouchPhase.Began)]),
            ([],
             [new(2, new(40, 55), Vector2.Zero, TouchPhase.Ended), new(1, new(0, 0), Vector2.Zero, TouchPhase.Ended)]),
            ([], []),
        };

        foreach (var (raw, expected) in polls)
        {
            // The rows must run in order within one game, since each phase and delta follows from
            // the poll before it.
            game.Input.SetTouches(raw);
            game.Frame();
            Assert.Equal(expected.Length, input.TouchCount);
            Assert.Equal(expected, Enumerable.Range(0, input.TouchCount).Select(input.GetTouch));
        }
    }
}

public class InputQueueAndPadTests
{
    [Fact]
    public void A_tap_between_two_polls_goes_down_once_without_ever_being_held()
    {
        using var game = new TestGame();
        // Press and release both fall before the poll, so looking only at the key's state at that
        // moment would miss the tap.
        game.Input.Tap(Key.Escape);
        game.Frame();
        var input = game.Runtime.Input;
        Assert.True(input.KeyWentDown(Key.Escape));
        Assert.False(input.IsKeyHeld(Key.Escape));
        // The down edge must be used up by its own frame and not be reported again.
        game.Frame();
        Assert.False(input.KeyWentDown(Key.Escape));
    }

    [Fact]
    public void Five_quick_taps_in_five_frames_are_five_presses()
    {
        using var game = new TestGame();
        int seen = 0;
        for (int i = 0; i < 5; i++)
        {
            // There is no idle frame between taps, so each one must give a fresh down edge
            // although the previous frame had one as well.
            game.Input.Tap(Key.Enter);
            game.Frame();
            if (game.Runtime.Input.KeyWentDown("enter")) seen++;
        }
        Assert.Equal(5, seen);
    }

    [Theory]
    // pad button, and the key it stands for
    [InlineData(PadButton.South, Key.Enter)]
    [InlineData(PadButton.East, Key.Escape)]
    [InlineData(PadButton.DpadUp, Key.Up)]
    [InlineData(PadButton.DpadLeft, Key.Left)]
    public void Pad_buttons_hold_the_keys_the_menus_read(PadButton button, Key key)
    {
        using var game = new TestGame();
        game.Input.HoldPad(button);
        game.Frame();
        // A pad button has to produce the edge as well as the held state, just like the key
        // itself, so that code reading keys needs no separate pad handling.
        Assert.True(game.Runtime.Input.KeyWentDown(key));
        Assert.True(game.Runtime.Input.IsKeyHeld(key));
    }

    [Theory]
    // stick x, and the "Horizontal" axis it gives in the same frame
    [InlineData(0.1f, 0f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(-1f, -1f)]
    public void The_left_stick_steers_the_horizontal_axis_past_its_dead_zone(float x, float axis)
    {
        using var game = new TestGame();
        // 0.1 lies inside the dead zone and reads 0. Past the zone the value comes through
        // unscaled, 0.6 as 0.6, and in full on the first frame, without the ramp that keys go
        // through.
        game.Input.PadStick = new Vector2(x, 0);
        game.Frame();
        Assert.Equal(axis, game.Runtime.Input.GetAxis(AxisNames.Horizontal), 4);
    }
}
