using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Engine.Tests.UI;

public class LayoutTests
{
    private static RectTransform Place(SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var rt = UiBuilder.Child(parent, "Element").AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.Size = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    // Reference 1920 × 1080, scaled so all of it fits: 1280 × 720 is 2/3 everywhere; 2560 × 1080 keeps scale 1 and
    // gains width; a narrower window scales by its width and gains height instead.
    public static TheoryData<string, float, float, float[]> Cases => new()
    {
        // centred 400 × 200, moved right 100 and up 50 (y up on the canvas means up the screen)
        { "centre", 1920, 1080, [760 + 100, 440 - 50, 400, 200] },
        { "centre", 1280, 720, [(760 + 100) * 2 / 3f, (440 - 50) * 2 / 3f, 400 * 2 / 3f, 200 * 2 / 3f] },
        { "centre", 2560, 1080, [1080 + 100, 440 - 50, 400, 200] },
        // top-right corner, pivot at its own top-right, inset 20 units from both edges
        { "top-right", 1920, 1080, [1920 - 20 - 300, 20, 300, 100] },
        { "top-right", 1280, 720, [1280 - (20 + 300) * 2 / 3f, 20 * 2 / 3f, 300 * 2 / 3f, 100 * 2 / 3f] },
        { "top-right", 2560, 1080, [2560 - 20 - 300, 20, 300, 100] },
        // stretched across the bottom, 40 units in from the sides, 120 tall
        { "bottom-bar", 1920, 1080, [40, 1080 - 120, 1840, 120] },
        { "bottom-bar", 1280, 720, [40 * 2 / 3f, 720 - 80, 1280 - 80 * 2 / 3f, 80] },
        // narrower than 16:9: 1080 wide is 0.5625 px a unit, and the canvas is 1920 × 1920 units
        { "centre", 1080, 1080, [540 + 100 * 0.5625f - 112.5f, 540 - 50 * 0.5625f - 56.25f, 225, 112.5f] },
        { "top-right", 720, 1280, [720 - 320 * 0.375f, 20 * 0.375f, 300 * 0.375f, 100 * 0.375f] },
        // a control almost as wide as the reference stays inside a 5:4 window instead of spilling past its sides
        { "wide", 1280, 1024, [40, 512 - 100 / 3f, 1200, 200 / 3f] },
        // filling the canvas with a 10-unit inset
        { "inset", 1280, 720, [10 * 2 / 3f, 10 * 2 / 3f, 1280 - 20 * 2 / 3f, 720 - 20 * 2 / 3f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchored_rectangles_follow_the_window(string layout, float width, float height, float[] expected)
    {
        RectTransform? rt = null;
        using var ui = new UiTestGame(canvas =>
        {
            rt = layout switch
            {
                "centre" => Place(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(400, 200), new(100, 50)),
                "top-right" => Place(canvas, new(1, 1), new(1, 1), new(1, 1), new(300, 100), new(-20, -20)),
                "bottom-bar" => Place(canvas, new(0, 0), new(1, 0), new(0.5f, 0), new(-80, 120), Vector2.Zero),
                "wide" => Place(canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(1800, 100), Vector2.Zero),
                _ => Stretch(canvas),
            };
        }, width, height);

        AssertRect(expected, rt!.ScreenRect);
    }

    private static RectTransform Stretch(SceneObject canvas)
    {
        var rt = UiBuilder.Child(canvas, "Element").AddComponent<RectTransform>();
        rt.Stretch(10);
        return rt;
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_scale_with_it()
    {
        RectTransform? child = null;
        Picture? childPicture = null;
        using var ui = new UiTestGame(canvas =>
        {
            // A 400 × 400 parent centred at (960, 540), scaled 1.5 about its pivot; a child in its top-left quarter.
            var parent = UiBuilder.Element(canvas, "Parent", new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
            parent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
            child = Place(parent.Owner, new(0, 0.5f), new(0.5f, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            childPicture = child.Owner.AddComponent<Picture>();
        }, 1280, 720);

        // Parent: 600 × 600 units scaled → 400 px square centred at (640, 360).
        AssertRect([440, 160, 200, 200], child!.ScreenRect);
        Assert.Equal(new Vector2(1f, 1f), child.PixelsPerUnit);
        // The frame's layout pass puts the graphic where the on-demand lookup does.
        var item = Assert.Single(ui.Ui.Layout(new Vector2(1280, 720)));
        Assert.Same(childPicture, item.Graphic);
        AssertRect([440, 160, 200, 200], item.Rect);
    }

    [Theory]
    [InlineData(640, 360, 0, 0, true)]      // the pivot
    [InlineData(790, 260, 225, 150, true)]  // the top-right corner: 150 px right and 100 px up at 2/3 px per unit
    [InlineData(490, 460, -225, -150, true)]
    [InlineData(800, 360, 240, 0, false)]   // just beyond the right edge: outside, and still converted
    [InlineData(1240, 60, 900, 450, false)] // far outside, as a joystick dragged off its background
    public void Screen_points_convert_to_local_units_with_y_up(float sx, float sy, float lx, float ly, bool inside)
    {
        RectTransform? rt = null;
        using var ui = new UiTestGame(canvas => rt = UiBuilder.Element(canvas, "Box", new(0.5f, 0.5f), Vector2.Zero, new(450, 300)), 1280, 720);

        Assert.True(rt!.ScreenPointToLocal(new Vector2(sx, sy), out var local));
        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);
        Assert.Equal(inside, rt.ContainsScreenPoint(new Vector2(sx, sy)));
    }

    [Fact]
    public void A_control_scaled_to_nothing_converts_no_point()
    {
        RectTransform? rt = null;
        using var ui = new UiTestGame(canvas => rt = UiBuilder.Element(canvas, "Box", new(0.5f, 0.5f), Vector2.Zero, new(450, 300)), 1280, 720);
        rt!.Transform.LocalScale = new Vector3(0, 1, 1);

        Assert.False(rt.ScreenPointToLocal(new Vector2(640, 360), out _));
    }

    [Fact]
    public void Local_bounds_are_measured_from_the_pivot()
    {
        RectTransform? rt = null;
        using var ui = new UiTestGame(canvas =>
        {
            rt = UiBuilder.Element(canvas, "Box", new(0, 0), Vector2.Zero, new(200, 100));
            rt.Pivot = Vector2.Zero;
        }, 1280, 720);

        var (min, max) = rt!.LocalBounds;
        Assert.Equal(0f, min.X, 3);
        Assert.Equal(0f, min.Y, 3);
        Assert.Equal(200f, max.X, 3);
        Assert.Equal(100f, max.Y, 3);
        Assert.True(rt.ScreenPointToLocal(new Vector2(1, 719), out var local));
        Assert.Equal(1.5f, local.X, 3);
        Assert.Equal(1.5f, local.Y, 3);
    }

    private static void AssertRect(float[] expected, UiRect actual)
    {
        Assert.Equal(expected[0], actual.X, 2);
        Assert.Equal(expected[1], actual.Y, 2);
        Assert.Equal(expected[2], actual.Width, 2);
        Assert.Equal(expected[3], actual.Height, 2);
    }
}
