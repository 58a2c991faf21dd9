using System.Numerics;
using BeastLegion.Engine.Physics;

namespace BeastLegion.Engine.Navigation;

/// <summary>
/// The navigation world of a running game, read from its physics: the solid colliders of objects tagged with the
/// grid settings' <see cref="NavGridSettings.GroundTag"/> are the ground, the other solid colliders without a rigid body are
/// obstacles, and heights come from rays cast straight down onto the ground.
/// </summary>
public sealed class PhysicsNavigationWorld : INavigationWorld
{
    /// <summary>Rays start this far above the highest ground and reach this far below the lowest.</summary>
    private const float RayMargin = 1f;

    private readonly Runtime runtime;
    private readonly Predicate<Collider> isGround;
    // A bake asks for thousands of heights in one go; the ground's vertical span is gathered once per step.
    private (int Frame, int FixedStep) spanAt = (-1, -1);
    private float spanTop, spanBottom;

    public PhysicsNavigationWorld(Runtime runtime)
    {
        this.runtime = runtime;
        isGround = IsGround;
    }

    private PhysicsWorld Physics => runtime.Physics;

    public IEnumerable<NavBounds> GroundBounds()
    {
        foreach (var c in Physics.SolidColliders)
            if (IsGround(c)) yield return ToNav(c.WorldBounds);
    }

    /// <summary>
    /// Units carry colliders without rigid bodies too, but they walk away: a collider on an object with an agent
    /// blocks nothing.
    /// </summary>
    public IEnumerable<NavBounds> ObstacleBounds()
    {
        foreach (var c in Physics.SolidColliders)
            if (!IsGround(c) && c.IsStatic && c.GetComponent<NavAgent>() == null) yield return ToNav(c.WorldBounds);
    }

    /// <summary>The first ground collider straight down from above every ground; obstacles in between are passed through.</summary>
    public bool TryGetGroundHeight(float x, float z, out float height)
    {
        height = 0;
        var stamp = (runtime.Time.FrameCount, runtime.Time.FixedStepCount);
        if (spanAt != stamp)
        {
            spanAt = stamp;
            spanTop = float.NegativeInfinity;
            spanBottom = float.PositiveInfinity;
            foreach (var g in GroundBounds())
            {
                spanTop = MathF.Max(spanTop, g.Max.Y);
                spanBottom = MathF.Min(spanBottom, g.Min.Y);
            }
        }
        if (float.IsNegativeInfinity(spanTop)) return false;
        var origin = new Vector3(x, spanTop + RayMargin, z);
        float length = spanTop - spanBottom + 2 * RayMargin;
        if (!Physics.Raycast(origin, -Vector3.UnitY, length, isGround, out var hit)) return false;
        height = hit.Point.Y;
        return true;
    }

    private bool IsGround(Collider c)
    {
        var tag = runtime.Navigation.GridSettings.GroundTag;
        return tag.Length > 0 && c.Owner.CompareTag(tag);
    }

    private static NavBounds ToNav(Aabb box) => new(box.Min, box.Max);
}
