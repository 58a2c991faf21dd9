namespace BeastLegion.Engine.Animation;

/// <summary>A float over time, given by keys; times are normalized clip time (0..1) when a clip plays it.</summary>
public sealed class Curve
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly float[] slopes;

    public Curve(Interpolation interpolation, params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        Interpolation = interpolation;
        times = CurveMath.CheckTimes(keys.Select(k => k.Time).ToArray(), nameof(keys));
        values = keys.Select(k => k.Value).ToArray();
        slopes = new float[values.Length];
        for (int i = 0; i < slopes.Length; i++)
        {
            float w = CurveMath.SlopeWeight(times, i, out int before, out int after);
            if (w > 0) slopes[i] = (values[after] - values[before]) * w;
        }
    }

    public static Curve Linear(params (float Time, float Value)[] keys) => new(Interpolation.Linear, keys);
    public static Curve Smooth(params (float Time, float Value)[] keys) => new(Interpolation.Smooth, keys);

    public Interpolation Interpolation { get; }
    public int KeyCount => times.Length;

    /// <summary>The value at <paramref name="time"/>; before the first key and after the last the end values hold.</summary>
    public float Evaluate(float time)
    {
        CurveMath.Locate(times, time, out int i, out float u);
        if (i < 0) return values[0];
        if (u <= 0 || i == times.Length - 1) return values[i];
        float a = values[i], b = values[i + 1];
        if (Interpolation == Interpolation.Linear) return a + (b - a) * u;
        float span = times[i + 1] - times[i];
        CurveMath.HermiteWeights(u, out float h00, out float h10, out float h01, out float h11);
        return h00 * a + h10 * span * slopes[i] + h01 * b + h11 * span * slopes[i + 1];
    }
}
