/*
 * Checks which control receives pointer input, and what a button or handler reports as the pointer
 * moves, presses and releases. The tests place controls on a headless canvas, feed in screen
 * positions through UiTestGame, where each move, press or release runs one frame, and then compare
 * recorded clicks, states or events with an exact list. Most of them share Build, whose two
 * overlapping buttons write their names to Panel.Clicks, so one list shows who was clicked, how
 * often and in what order.
 */
using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Engine.Tests.UI;

public class PointerTests
{
    // On 1920 × 1080: Back spans x 660..1260, y 340..740; Front (drawn later, on top) spans x 960..1360, y 440..640.
    private static readonly Vector2 OnlyBack = new(700, 400);
    /// <summary>
    /// Both buttons cover this point: x 1000 lies in 660..1260 and in 960..1360, so only the
    /// stacking decides who gets it.
    /// </summary>
    private static readonly Vector2 Overlap = new(1000, 540);
    /// <summary>
    /// Past Back's right edge at 1260 but short of Front's at 1360.
    /// </summary>
    private static readonly Vector2 OnlyFront = new(1300, 540);
    private static readonly Vector2 Nowhere = new(100, 100);

    private sealed class Panel
    {
        /// <summary>
        /// Assigned by the canvas callback in Build, so they are set by the time a test receives
        /// the panel.
        /// </summary>
        public Button Back = null!, Front = null!;
        public List<string> Clicks = new();
    }

    /// <summary>
    /// The tweak runs in the canvas callback once both buttons exist, so a test can alter them
    /// before the constructor's first frame has finished.
    /// </summary>
    private static UiTestGame Build(out Panel panel, Action<Panel>? tweak = null)
    {
        // A local is needed because a lambda cannot capture an out parameter; it is copied to
        // panel at the end.
        var p = new Panel();
        var ui = new UiTestGame(canvas =>
        {
            p.Back = UiBuilder.Button(canvas, "Back", "back", Rgba.White, new(0.5f, 0.5f), Vector2.Zero, new(600, 400), () => p.Clicks.Add("back"));
            // The offset of 200 puts the centre at x 1160, and half the width either side gives
            // 960..1360. It must be created after Back, since that is what places it on top.
            p.Front = UiBuilder.Button(canvas, "Front", "front", Rgba.White, new(0.5f, 0.5f), new(200, 0), new(400, 200), () => p.Clicks.Add("front"));
            tweak?.Invoke(p);
        });
        panel = p;
        return ui;
    }

