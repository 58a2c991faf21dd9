namespace BeastLegion.Game.Core;

/// <summary>
/// What one settings key may hold: the range of its control (a bar's ends, a list's options), the values a list
/// maps to when they are not its option numbers, and the bar's designer position for a stored NaN.
/// </summary>
internal sealed record SettingRange(string Key, float Min, float Max, float Default)
{
    /// <summary>For a key whose stored values are not its options' numbers (anti-aliasing stores sample counts).</summary>
    public int[]? Allowed { get; init; }

    public bool IsFloat => SettingsKeys.IsFloat(Key);

    /// <summary>A whole-number key: its control's options 0 to <paramref name="options"/> − 1.</summary>
    public static SettingRange Options(string key, int options) => new(key, 0, options - 1, 0);
}
