/*
 * Compares the cost of evaluating linear and smooth curves, for floats and for vectors. Setup
 * builds all four curves from the same eight key times, so differences come from the interpolation
 * and value type. Each benchmark passes its curve to a SumOf overload, which sweeps the whole key
 * range and returns the total.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BeastLegion.Engine.Animation;

namespace BeastLegion.Bench.Animation;

/// <summary>Reading float and vector curves of a typical clip's size at many times, smooth and linear.</summary>
[MemoryDiagnoser]
public class CurveBenchmarks
{
    private const int Samples = 1000;

    private Curve linear = null!;
    private Curve smooth = null!;
    private VectorCurve linearVector = null!;
    private VectorCurve smoothVector = null!;

    [GlobalSetup]
    public void Setup()
    {
        var floatKeys = new (float, float)[8];
        var vectorKeys = new (float, Vector3)[8];
        for (int i = 0; i < floatKeys.Length; i++)
        {
            // Dividing by 7 spreads eight keys over 0 to 1 with both ends included: key 0 lies at
            // 0, key 7 at 1.
            float t = i / 7f;
            floatKeys[i] = (t, MathF.Sin(i));
            vectorKeys[i] = (t, new Vector3(MathF.Sin(i), MathF.Cos(i), i));
        }
        linear = Curve.Linear(floatKeys);
        smooth = Curve.Smooth(floatKeys);
        linearVector = VectorCurve.Linear(vectorKeys);
        smoothVector = VectorCurve.Smooth(vectorKeys);
    }

    [Benchmark]
    public float FloatLinear() => SumOf(linear);

    [Benchmark]
    public float FloatSmooth() => SumOf(smooth);

    [Benchmark]
    public Vector3 VectorLinear() => SumOf(linearVector);

    [Benchmark]
    public Vector3 VectorSmooth() => SumOf(smoothVector);

    /// <summary>
    /// The inclusive bound gives 1,001 reads, from 0 to exactly 1. Returning the sum keeps the
    /// evaluations from being optimized away.
    /// </summary>
    private static float SumOf(Curve c)
    {
        float sum = 0;
        for (int i = 0; i <= Samples; i++) sum += c.Evaluate(i / (float)Samples);
        return sum;
    }

    private static Vector3 SumOf(VectorCurve c)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i <= Samples; i++) sum += c.Evaluate(i / (float)Samples);
        return sum;
    }
}
