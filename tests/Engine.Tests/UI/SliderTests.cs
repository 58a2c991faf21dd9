using System.Numerics;
using BeastLegion.Engine.UI;

namespace BeastLegion.Engine.Tests.UI;

public class SliderTests
{
    // A 1000 × 40 bar centred on a 1920 × 1080 window: the track runs from x 460 to 1460.
    private static UiTestGame Build(out Slider slider, out List<float> changes, float min = 0, float max = 1, float value = 0.5f,
        FillDirection direction = FillDirection.LeftToRight)
    {
        Slider? s = null;
        var seen = new List<float>();
        var ui = new UiTestGame(canvas =>
        {
            s = UiBuilder.Slider(canvas, "Bar", new(0.5f, 0.5f), Vector2.Zero, new(1000, 40), min, max, value, seen.Add);
            s.Direction = direction;
            if (direction is FillDirection.BottomToTop or FillDirection.TopToBottom)
                s.Owner.GetComponent<RectTransform>()!.Size = new Vector2(40, 1000);
        });
        slider = s!;
        changes = seen;
        return ui;
    }

    [Fact]
    public void Pressing_and_dragging_along_the_track_sets_the_value_and_notifies_each_change()
    {
        using var ui = Build(out var s, out var changes, min: 0, max: 10, value: 5);
        ui.Press(new Vector2(710, 540));   // a quarter along
        ui.MoveTo(new Vector2(1210, 560)); // three quarters, a little off the bar: the drag still follows
        ui.MoveTo(new Vector2(1900, 540)); // past the end clamps
        ui.Release(new Vector2(1900, 540));
        ui.MoveTo(new Vector2(460, 540));  // moving without a press changes nothing

        Assert.Equal([2.5f, 7.5f, 10f], changes);
        Assert.Equal(10f, s.Value);
        Assert.Equal(Vector2.One, s.FillRect!.AnchorMax);
        Assert.Equal(1f, s.HandleRect!.AnchorMin.X);
    }

    [Theory]
    [InlineData(FillDirection.RightToLeft, 710, 540, 0.75f)]
    [InlineData(FillDirection.BottomToTop, 960, 290, 0.75f)]
    [InlineData(FillDirection.TopToBottom, 960, 290, 0.25f)]
    public void The_direction_decides_which_end_is_the_minimum(FillDirection direction, float x, float y, float expected)
    {
        using var ui = Build(out var s, out _, direction: direction);
        ui.Click(new Vector2(x, y));
        Assert.Equal(expected, s.Value, 4);
    }

    [Fact]
    public void Whole_numbers_round_the_dragged_value()
    {
        using var ui = Build(out var s, out var changes, min: 0, max: 4, value: 0);
        s.WholeNumbers = true;
        ui.Press(new Vector2(460 + 1000 * 0.30f, 540)); // 1.2 → 1
        ui.MoveTo(new Vector2(460 + 1000 * 0.33f, 540)); // 1.32 → 1: no change, no call
        ui.MoveTo(new Vector2(460 + 1000 * 0.40f, 540)); // 1.6 → 2
        ui.Release(new Vector2(460 + 1000 * 0.40f, 540));
        Assert.Equal([1f, 2f], changes);
    }

    [Fact]
    public void Setting_the_value_from_code_notifies_only_through_the_value_setter_and_only_on_change()
    {
        using var ui = Build(out var s, out var changes, min: 0, max: 100, value: 50);

        s.Value = 37.8f;       // notifies
        s.Value = 37.8f;       // same value: no call
        s.SetValueWithoutNotify(10);
        s.Value = 250;         // clamps to 100, notifies with the clamped value
        s.Max = 60;            // a range change clamps silently
        s.Min = 80;            // min above max drags max along, silently

        Assert.Equal([37.8f, 100f], changes);
        Assert.Equal(80f, s.Value);
        Assert.Equal(80f, s.Max);
        Assert.Equal(0f, s.NormalizedValue);
    }
}
