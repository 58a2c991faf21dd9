using System.Numerics;

namespace BeastLegion.Engine.Animation;

/// <summary>A Vector3 over time, given by keys (positions, Euler degrees, scales); times as in <see cref="Curve"/>.</summary>
public sealed class VectorCurve
{
    private readonly float[] times;
    private readonly Vector3[] values;
    private readonly Vector3[] slopes;

    public VectorCurve(Interpolation interpolation, params (float Time, Vector3 Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        Interpolation = interpolation;
        times = CurveMath.CheckTimes(keys.Select(k => k.Time).ToArray(), nameof(keys));
        values = keys.Select(k => k.Value).ToArray();
        slopes = new Vector3[values.Length];
        for (int i = 0; i < slopes.Length; i++)
        {
            float w = CurveMath.SlopeWeight(times, i, out int before, out int after);
            if (w > 0) slopes[i] = (values[after] - values[before]) * w;
        }
    }

    public static VectorCurve Linear(params (float Time, Vector3 Value)[] keys) => new(Interpolation.Linear, keys);
    public static VectorCurve Smooth(params (float Time, Vector3 Value)[] keys) => new(Interpolation.Smooth, keys);

    public Interpolation Interpolation { get; }
    public int KeyCount => times.Length;

    public Vector3 Evaluate(float time)
    {
        CurveMath.Locate(times, time, out int i, out float u);
        if (i < 0) return values[0];
        if (u <= 0 || i == times.Length - 1) return values[i];
        var a = values[i];
        var b = values[i + 1];
        if (Interpolation == Interpolation.Linear) return Vector3.Lerp(a, b, u);
        float span = times[i + 1] - times[i];
        CurveMath.HermiteWeights(u, out float h00, out float h10, out float h01, out float h11);
        return h00 * a + (h10 * span) * slopes[i] + h01 * b + (h11 * span) * slopes[i + 1];
    }
}
