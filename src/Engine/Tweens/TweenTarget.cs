/*
 * Adapts positions, scales, rotations, opacities and plain floats to one capture, apply and finish
 * contract, so a tween can drive them without knowing what they are. Capture stores the start
 * value that Apply blends from, so it has to run first; before that the start is the type's
 * default. Finish ignores the start and writes the end value. IsAlive tells whether the driven
 * object still exists and should be checked before touching it.
 */
using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Engine.Tweens;

/// <summary>The value a tween drives: read once when the tween starts, then written every frame.</summary>
internal abstract class TweenTarget
{
    /// <summary>Reads the start value.</summary>
    public abstract void Capture();

    /// <summary>Writes the value at eased progress <paramref name="e"/> (may leave 0..1 for overshooting eases).</summary>
    public abstract void Apply(float e);

    /// <summary>Writes the end value exactly, with no rounding from the blend.</summary>
    public abstract void Finish();

    /// <summary>
    /// Stays true for targets with no lifetime of their own to check, such as a pair of delegates.
    /// </summary>
    public virtual bool IsAlive => true;

    /// <summary>
    /// Progress is not clamped: from 2 to 10, 0.5 gives 6 and an overshooting 1.1 gives 10.8.
    /// </summary>
    protected static float Blend(float from, float to, float e) => from + (to - from) * e;
}

internal sealed class PositionTarget(Transform transform, Vector3 to, bool local) : TweenTarget
{
    private Vector3 from;
    public override bool IsAlive => transform.IsAlive();
    public override void Capture() => from = local ? transform.LocalPosition : transform.Position;
    public override void Apply(float e) => Set(from + (to - from) * e);
    public override void Finish() => Set(to);

    private void Set(Vector3 value)
    {
        if (local) transform.LocalPosition = value;
        else transform.Position = value;
    }
}

/// <summary>One world axis; the other two stay free for whatever else moves the object.</summary>
internal sealed class PositionAxisTarget(Transform transform, int axis, float to) : TweenTarget
{
    private float from;
    public override bool IsAlive => transform.IsAlive();
    public override void Capture() => from = transform.Position[axis];
    public override void Apply(float e) => Set(Blend(from, to, e));
    public override void Finish() => Set(to);

    private void Set(float value)
    {
        // Reads the position afresh on each write, so changes made to the other two axes since the
        // last one survive.
        var p = transform.Position;
        p[axis] = value;
        transform.Position = p;
    }
}

internal sealed class ScaleTarget(Transform transform, Vector3 to) : TweenTarget
{
    private Vector3 from;
    public override bool IsAlive => transform.IsAlive();
    public override void Capture() => from = transform.LocalScale;
    public override void Apply(float e) => transform.LocalScale = from + (to - from) * e;
    public override void Finish() => transform.LocalScale = to;
}

internal sealed class RotationTarget(Transform transform, Quaternion to) : TweenTarget
{
    private Quaternion from;
    public override bool IsAlive => transform.IsAlive();
    public override void Capture() => from = transform.Rotation;
    /// <summary>
    /// Slerp flips the sign of one end when the dot product is negative, which keeps the turn on
    /// the shorter arc.
    /// </summary>
    public override void Apply(float e) => transform.Rotation = Quaternion.Slerp(from, to, e);
    public override void Finish() => transform.Rotation = to;
}

internal sealed class OpacityTarget(IHasOpacity target, float to) : TweenTarget
{
    private float from;
    /// <summary>
    /// A target that is not a component has no destruction to detect, so it counts as alive.
    /// </summary>
    public override bool IsAlive => target is not Component c || c.IsAlive();
    public override void Capture() => from = target.Opacity;
    public override void Apply(float e) => target.Opacity = Blend(from, to, e);
    public override void Finish() => target.Opacity = to;
}

internal sealed class FloatTarget(Func<float> get, Action<float> set, float to) : TweenTarget
{
    private float from;
    public override void Capture() => from = get();
    public override void Apply(float e) => set(Blend(from, to, e));
    public override void Finish() => set(to);
}
