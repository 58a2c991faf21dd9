/*
 * Checks how scalar and vector curves turn keys into a value at a given time. Linear curves run
 * straight between keys and hold their end values outside them, while smooth ones pass through
 * inner keys without a jump in slope. Unusable keys are refused when the curve is made, before
 * anything can evaluate it.
 */
using System.Numerics;
using BeastLegion.Engine.Animation;

namespace BeastLegion.Engine.Tests.Animation;

public class CurveTests
{
    private static readonly Curve LinearRamp = Curve.Linear((0, 0), (1, 10));
    private static readonly Curve SmoothRamp = Curve.Smooth((0, 0), (1, 1));
    private static readonly Curve SmoothHill = Curve.Smooth((0, 0), (0.5f, 1), (1, 0));
    private static readonly Curve Uneven = Curve.Linear((0.25f, 2), (0.5f, 4), (1, 0));

    /// <summary>
    /// The smooth ramp follows 3t² − 2t³: at 0.25 that is 0.1875 − 0.03125 = 0.15625. The uneven
    /// curve has its first key at 0.25, so 0.1 lies before it and gives 2.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        { "linear", 0.25f, 2.5f },
        { "linear", -1f, 0f },        // before the first key the first value holds
        { "linear", 3f, 10f },        // after the last key the last value holds
        { "smooth", 0.25f, 0.15625f }, // two keys ease in and out
        { "smooth", 0.5f, 0.5f },
        { "hill", 0.5f, 1f },         // passes through its inner key
        { "hill", 0.25f, 0.5f },     // flat at the peak: its neighbours are level
        { "uneven", 0.1f, 2f },
        { "uneven", 0.375f, 3f },
        { "uneven", 0.75f, 2f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Curves_interpolate_between_their_keys_and_hold_their_ends(string curve, float time, float expected)
    {
        var c = curve switch
        {
            "linear" => LinearRamp,
            "smooth" => SmoothRamp,
            "hill" => SmoothHill,
            _ => Uneven,
        };
        Assert.Equal(expected, c.Evaluate(time), 5);
    }

    [Fact]
    public void A_smooth_curve_keeps_its_speed_through_an_inner_key()
    {
        var c = Curve.Smooth((0, 0), (0.5f, 1), (1, 3));
        const float h = 1e-3f;
        // Straight lines between these keys would have slopes 2 and 4 on the two sides of 0.5. A
        // difference over h only approximates the slope, hence the comparison to one decimal.
        float before = (c.Evaluate(0.5f) - c.Evaluate(0.5f - h)) / h;
        float after = (c.Evaluate(0.5f + h) - c.Evaluate(0.5f)) / h;
        Assert.Equal(before, after, 1);
        Assert.InRange(before, 2.5f, 3.5f); // the slope through the neighbours: 3 over 1
    }

    [Fact]
    public void A_vector_curve_moves_all_three_axes_together()
    {
        var c = VectorCurve.Linear((0, Vector3.Zero), (0.5f, new Vector3(2, -4, 8)));
        // 0.25 is half-way between the two keys, so each axis has half its final value; 1 lies
        // past the last key, which holds.
        Assert.Equal(new Vector3(1, -2, 4), c.Evaluate(0.25f));
        Assert.Equal(new Vector3(2, -4, 8), c.Evaluate(1f));
    }

    [Fact]
    public void Keys_out_of_time_order_or_no_keys_are_refused()
    {
        Assert.Throws<ArgumentException>(() => Curve.Linear((0.5f, 0), (0.25f, 1)));
        Assert.Throws<ArgumentException>(() => Curve.Linear());
        // A lone key has no neighbour to be out of order with, so here the NaN time itself is
        // refused.
        Assert.Throws<ArgumentException>(() => VectorCurve.Smooth((float.NaN, Vector3.One)));
    }
}
