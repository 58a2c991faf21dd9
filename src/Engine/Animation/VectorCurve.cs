/*
 * Pairs timed Vector3 keys with one interpolation mode, both set at construction, and leaves key
 * storage and evaluation to a KeyedCurve specialised with VectorArithmetic.
 */
using System.Numerics;

namespace BeastLegion.Engine.Animation;

/// <summary>A Vector3 over time, given by keys (positions, Euler degrees, scales); times as in <see cref="Curve"/>.</summary>
public sealed class VectorCurve
{
    private readonly KeyedCurve<Vector3, VectorArithmetic> keys;

    public VectorCurve(Interpolation interpolation, params (float Time, Vector3 Value)[] keys)
    {
        Interpolation = interpolation;
        this.keys = new KeyedCurve<Vector3, VectorArithmetic>(keys, nameof(keys));
    }

    public static VectorCurve Linear(params (float Time, Vector3 Value)[] keys) => new(Interpolation.Linear, keys);
    public static VectorCurve Smooth(params (float Time, Vector3 Value)[] keys) => new(Interpolation.Smooth, keys);

    public Interpolation Interpolation { get; }
    public int KeyCount => keys.KeyCount;

    /// <summary>
    /// The mode is passed on every call because the constructor gives the keyed curve only the keys
    /// and the parameter's name.
    /// </summary>
    public Vector3 Evaluate(float time) => keys.Evaluate(time, Interpolation);
}
