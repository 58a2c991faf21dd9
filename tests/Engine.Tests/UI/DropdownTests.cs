/*
 * Checks the drop-down through simulated pointer input and through code. Build lays out one
 * drop-down and one distant button, and Menu collects the value changes and button clicks they
 * report. A test clicks to open the list, aims at items by the rectangles the UI gives, and then
 * compares the open state, the value and the recorded calls. Coordinates are window pixels with y
 * growing downwards.
 */
using System.Numerics;
using BeastLegion.Engine.UI;

namespace BeastLegion.Engine.Tests.UI;

public class DropdownTests
{
    // A 400 × 80 drop-down at (760..1160, 500..580) on 1920 × 1080 with four items of 80 below it; a button far left.
    private sealed class Menu
    {
        public Dropdown Dropdown = null!;
        public List<int> Changes = new();
        public int ButtonClicks;
    }

    private static UiTestGame Build(out Menu menu, float y = 0)
    {
        // The lambdas cannot capture the out parameter, so they share this local instead.
        var m = new Menu();
        var ui = new UiTestGame(canvas =>
        {
            // Starts on option 1, "Medium". The offset's y points up while window y points down,
            // so y = -400 puts the control lower.
            m.Dropdown = UiBuilder.Dropdown(canvas, "Quality", new(0.5f, 0.5f), new(0, y), new(400, 80), ["Low", "Medium", "High", "Ultra"], 1, m.Changes.Add);
            UiBuilder.Button(canvas, "Other", "other", Rgba.White, new(0, 0.5f), new(200, 0), new(300, 300), () => m.ButtonClicks++);
        });
        menu = m;
        return ui;
    }

    /// <summary>
    /// The tests ask for an item's centre only while the list is open.
    /// </summary>
    private static Vector2 Item(UiTestGame ui, int i) => ui.Ui.ListItemRect(i).Center;

    [Fact]
    public void Choosing_an_item_sets_the_value_notifies_updates_the_caption_and_closes()
    {
        using var ui = Build(out var m);
        var caption = m.Dropdown.CaptionLabel!;
        Assert.Equal("Medium", caption.Text);

        ui.Click(new Vector2(960, 540));
        Assert.True(m.Dropdown.IsOpen);
        // The list begins at the drop-down's lower edge, 580, and is 4 × 80 = 320 tall.
        Assert.Equal(new UiRect(760, 580, 400, 320), ui.Ui.OpenListRect);
        Assert.True(ui.Ui.IsPointerOverControl());

        ui.MoveTo(Item(ui, 3));
        Assert.Equal(3, ui.Ui.HoveredItem);
        ui.Click(Item(ui, 3));

        Assert.False(m.Dropdown.IsOpen);
        Assert.Equal(3, m.Dropdown.Value);
        // Exactly one entry: neither the initial value nor opening or hovering may notify.
        Assert.Equal([3], m.Changes);
        Assert.Equal("Ultra", caption.Text);
    }

    [Fact]
    public void A_press_outside_the_open_list_closes_it_and_reaches_nothing_else()
    {
        using var ui = Build(out var m);
        ui.Click(new Vector2(960, 540));
        ui.Click(new Vector2(200, 540)); // on the other button
        Assert.False(m.Dropdown.IsOpen);
        // The press that closes the list is used up by closing it, though it lies on the button.
        Assert.Equal(0, m.ButtonClicks);
        Assert.Empty(m.Changes);

        ui.Click(new Vector2(200, 540)); // with the list closed the button works again
        Assert.Equal(1, m.ButtonClicks);

        ui.Click(new Vector2(960, 540)); // clicking the drop-down itself toggles it shut
        ui.Click(new Vector2(960, 540));
        Assert.False(m.Dropdown.IsOpen);
    }

    [Fact]
    public void A_press_on_one_item_and_release_on_another_chooses_nothing()
    {
        using var ui = Build(out var m);
        ui.Click(new Vector2(960, 540));
        ui.Press(Item(ui, 0));
        ui.MoveTo(Item(ui, 2));
        ui.Release(Item(ui, 2));
        // An item counts only when press and release both fall on it; otherwise the list stays
        // open for another try.
        Assert.Empty(m.Changes);
        Assert.True(m.Dropdown.IsOpen);
    }

    [Fact]
    public void The_list_opens_upwards_when_there_is_no_room_below()
    {
        using var ui = Build(out var m, y: -400); // the drop-down sits at y 900..980
        ui.Click(new Vector2(960, 940));
        // Below, the list would end at 980 + 320 = 1300, past the window's 1080, so its lower edge
        // sits on the drop-down's top at 900.
        Assert.Equal(new UiRect(760, 900 - 320, 400, 320), ui.Ui.OpenListRect);
    }

    [Fact]
    public void Setting_the_value_from_code_follows_the_same_rule_as_the_bar_control()
    {
        using var ui = Build(out var m);
        var d = m.Dropdown;

        d.Value = 2;                 // notifies
        d.Value = 2;                 // unchanged: no call
        d.SetValueWithoutNotify(0);
        d.Value = 9;                 // clamps to the last option and notifies
        d.SetOptions(["Off", "On"]); // fewer options clamp silently

        // 9 is clamped to 3 before it is reported. Cutting the options to two then moves the value
        // from 3 to 1 without a call, yet the caption still follows.
        Assert.Equal([2, 3], m.Changes);
        Assert.Equal(1, d.Value);
        Assert.Equal("On", d.CaptionLabel!.Text);
    }

    [Fact]
    public void A_list_closes_when_its_drop_down_stops_being_usable()
    {
        using var ui = Build(out var m);
        ui.Click(new Vector2(960, 540));
        m.Dropdown.Interactable = false;
        // Losing Interactable is noticed on the next frame, whereas deactivating the object below
        // closes the list at once.
        ui.Game.Frame();
        Assert.False(m.Dropdown.IsOpen);

        m.Dropdown.Interactable = true;
        ui.Click(new Vector2(960, 540));
        m.Dropdown.Owner.SetActive(false);
        Assert.False(m.Dropdown.IsOpen);
        // The point lies where the second item was, so a closed list must no longer catch the
        // pointer.
        Assert.False(ui.Ui.IsOverControl(new Vector2(960, 700)));
    }
}
