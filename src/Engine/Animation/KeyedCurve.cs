using System.Numerics;
using System.Runtime.CompilerServices;

namespace BeastLegion.Engine.Animation;

/// <summary>The arithmetic a curve does on its values; static, so each value type gets its own compiled curve.</summary>
internal interface ICurveArithmetic<T>
{
    static abstract T Add(T a, T b);
    static abstract T Subtract(T a, T b);
    static abstract T Scale(T value, float factor);
    static abstract T Lerp(T a, T b, float u);
}

internal readonly struct FloatArithmetic : ICurveArithmetic<float>
{
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Scale(float value, float factor) => value * factor;
    public static float Lerp(float a, float b, float u) => a + (b - a) * u;
}

internal readonly struct VectorArithmetic : ICurveArithmetic<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 value, float factor) => value * factor;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float u) => Vector3.Lerp(a, b, u);
}

/// <summary>The keys, their slopes and the evaluation behind <see cref="Curve"/> and <see cref="VectorCurve"/>.</summary>
internal readonly struct KeyedCurve<T, TMath> where TMath : ICurveArithmetic<T>
{
    private readonly float[] times;
    private readonly T[] values;
    private readonly T[] slopes;

    public KeyedCurve((float Time, T Value)[] keys, string paramName)
    {
        ArgumentNullException.ThrowIfNull(keys, paramName);
        times = CurveMath.CheckTimes(keys.Select(k => k.Time).ToArray(), paramName);
        values = keys.Select(k => k.Value).ToArray();
        slopes = new T[values.Length];
        for (int i = 0; i < slopes.Length; i++)
        {
            float w = CurveMath.SlopeWeight(times, i, out int before, out int after);
            if (w > 0) slopes[i] = TMath.Scale(TMath.Subtract(values[after], values[before]), w);
        }
    }

    public int KeyCount => times.Length;

    /// <summary>The value at <paramref name="time"/>; before the first key and after the last the end values hold.</summary>
    // Inlined into each curve's own Evaluate, so sharing this code costs the curves no extra call.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Evaluate(float time, Interpolation interpolation)
    {
        CurveMath.Locate(times, time, out int i, out float u);
        if (i < 0) return values[0];
        if (u <= 0 || i == times.Length - 1) return values[i];
        T a = values[i], b = values[i + 1];
        if (interpolation == Interpolation.Linear) return TMath.Lerp(a, b, u);
        float span = times[i + 1] - times[i];
        CurveMath.HermiteWeights(u, out float h00, out float h10, out float h01, out float h11);
        return TMath.Add(
            TMath.Add(TMath.Add(TMath.Scale(a, h00), TMath.Scale(slopes[i], h10 * span)), TMath.Scale(b, h01)),
            TMath.Scale(slopes[i + 1], h11 * span));
    }
}
