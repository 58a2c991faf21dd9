/*
 * Checks how keys, a gamepad and the pointer show, move, use and hide the focus among UI controls.
 * Each test builds a Board, whose buttons log their names in Clicks, then feeds it input and runs
 * a frame for that input to take effect. The focus starts empty, and the first direction only
 * shows it on Left without moving further, so several tests spend one Tap on that before they
 * steer.
 */
using System.Numerics;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.UI;
using Xunit;

namespace BeastLegion.Engine.Tests.UI;

public class UiFocusTests
{
    /// <summary>A row of three buttons over a bar and a drop-down, and a fourth button hidden under a cover.</summary>
    private sealed class Board : IDisposable
    {
        public readonly List<string> Clicks = new();
        public Button Left = null!, Middle = null!, Right = null!, Covered = null!;
        public Slider Bar = null!;
        public Dropdown Choice = null!;
        public readonly UiTestGame Ui;

        public Board()
        {
            var centre = new Vector2(0.5f, 0.5f);
            Ui = new UiTestGame(canvas =>
            {
                Left = UiBuilder.Button(canvas, "Left", "L", Rgba.White, centre, new Vector2(-400, 200), new Vector2(200, 100), () => Clicks.Add("Left"));
                Middle = UiBuilder.Button(canvas, "Middle", "M", Rgba.White, centre, new Vector2(0, 200), new Vector2(200, 100), () => Clicks.Add("Middle"));
                Right = UiBuilder.Button(canvas, "Right", "R", Rgba.White, centre, new Vector2(400, 200), new Vector2(200, 100), () => Clicks.Add("Right"));
                Bar = UiBuilder.Slider(canvas, "Bar", centre, new Vector2(0, 0), new Vector2(400, 40), 0, 10, 5);
                Choice = UiBuilder.Dropdown(canvas, "Choice", centre, new Vector2(0, -200), new Vector2(300, 70), ["a", "b", "c"]);
                Covered = UiBuilder.Button(canvas, "Covered", "C", Rgba.White, centre, new Vector2(0, -400), new Vector2(200, 100), () => Clicks.Add("Covered"));
                // Built after Covered at the same centre and larger, 300 × 150 over 200 × 100, so
                // it overlaps the button completely and keeps it out of Candidates.
                UiBuilder.Picture(canvas, "Cover", Rgba.Black, centre, new Vector2(0, -400), new Vector2(300, 150));
            });
        }

        public UiFocus Focus => Ui.Ui.Focus;

        public void Tap(Key key)
        {
            Ui.Game.Input.Tap(key);
            Ui.Game.Frame();
        }

        public void Dispose() => Ui.Game.Dispose();
    }

