using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Content.Fighters;

/// <summary>
/// Swings a fighter's legs and arms while it walks, read from how far it really moved: a battle unit is walked by
/// its navigation agent, not by an animation state, so the stride follows the ground it covers (one stride per
/// two units, as on the run) and fades out as it stops. A standing or fighting unit is left to its clips.
/// </summary>
internal sealed class WalkStride : Component
{
    /// <summary>Ground covered by one full stride, left foot and right.</summary>
    public float strideLength = 2f;

    /// <summary>Speed at which the swing reaches its full width.</summary>
    public float fullSpeed = 2.5f;

    // Root, stack holder, part, pose pivot, limb: deeper objects are never limbs.
    private const int LimbDepth = 6;

    [NotCopied] private Vector3 last;
    [NotCopied] private bool placed;
    [NotCopied] private float phase;
    [NotCopied] private float strength;

    public float Strength => strength;

    protected override void OnLateUpdate()
    {
        var here = Transform.Position;
        float dt = Time.DeltaTime;
        if (!placed || dt <= 0)
        {
            last = here;
            placed = true;
            return;
        }
        float moved = new Vector2(here.X - last.X, here.Z - last.Z).Length();
        last = here;
        float goal = Math.Clamp(moved / dt / fullSpeed, 0f, 1f);
        float before = strength;
        strength += (goal - strength) * Math.Clamp(dt * 8f, 0f, 1f);
        if (strength < 0.02f)
        {
            // Straighten the limbs once on stopping, then leave them to the clips.
            if (before >= 0.02f) Swing(Transform, 0, 1);
            strength = 0;
            return;
        }
        phase = (phase + moved / strideLength) % 1f;
        Swing(Transform, strength, 1);
    }

    private void Swing(Transform node, float width, int depth)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Owner.ActiveSelf || child.Owner.IsDestroyed) continue;
            if (LimbSwing.Stride.Angle(child.Owner.Name, phase, width) is { } degrees)
                child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
            else if (depth < LimbDepth) Swing(child, width, depth + 1);
        }
    }
}
