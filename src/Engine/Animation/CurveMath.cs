namespace BeastLegion.Engine.Animation;

/// <summary>The segment search, the key checks and the cubic weights of a curve, whatever its values.</summary>
internal static class CurveMath
{
    /// <summary>
    /// Finds the segment holding <paramref name="time"/>: keys <paramref name="index"/> and index + 1, with
    /// <paramref name="u"/> the 0..1 position between them. At or before the first key index is -1, after the last it is
    /// the last key's index; u is 0 in both cases.
    /// </summary>
    public static void Locate(float[] times, float time, out int index, out float u)
    {
        int last = times.Length - 1;
        if (time <= times[0]) { index = -1; u = 0; return; }
        if (time >= times[last]) { index = last; u = 0; return; }
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        index = lo;
        float span = times[lo + 1] - times[lo];
        u = span > 0 ? (time - times[lo]) / span : 1f;
    }

    /// <summary>Cubic Hermite weights for the two values and the two (span-scaled) slopes.</summary>
    public static void HermiteWeights(float u, out float h00, out float h10, out float h01, out float h11)
    {
        float u2 = u * u, u3 = u2 * u;
        h00 = 2 * u3 - 3 * u2 + 1;
        h10 = u3 - 2 * u2 + u;
        h01 = -2 * u3 + 3 * u2;
        h11 = u3 - u2;
    }

    public static float[] CheckTimes(ReadOnlySpan<float> times, string paramName)
    {
        if (times.Length == 0) throw new ArgumentException("A curve needs at least one key.", paramName);
        for (int i = 0; i < times.Length; i++)
        {
            if (!float.IsFinite(times[i])) throw new ArgumentException($"Key {i} has a time that is not a number.", paramName);
            if (i > 0 && times[i] < times[i - 1])
                throw new ArgumentException($"Key {i} (time {times[i]}) comes before key {i - 1} (time {times[i - 1]}); keys go in time order.", paramName);
        }
        return times.ToArray();
    }

    /// <summary>The slope at each key: flat at both ends, through the neighbours in between.</summary>
    public static float SlopeWeight(float[] times, int i, out int before, out int after)
    {
        before = i - 1;
        after = i + 1;
        if (i == 0 || i == times.Length - 1) return 0;
        float span = times[after] - times[before];
        return span > 0 ? 1f / span : 0;
    }
}