    [Fact]
    public void The_first_key_shows_the_focus_then_arrows_move_it_to_the_nearest_control_in_that_direction()
    {
        using var b = new Board();
        Assert.Null(b.Focus.Focused);
        b.Tap(Key.Down);
        Assert.Same(b.Left, b.Focus.Focused);
        Assert.True(b.Focus.Visible);

        var path = new List<UiControl?>();
        // Right at the row's end and Down at the drop-down stay where they are, which is why
        // b.Right and b.Choice appear twice running in the expected path. Up from the bar picks
        // Middle, as both are centred at x 0.
        foreach (var k in new[] { Key.Right, Key.Right, Key.Right, Key.Down, Key.Down, Key.Down, Key.Up, Key.Up, Key.Left })
        {
            b.Tap(k);
            path.Add(b.Focus.Focused);
        }
        // The covered button is out of reach, so down stops at the drop-down; left from the middle row's top lands left.
        Assert.Equal<UiControl?>([b.Middle, b.Right, b.Right, b.Bar, b.Choice, b.Choice, b.Bar, b.Middle, b.Left], path);
        Assert.DoesNotContain(b.Covered, b.Focus.Candidates);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_sideways_keys_step_bars_and_drop_downs()
    {
        using var b = new Board();
        b.Tap(Key.Down);
        b.Tap(Key.Right);
        b.Tap(Key.Enter);
        Assert.Equal(["Middle"], b.Clicks);

        b.Tap(Key.Down);
        b.Tap(Key.Right);
        b.Tap(Key.Right);
        // Each sideways press moves the bar by 0.5, a twentieth of its 0 to 10 range: 5 → 5.5 → 6,
        // then back to 5.5.
        Assert.Equal(6f, b.Bar.Value, 4);
        b.Tap(Key.Left);
        Assert.Equal(5.5f, b.Bar.Value, 4);

        b.Tap(Key.Down);
        b.Tap(Key.Right);
        Assert.Equal(1, b.Choice.Value);
        b.Tap(Key.Enter);
        Assert.True(b.Choice.IsOpen);
        // While the list is open, Down steps the choice from 1 to 2; that the next Enter closes
        // the list shows the focus has stayed on the drop-down.
        b.Tap(Key.Down);
        Assert.Equal(2, b.Choice.Value);
        b.Tap(Key.Enter);
        Assert.False(b.Choice.IsOpen);
    }

    [Fact]
    public void A_gamepad_moves_and_presses_like_the_keys_and_the_pointer_hides_the_focus()
    {
        using var b = new Board();
        var input = b.Ui.Game.Input;
        // The stick pushed down only shows the focus on Left, as the first key does; centring it
        // for a frame ends the push, and the D-pad then steps from Left to Middle.
        input.PadStick = new Vector2(0, -0.9f);
        b.Ui.Game.Frame();
        input.PadStick = Vector2.Zero;
        b.Ui.Game.Frame();
        input.HoldPad(PadButton.DpadRight);
        b.Ui.Game.Frame();
        input.ReleasePad(PadButton.DpadRight);
        b.Ui.Game.Frame();
        Assert.Same(b.Middle, b.Focus.Focused);
        input.HoldPad(PadButton.South);
        b.Ui.Game.Frame();
        input.ReleasePad(PadButton.South);
        b.Ui.Game.Frame();
        Assert.Equal(["Middle"], b.Clicks);

        b.Ui.MoveTo(new Vector2(10, 10));
        Assert.False(b.Focus.Visible);
    }

    [Fact]
    public void A_control_that_hides_loses_the_focus()
    {
        using var b = new Board();
        b.Tap(Key.Down);
        b.Left.Owner.SetActive(false);
        b.Ui.Game.Frame();
        Assert.Null(b.Focus.Focused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the mouse was used last, so no focus is shown when the panel comes up
    public void A_control_shown_later_takes_the_offered_focus_so_the_first_enter_presses_it_and_not_the_old_one(bool mouseMovedLast)
    {
        using var b = new Board();
        b.Right.Owner.SetActive(false);
        b.Right.Owner.AddComponent<FocusWhenShown>();
        b.Tap(Key.Down);
        b.Tap(Key.Left);
        var before = b.Focus.Focused;
        if (mouseMovedLast) b.Ui.MoveTo(new Vector2(10, 10));

        // Offered while hidden, it cannot take the focus yet; shown, it takes it at the next frame's pass.
        b.Ui.Game.Frame();
        Assert.Same(before, b.Focus.Focused);
        b.Right.Owner.SetActive(true);
        // Tap runs a single frame, so Right has to receive the focus before Enter is handled in
        // it; in the other order the press would miss Right and Clicks would not hold its name.
        b.Tap(Key.Enter);

        Assert.Equal(["Right"], b.Clicks);
    }

    [Fact]
    public void Once_the_keys_move_away_from_an_offered_control_the_first_key_after_the_mouse_only_shows_the_focus()
    {
        using var b = new Board();
        b.Middle.Owner.SetActive(false);
        b.Middle.Owner.AddComponent<FocusWhenShown>();
        b.Middle.Owner.SetActive(true);
        b.Ui.Game.Frame();
        b.Tap(Key.Left);
        b.Ui.MoveTo(new Vector2(10, 10));
        // The Left key moved the focus off Middle and so used up the offer. Enter now finds a
        // focus hidden by the mouse and brings it back without pressing, unlike in the test above,
        // where the offer was still open.
        b.Tap(Key.Enter);
        Assert.Empty(b.Clicks);
        Assert.True(b.Focus.Visible);
    }
}
