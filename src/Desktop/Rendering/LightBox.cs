using System.Numerics;
using Raylib_cs;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// The box the shadow map covers, in raylib space: square across the light, centred half the shadow distance ahead
/// of the camera, reaching back toward the light far enough to catch tall casters. Only what lies in it is drawn
/// into the map.
/// </summary>
internal readonly struct LightBox
{
    private readonly Vector3 centre, right, up, direction;
    private readonly float half, back, ahead;

    /// <summary>False for the empty box of a frame without shadows: nothing is drawn into a map.</summary>
    public bool Active { get; }

    /// <summary>The light's view and orthographic projection, as raylib matrices.</summary>
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection => Raymath.MatrixMultiply(View, Projection);

    /// <summary>
    /// With casters that stand still, the box is this much wider than the view needs and moves only in steps of
    /// that margin, so the map is drawn again only every few metres the camera travels, not every frame.
    /// </summary>
    public const float StaticMargin = 0.25f;

    /// <param name="lightDirection">Where the light shines, in raylib space.</param>
    /// <param name="staticCasters">Whether everything in the map stands still (fighters cast blobs instead).</param>
    public LightBox(ViewPose view, Vector3 lightDirection, float distance, int mapSize, bool staticCasters = false)
    {
        direction = Vector3.Normalize(lightDirection);
        var c = RaylibSpace.Point(view.GamePosition + view.GameForward * (distance * 0.5f));
        var worldUp = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        right = Vector3.Normalize(Vector3.Cross(direction, worldUp));
        up = Vector3.Cross(right, direction);
        half = distance * 0.6f * (staticCasters ? 1 + StaticMargin : 1);
        // Snap the centre to whole shadow texels across the light, so shadows do not shimmer as the camera moves;
        // with static casters, to whole steps of the margin, in whole texels too.
        float texel = 2 * half / Math.Max(1, mapSize);
        float snap = staticCasters ? MathF.Max(1, MathF.Floor(distance * 0.6f * StaticMargin / texel)) * texel : texel;
        float cx = Vector3.Dot(c, right), cy = Vector3.Dot(c, up);
        centre = c + right * (MathF.Floor(cx / snap) * snap - cx) + up * (MathF.Floor(cy / snap) * snap - cy);
        back = distance * 1.5f + 30f;
        ahead = distance * 1.5f;
        View = Raymath.MatrixLookAt(centre - direction * back, centre, up);
        Projection = Raymath.MatrixOrtho(-half, half, -half, half, 0.1, back + ahead);
        Active = true;
    }

    /// <summary>Whether a sphere (raylib space) may cast a shadow into the map.</summary>
    public bool Holds(Vector3 point, float radius)
    {
        if (!Active) return false;
        var d = point - centre;
        float along = Vector3.Dot(d, direction);
        return along >= -back - radius && along <= ahead + radius
            && MathF.Abs(Vector3.Dot(d, right)) <= half + radius && MathF.Abs(Vector3.Dot(d, up)) <= half + radius;
    }
}
