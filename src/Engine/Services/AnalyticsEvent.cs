namespace BeastLegion.Engine.Services;

/// <summary>
/// One reported analytics event: its name, its named whole-number values in the order given (none for most
/// events), and when it happened (UTC). Two events are equal when all three are.
/// </summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, int>> Values, DateTimeOffset Time)
{
    /// <summary>The value named <paramref name="key"/>, or null when the event carries none.</summary>
    public int? ValueOf(string key)
    {
        foreach (var (k, v) in Values)
            if (k == key) return v;
        return null;
    }

    public bool Equals(AnalyticsEvent? other) =>
        other is not null && Name == other.Name && Time == other.Time && Values.SequenceEqual(other.Values);

    public override int GetHashCode() => HashCode.Combine(Name, Time, Values.Count);
}
