using System.Globalization;
using System.Text;

namespace BeastLegion.Engine.Services;

/// <summary>Numbers as players read them and designers type them: invariant culture, plain decimals, no float noise.</summary>
public static class NumberText
{
    /// <summary>
    /// A float has a little over seven significant digits, and sums of authored values carry noise in the seventh;
    /// six hide it (15.799999 shows as 15.8) and keep every digit a designer would type.
    /// </summary>
    public const int SignificantDigits = 6;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>35, 12.5, 15.8, 0.0001: no exponent, no trailing zeros, no "-0"; whole parts of a million and more are kept whole.</summary>
    public static string Plain(float value)
    {
        if (float.IsNaN(value)) return "NaN";
        if (float.IsInfinity(value)) return value > 0 ? "Infinity" : "-Infinity";
        if (value == 0) return "0";
        double d = value;
        // Past six digits before the point every digit is whole and real; rounding them away would change the number.
        if (Math.Abs(d) >= 1e6) return Math.Round(d, MidpointRounding.AwayFromZero).ToString("F0", Invariant);
        return Expand(d.ToString("G" + SignificantDigits, Invariant));
    }

    public static string Plain(int value) => value.ToString(Invariant);

    /// <summary>Reads "12.5", " -3 ", "1e3" (a point, never a comma); false for anything else and for values a float cannot hold.</summary>
    public static bool TryParseFloat(string? text, out float value)
    {
        if (float.TryParse(text, NumberStyles.Float, Invariant, out value) && float.IsFinite(value)) return true;
        value = 0;
        return false;
    }

    /// <summary>Reads "42", " -7 "; false for fractions, group separators and values outside the int32 range.</summary>
    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, Invariant, out value);

    /// <summary>Writes a "G" number such as "1.5E-07" or "1E+06" out in plain digits.</summary>
    private static string Expand(string general)
    {
        int e = general.IndexOf('E');
        if (e < 0) return general;
        int exponent = int.Parse(general.AsSpan(e + 1), NumberStyles.AllowLeadingSign, Invariant);
        var mantissa = general.AsSpan(0, e);
        bool negative = mantissa[0] == '-';
        if (negative) mantissa = mantissa[1..];
        int point = mantissa.IndexOf('.');
        string digits = point < 0 ? mantissa.ToString() : string.Concat(mantissa[..point], mantissa[(point + 1)..]);
        int whole = (point < 0 ? mantissa.Length : point) + exponent; // digits before the point once expanded

        var text = new StringBuilder(digits.Length + Math.Abs(exponent) + 3);
        if (negative) text.Append('-');
        if (whole <= 0) text.Append("0.").Append('0', -whole).Append(digits);
        else if (whole >= digits.Length) text.Append(digits).Append('0', whole - digits.Length);
        else text.Append(digits, 0, whole).Append('.').Append(digits, whole, digits.Length - whole);
        return text.ToString();
    }
}
