/*
 * Pins how numbers turn into text and back. Plain text has no exponent or separators and hides
 * float rounding noise, while parsing takes the invariant form and reports failure by its result.
 * A seeded round trip at the end ties the two directions together.
 */
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Tests.Services;

public class NumberTextTests
{
    /// <summary>
    /// Adding the parts one by one keeps the rounding error of each step, which a single
    /// multiplication would not build up.
    /// </summary>
    private static float Sum(params float[] parts)
    {
        float total = 0;
        foreach (var p in parts) total += p;
        return total;
    }

    /// <summary>
    /// Rounding to six digits hides noise (15.799999 reads 15.8) but does not blank whole digits:
    /// 1234567 keeps all seven. Negative zero loses its sign.
    /// </summary>
    public static TheoryData<float, string> PlainFloats => new()
    {
        { 35f, "35" },
        { 12.5f, "12.5" },
        { Sum(12.3f, 3.5f), "15.8" },
        { 15.799999f, "15.8" },
        { Sum(Enumerable.Repeat(0.1f, 158).ToArray()), "15.8" }, // 15.800024 after the rounding of 158 additions
        { 0.1f, "0.1" },
        { -2.25f, "-2.25" },
        { -0f, "0" },
        { 1f / 3f, "0.333333" },
        { 100f, "100" },
        { 0.0001f, "0.0001" },
        { 1.5e-7f, "0.00000015" },
        { -1e-5f, "-0.00001" },
        { 999999.7f, "1000000" },
        { 1234567f, "1234567" },
        { 1e10f, "10000000000" },
        { float.NaN, "NaN" },
        { float.NegativeInfinity, "-Infinity" },
    };

    [Theory]
    [MemberData(nameof(PlainFloats))]
    public void Plain_floats_read_as_a_person_would_write_them(float value, string expected) =>
        Assert.Equal(expected, NumberText.Plain(value));

    [Theory]
    [InlineData(0, "0")]
    [InlineData(-2, "-2")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Plain_ints_have_no_separators(int value, string expected) => Assert.Equal(expected, NumberText.Plain(value));

    /// <summary>
    /// float.TryParse alone accepts "NaN" and turns "1e39" into infinity, so refusing them takes a
    /// further check. With thousands separators allowed, "1,5" would read as 15.
    /// </summary>
    [Theory]
    [InlineData("12.5", true, 12.5f)]
    [InlineData(" -3 ", true, -3f)]
    [InlineData("1e3", true, 1000f)]
    [InlineData(".5", true, 0.5f)]
    [InlineData("1,5", false, 0f)]
    [InlineData("1 000", false, 0f)]
    [InlineData("abc", false, 0f)]
    [InlineData("", false, 0f)]
    [InlineData(null, false, 0f)]
    [InlineData("1e39", false, 0f)]
    [InlineData("NaN", false, 0f)]
    public void TryParseFloat_reads_the_invariant_form_only(string? text, bool ok, float expected)
    {
        Assert.Equal(ok, NumberText.TryParseFloat(text, out float value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// 2147483648 is one more than int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("42", true, 42)]
    [InlineData(" -7 ", true, -7)]
    [InlineData("3.5", false, 0)]
    [InlineData("1,000", false, 0)]
    [InlineData("2147483648", false, 0)]
    [InlineData(null, false, 0)]
    public void TryParseInt_reads_whole_numbers_in_range(string? text, bool ok, int expected)
    {
        Assert.Equal(ok, NumberText.TryParseInt(text, out int value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Plain_text_keeps_six_significant_digits_and_parses_back_to_the_same_text()
    {
        var random = new Random(7);
        for (int i = 0; i < 1000; i++)
        {
            // Gives both signs and sizes from tiny fractions up to 50,000, as the largest power is
            // 10 to the 5th and the factor stays within one half.
            float value = (float)((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-6, 6)));
            string text = NumberText.Plain(value);
            Assert.True(NumberText.TryParseFloat(text, out float back), text);
            // Six digits err by at most half a unit in the sixth: near 1.00000 that is 0.000005, a
            // relative 5e-6, the worst case.
            Assert.True(Math.Abs(back - value) <= Math.Abs(value) * 5e-6, $"{value:R} printed as {text}");
            // The texts are compared, not the floats, because rounding loses digits: a third comes
            // back as 0.333333.
            Assert.Equal(text, NumberText.Plain(back));
        }
    }
}
