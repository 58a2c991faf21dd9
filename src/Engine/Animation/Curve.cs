namespace BeastLegion.Engine.Animation;

/// <summary>A float over time, given by keys; times are normalized clip time (0..1) when a clip plays it.</summary>
public sealed class Curve
{
    private readonly KeyedCurve<float, FloatArithmetic> keys;

    public Curve(Interpolation interpolation, params (float Time, float Value)[] keys)
    {
        Interpolation = interpolation;
        this.keys = new KeyedCurve<float, FloatArithmetic>(keys, nameof(keys));
    }

    public static Curve Linear(params (float Time, float Value)[] keys) => new(Interpolation.Linear, keys);
    public static Curve Smooth(params (float Time, float Value)[] keys) => new(Interpolation.Smooth, keys);

    public Interpolation Interpolation { get; }
    public int KeyCount => keys.KeyCount;

    /// <summary>The value at <paramref name="time"/>; before the first key and after the last the end values hold.</summary>
    public float Evaluate(float time) => keys.Evaluate(time, Interpolation);
}