    [Theory]
    [InlineData(700, 400, "back")]
    [InlineData(1000, 540, "front")]
    [InlineData(1300, 540, "front")]
    [InlineData(100, 100, null)]
    public void A_click_goes_to_the_topmost_control_under_the_pointer(float x, float y, string? expected)
    {
        using var ui = Build(out var p);
        ui.Click(new Vector2(x, y));
        // A null expectation stands for a click that reaches nobody, so the list must be empty.
        Assert.Equal(expected == null ? [] : [expected], p.Clicks);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_control()
    {
        using var ui = Build(out var p);
        // Pressed on Back and released on Front, so neither button may count it. The single
        // "front" asserted at the end therefore has to come from the second sequence.
        ui.Press(OnlyBack);
        ui.MoveTo(OnlyFront);
        ui.Release(OnlyFront);
        ui.Press(OnlyFront);
        ui.MoveTo(Nowhere);
        ui.MoveTo(OnlyFront); // back over it before letting go: still a click
        ui.Release(OnlyFront);
        Assert.Equal(["front"], p.Clicks);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("component disabled")]
    [InlineData("group locked")]
    public void A_control_that_cannot_be_used_swallows_the_click(string how)
    {
        using var ui = Build(out var p, panel =>
        {
            switch (how)
            {
                case "not interactable": panel.Front.Interactable = false; break;
                case "component disabled": panel.Front.Enabled = false; break;
                // Here the button's own flags stay as they were; the lock comes from the group on
                // the same object.
                default: panel.Front.Owner.AddComponent<OpacityGroup>().Interactable = false; break;
            }
        });
        // Back also lies under this point, so a click falling through Front would show up as
        // "back".
        ui.Click(Overlap);
        ui.Click(OnlyFront);
        Assert.Empty(p.Clicks); // the button underneath does not get it either
        Assert.Equal(ControlState.Disabled, p.Front.State);
        // Calling Click directly is refused as well, so the block does not depend on the pointer's
        // route.
        Assert.False(p.Front.Click());
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("not a raycast target")]
    [InlineData("fully transparent")]
    [InlineData("group lets the pointer through")]
    public void Graphics_the_pointer_ignores_let_it_reach_the_control_below(string how)
    {
        using var ui = Build(out var p, panel =>
        {
            // These cases change the picture, the object or the group and leave the button's own
            // flags alone. That is the difference from a disabled button, which still takes the
            // click.
            var pic = panel.Front.Owner.GetComponent<Picture>()!;
            switch (how)
            {
                case "inactive": panel.Front.Owner.SetActive(false); break;
                case "not a raycast target": pic.RaycastTarget = false; break;
                case "fully transparent": pic.Opacity = 0; break;
                default: panel.Front.Owner.AddComponent<OpacityGroup>().BlocksPointer = false; break;
            }
        });
        ui.Click(Overlap);
        Assert.Equal(["back"], p.Clicks);
    }

    [Fact]
    public void Labels_on_a_button_do_not_block_it_and_higher_canvases_come_first()
    {
        var clicks = new List<string>();
        // The callback uses its argument as a scene, which selects the constructor that makes no
        // canvas of its own, so the two canvases here are the only ones the test creates.
        using var ui = new UiTestGame(scene =>
        {
            // The overlay canvas is made first but sorts above.
            var overlay = UiBuilder.Canvas(scene, "Overlay", sortOrder: 5);
            UiBuilder.Button(overlay, "Top", "top", Rgba.White, new(0.5f, 0.5f), Vector2.Zero, new(200, 200), () => clicks.Add("top"));
            var main = UiBuilder.Canvas(scene, "Main", sortOrder: 0);
            UiBuilder.Button(main, "Under", "under", Rgba.White, new(0.5f, 0.5f), Vector2.Zero, new(800, 800), () => clicks.Add("under"));
        }, 1920, 1080);

        ui.Click(new Vector2(960, 540)); // on the caption label of "Top"
        // Outside Top, which spans x 860..1060, but inside Under, which spans 560..1360.
        ui.Click(new Vector2(700, 540));
        Assert.Equal(["top", "under"], clicks);

        // 10 now beats the overlay's 5, so the same point that reached Top before has to reach
        // Under, without rebuilding either canvas.
        ui.Runtime.Registry.FindByName("Main")!.GetComponent<Canvas>()!.SortOrder = 10;
        ui.Click(new Vector2(960, 540));
        Assert.Equal(["top", "under", "under"], clicks);
    }

    [Fact]
    public void Pointer_over_control_answers_for_the_pointer_and_for_presses_that_began_on_a_control()
    {
        using var ui = Build(out var p);
        ui.MoveTo(OnlyBack);
        Assert.True(ui.Ui.IsPointerOverControl());
        ui.MoveTo(Nowhere);
        Assert.False(ui.Ui.IsPointerOverControl());

        // A drag that began on a control keeps the pointer the UI's until the release.
        ui.Press(OnlyFront);
        ui.MoveTo(Nowhere);
        // The pointer is over empty space here; the answer is true only because the press started
        // on Front and is still held.
        Assert.True(ui.Ui.IsPointerOverControl());
        ui.Release(Nowhere);
        Assert.False(ui.Ui.IsPointerOverControl());

        // A drag that began on the world stays the world's, even over a control.
        ui.Press(Nowhere);
        ui.MoveTo(OnlyBack);
        Assert.True(ui.Ui.IsOverControl(OnlyBack));
        ui.Release(OnlyBack);
        // Covers both drags: the first was released away from Front, and the second was pressed on
        // nothing.
        Assert.Empty(p.Clicks);

        // Transparent or inactive panels are not controls.
        p.Back.Owner.GetComponent<Picture>()!.Opacity = 0;
        p.Front.Owner.SetActive(false);
        ui.MoveTo(Overlap);
        Assert.False(ui.Ui.IsPointerOverControl());
    }

    [Fact]
    public void Button_state_follows_hover_press_and_the_interactable_flag()
    {
        using var ui = Build(out var p);
        var states = new List<ControlState>();
        // Reads the state after each step, so the list index matches the order of the steps below.
        void Note() => states.Add(p.Front.State);

        Note();
        ui.MoveTo(OnlyFront); Note();
        ui.Press(OnlyFront); Note();
        // The button is still held down, yet its state falls back to Normal once the pointer has
        // left it.
        ui.MoveTo(Nowhere); Note();
        ui.Release(Nowhere); Note();
        p.Front.Interactable = false; Note();

        Assert.Equal([ControlState.Normal, ControlState.Hover, ControlState.Pressed, ControlState.Normal, ControlState.Normal, ControlState.Disabled], states);
        var pic = p.Front.Owner.GetComponent<Picture>()!;
        // The tint multiplies the picture's colour and leaves Color itself unchanged, so the
        // product can be computed from it.
        Assert.Equal(pic.Color * p.Front.Tint.Disabled, pic.TintedColor);
    }

    [Fact]
    public void Handlers_see_down_drag_and_up_with_the_press_position()
    {
        var seen = new List<string>();
        using var ui = new UiTestGame(canvas =>
        {
            var pad = UiBuilder.Picture(canvas, "Pad", Rgba.White, new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
            // The component is added as a ready instance because its constructor needs the list.
            pad.Owner.AddComponent(new Recorder(seen));
        });

        ui.Press(new Vector2(900, 500));
        ui.MoveTo(new Vector2(920, 510));
        ui.MoveTo(new Vector2(920, 510)); // no movement, no drag
        ui.MoveTo(new Vector2(1400, 900)); // drags follow the press off the pad
        ui.Release(new Vector2(1400, 900));

        // Each delta is measured from the previous position, 1400 - 920 = 480 and 900 - 510 = 390,
        // while the press position stays 900,500. No "click" follows, because the release is off
        // the pad, which ends at x 1160 and y 740.
        Assert.Equal(["down 900,500", "drag 920,510 by 20,10 from 900,500", "drag 1400,900 by 480,390 from 900,500", "up 1400,900"], seen);
    }

    /// <summary>
    /// Turns each callback into a line of text, so one list comparison checks the kind, order and
    /// values of the events. Clicks are recorded too, so an unwanted one would fail the test.
    /// </summary>
    private sealed class Recorder(List<string> seen) : Component, IPointerHandler
    {
        public void OnPointerDown(PointerEvent e) => seen.Add($"down {e.Position.X},{e.Position.Y}");
        public void OnPointerDrag(PointerEvent e) =>
            seen.Add($"drag {e.Position.X},{e.Position.Y} by {e.Delta.X},{e.Delta.Y} from {e.PressPosition.X},{e.PressPosition.Y}");
        public void OnPointerUp(PointerEvent e) => seen.Add($"up {e.Position.X},{e.Position.Y}");
        public void OnPointerClick(PointerEvent e) => seen.Add("click");
    }

    [Fact]
    public void A_copied_button_tints_its_own_picture_and_clicks_with_the_copied_handlers()
    {
        int clicks = 0;
        Button? copy = null;
        using var ui = new UiTestGame(canvas =>
        {
            var template = canvas.Runtime.CreateTemplate("Level button");
            template.AddComponent<RectTransform>().Size = new Vector2(200, 200);
            template.AddComponent<Picture>();
            // Subscribed on the template before it is copied, so a click on the copy raises the
            // counter only if the handler was carried over.
            template.AddComponent<Button>().Clicked += () => clicks++;
            copy = canvas.Runtime.Instantiate(template, canvas.Transform).GetComponent<Button>();
        });

        var copyPicture = copy!.Owner.GetComponent<Picture>()!;
        // The copy must point at its own picture; still holding the template's would tint the
        // wrong object.
        Assert.Same(copyPicture, copy.TargetGraphic);
        copy.Interactable = false;
        Assert.Equal(copyPicture.Color * copy.Tint.Disabled, copyPicture.TintedColor);
        // Must be switched back on before the click, since a button that is not interactable would
        // swallow it.
        copy.Interactable = true;
        ui.Click(new Vector2(960, 540));
        Assert.Equal(1, clicks);
    }
}
