using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform (forward +z, up +y). Among enabled main cameras, the one most
/// recently switched on draws (<see cref="CameraRig.Main"/>). Screen points are window pixels from the top left;
/// viewport points are the same divided by the screen size. A screen point's z is the distance along the
/// camera's forward axis.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees, as framed for a 16:9 window.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The window shape the game's views are framed for.</summary>
    public const float FramedAspect = 16f / 9f;

    /// <summary>However narrow the window, the view opens no wider than this, vertically.</summary>
    public const float MaxViewFieldOfView = 100f;

    /// <summary>
    /// The vertical angle this window draws with: <see cref="FieldOfView"/> at 16:9 and wider; in a narrower window
    /// (4:3, portrait) opened up so the view still reaches as far to each side, up to <see cref="MaxViewFieldOfView"/>,
    /// rather than cutting off the track's gates and the arena's flanks.
    /// </summary>
    public float ViewFieldOfView => ViewAngle(FieldOfView, Aspect);

    public static float ViewAngle(float fieldOfView, float aspect)
    {
        float fov = Math.Clamp(fieldOfView, 0.1f, 179f);
        if (!(aspect > 0) || aspect >= FramedAspect) return fov;
        float half = MathF.Atan(MathF.Tan(fov * MathF.PI / 360f) * FramedAspect / aspect);
        return Math.Max(fov, Math.Min(half * 360f / MathF.PI, MaxViewFieldOfView));
    }
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Only main cameras draw to the screen; others are for screen-point math.</summary>
    public bool IsMain { get; set; } = true;

    [NotCopied] internal long SwitchedOnStamp;

    protected override void OnEnabled() => Runtime.Cameras.OnSwitchedOn(this);
    protected override void OnDisabled() => Runtime.Cameras.OnSwitchedOff(this);

    public Vector2 ScreenSize => Runtime.Cameras.ScreenSize;

    public float Aspect
    {
        get
        {
            var s = ScreenSize;
            return s.X > 0 && s.Y > 0 ? s.X / s.Y : 16f / 9f;
        }
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var pos = t.Position;
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + t.Forward, t.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix => Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
        ViewFieldOfView * MathF.PI / 180f, Aspect, Math.Max(1e-4f, NearClip), Math.Max(NearClip + 1e-3f, FarClip));

    /// <summary>Pixels from the top left, and in z the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var s = ScreenSize;
        return new Vector3(v.X * s.X, v.Y * s.Y, v.Z);
    }

    /// <summary>0..1 across the view from the top left, and in z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1) / 2, (1 - clip.Y / w) / 2, view.Z);
    }

    /// <summary>The world point at a screen point, <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ToViewport(screen));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = LocalDirection(new Vector2(viewport.X, viewport.Y)) * viewport.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen point, for picking with a physics ray cast.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X, screen.Y) / Safe(ScreenSize));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var local = LocalDirection(viewport);
        var rot = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * NearClip, rot);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rot)));
    }

    /// <summary>The direction through a viewport point in camera axes, scaled so its z is 1.</summary>
    private Vector3 LocalDirection(Vector2 viewport)
    {
        float tan = MathF.Tan(ViewFieldOfView * MathF.PI / 360f);
        float x = viewport.X * 2 - 1, y = 1 - viewport.Y * 2;
        return new Vector3(x * tan * Aspect, y * tan, 1);
    }

    private Vector3 ToViewport(Vector3 screen)
    {
        var s = Safe(ScreenSize);
        return new Vector3(screen.X / s.X, screen.Y / s.Y, screen.Z);
    }

    private static Vector2 Safe(Vector2 s) => new(s.X > 0 ? s.X : 1, s.Y > 0 ? s.Y : 1);

    public CameraPose Pose => new(Transform.Position, Transform.Rotation, FieldOfView);
}
