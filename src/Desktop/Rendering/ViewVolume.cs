using System.Numerics;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// What a perspective camera can see, in gameplay space: a bounding sphere wholly outside it is not drawn. The
/// side planes are built from the view's own axes, so the test holds whatever the handedness of the space.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 eye, forward, left, right, top, bottom;
    private readonly float near, far, coarseBelow;
    private readonly bool everything;

    private ViewVolume(bool everything) : this() => this.everything = everything;

    /// <summary>A volume that sees every sphere: for walks with no camera, such as the renderer's own tests.</summary>
    public static ViewVolume Everything => new(true);

    /// <summary>
    /// A mesh whose bounding sphere is narrower than this many pixels (radius, at a level-of-detail bias of 1) is
    /// drawn with its coarse stand-in, if it has one: at that size the two look the same.
    /// </summary>
    public const float CoarseBelowPixels = 16f;

    /// <param name="fieldOfView">Vertical, in degrees.</param>
    /// <param name="aspect">Width over height.</param>
    /// <param name="heightPixels">The picture's height, for how large a sphere looks.</param>
    /// <param name="detailBias">Above 1 keeps detail farther away, below 1 gives it up nearer.</param>
    public ViewVolume(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near, float far,
        float heightPixels, float detailBias)
    {
        this.eye = eye;
        this.near = near;
        this.far = far;
        everything = false;
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var side = Vector3.Transform(Vector3.UnitX, rotation);
        float tanV = MathF.Tan(Math.Clamp(fieldOfView, 0.1f, 179f) * MathF.PI / 360f);
        float tanH = tanV * Math.Max(aspect, 1e-3f);
        // Each normal points inward: along the view axis it is positive, and it is zero on the edge of the view.
        left = Vector3.Normalize(forward * tanH + side);
        right = Vector3.Normalize(forward * tanH - side);
        top = Vector3.Normalize(forward * tanV - up);
        bottom = Vector3.Normalize(forward * tanV + up);
        // A sphere of radius r at distance d spans r / (d · tanV) of the half-height: compare r / d with this.
        coarseBelow = CoarseBelowPixels / Math.Max(detailBias, 0.05f) * tanV / Math.Max(heightPixels / 2, 1f);
    }

    /// <summary>Whether a sphere is small enough on screen to be drawn coarse; never for <see cref="Everything"/>.</summary>
    public bool WantsCoarse(Vector3 centre, float radius)
    {
        if (everything) return false;
        return radius < coarseBelow * Vector3.Distance(centre, eye);
    }

    /// <summary>A mesh narrower than this share of the coarse size is drawn with its far stand-in, if it has one.</summary>
    public const float FarShare = 0.5f;

    /// <summary>Whether a sphere is small enough on screen for the far stand-in; never for <see cref="Everything"/>.</summary>
    public bool WantsFar(Vector3 centre, float radius)
    {
        if (everything) return false;
        return radius < coarseBelow * FarShare * Vector3.Distance(centre, eye);
    }

    /// <summary>The camera's position; zero for <see cref="Everything"/>.</summary>
    public Vector3 Eye => eye;

    public bool Sees(Vector3 centre, float radius)
    {
        if (everything) return true;
        var d = centre - eye;
        float along = Vector3.Dot(d, forward);
        return along >= near - radius && along <= far + radius
            && Vector3.Dot(d, left) >= -radius && Vector3.Dot(d, right) >= -radius
            && Vector3.Dot(d, top) >= -radius && Vector3.Dot(d, bottom) >= -radius;
    }
}
