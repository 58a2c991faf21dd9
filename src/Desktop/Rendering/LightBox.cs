using System.Numerics;
using BeastLegion.Engine.Rendering;
using Raylib_cs;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// The box one shadow map (or one cascade of it) covers, in raylib space, for the part of the view from
/// <c>near</c> to <c>far</c> along it, reaching back toward the light far enough to catch tall casters. A stable
/// fit is square, centred on that stretch of the view and snapped to whole texels, so shadows hold still as the
/// camera turns and moves; a close fit is the rectangle round that stretch's corners as the light sees them, which
/// spends every texel on what is in view but shimmers as the camera turns. Only what lies in it is drawn into the map.
/// </summary>
internal readonly struct LightBox
{
    private readonly Vector3 centre, right, up, direction;
    private readonly float halfX, halfY, back, ahead;

    /// <summary>False for the empty box of a frame without shadows: nothing is drawn into a map.</summary>
    public bool Active { get; }

    /// <summary>The light's view and orthographic projection, as raylib matrices.</summary>
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection => Raymath.MatrixMultiply(View, Projection);

    /// <summary>
    /// With casters that stand still, a stable box is this much wider than the view needs and moves only in steps
    /// of that margin, so the map is drawn again only every few metres the camera travels, not every frame.
    /// </summary>
    public const float StaticMargin = 0.25f;

    /// <summary>A whole map over the shadow distance, stably fitted: the single-cascade box.</summary>
    public LightBox(ViewPose view, Vector3 lightDirection, float distance, int mapSize, bool staticCasters = false)
        : this(view, lightDirection, 0, distance, distance, mapSize, ShadowProjection.StableFit, 16 / 9f, staticCasters)
    {
    }

    /// <param name="lightDirection">Where the light shines, in raylib space.</param>
    /// <param name="near">Where along the view this box's stretch starts.</param>
    /// <param name="far">Where it ends.</param>
    /// <param name="distance">The whole shadow distance (how far back casters are caught).</param>
    /// <param name="mapSize">Texels a side of this box's part of the map.</param>
    /// <param name="aspect">The picture's width over its height, for a close fit.</param>
    /// <param name="staticCasters">Whether everything in the map stands still (fighters cast blobs instead).</param>
    public LightBox(ViewPose view, Vector3 lightDirection, float near, float far, float distance, int mapSize, ShadowProjection fit,
        float aspect, bool staticCasters = false)
    {
        direction = Vector3.Normalize(lightDirection);
        var worldUp = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        right = Vector3.Normalize(Vector3.Cross(direction, worldUp));
        up = Vector3.Cross(right, direction);
        back = distance * 1.5f + 30f;
        ahead = distance * 1.5f;
        var c = RaylibSpace.Point(view.GamePosition + view.GameForward * ((near + far) * 0.5f));
        if (fit == ShadowProjection.CloseFit)
        {
            (centre, halfX, halfY) = CloseFit(view, near, far, aspect);
        }
        else
        {
            // The stretch's length plus a share of its width where it starts: a single map over [0, d] is 0.6 d.
            float need = 0.6f * (far - near) + 0.35f * near;
            float half = need * (staticCasters ? 1 + StaticMargin : 1);
            // Snap the centre to whole shadow texels across the light, so shadows do not shimmer as the camera
            // moves; with static casters, to whole steps of the margin, in whole texels too.
            float texel = 2 * half / Math.Max(1, mapSize);
            float snap = staticCasters ? MathF.Max(1, MathF.Floor(need * StaticMargin / texel)) * texel : texel;
            // Along the light too (the box reaches far enough back and ahead to spare a step), or the map's depths
            // would shift with every move of the camera.
            float cx = Vector3.Dot(c, right), cy = Vector3.Dot(c, up), cz = Vector3.Dot(c, direction);
            // Made from the snapped numbers alone, so the same step gives the very same matrices.
            centre = right * (MathF.Floor(cx / snap) * snap) + up * (MathF.Floor(cy / snap) * snap) + direction * (MathF.Floor(cz / snap) * snap);
            halfX = halfY = half;
        }
        View = Raymath.MatrixLookAt(centre - direction * back, centre, up);
        Projection = Raymath.MatrixOrtho(-halfX, halfX, -halfY, halfY, 0.1, back + ahead);
        Active = true;
    }

    /// <summary>The rectangle across the light round the eight corners of the view's stretch from near to far.</summary>
    private (Vector3 Centre, float HalfX, float HalfY) CloseFit(ViewPose view, float near, float far, float aspect)
    {
        float tanV = MathF.Tan(Math.Clamp(view.Camera.FovY, 0.1f, 179f) * MathF.PI / 360f), tanH = tanV * Math.Max(aspect, 1e-3f);
        var forward = view.GameForward;
        var side = Vector3.Transform(Vector3.UnitX, view.GameRotation);
        var upward = Vector3.Transform(Vector3.UnitY, view.GameRotation);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        var mid = Vector3.Zero;
        foreach (float d in (ReadOnlySpan<float>)[Math.Max(near, view.Near), far])
        foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
        foreach (float sy in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var p = RaylibSpace.Point(view.GamePosition + forward * d + side * (sx * d * tanH) + upward * (sy * d * tanV));
            float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up);
            (minX, maxX, minY, maxY) = (MathF.Min(minX, x), MathF.Max(maxX, x), MathF.Min(minY, y), MathF.Max(maxY, y));
            mid += p / 8;
        }
        float along = Vector3.Dot(mid, direction);
        var c = right * ((minX + maxX) / 2) + up * ((minY + maxY) / 2) + direction * along;
        return (c, MathF.Max((maxX - minX) / 2, 0.5f), MathF.Max((maxY - minY) / 2, 0.5f));
    }

    /// <summary>Whether a sphere (raylib space) may cast a shadow into the map.</summary>
    public bool Holds(Vector3 point, float radius)
    {
        if (!Active) return false;
        var d = point - centre;
        float along = Vector3.Dot(d, direction);
        return along >= -back - radius && along <= ahead + radius
            && MathF.Abs(Vector3.Dot(d, right)) <= halfX + radius && MathF.Abs(Vector3.Dot(d, up)) <= halfY + radius;
    }
}
