using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// Decides which camera draws and where it stands. The main camera is the enabled <see cref="Camera"/> with
/// <see cref="Camera.IsMain"/> switched on most recently. After the late updates, every enabled virtual camera
/// tracks its targets, and the live one (highest priority, ties to the one switched on last) places the main
/// camera; when the live one changes, the main camera eases from where it was over <see cref="BlendSeconds"/>.
/// Haptic shakes are kept here too, as an offset the renderer adds to the view.
/// </summary>
public sealed class CameraRig
{
    private readonly Runtime runtime;
    private readonly List<Camera> cameras = new();
    private readonly List<VirtualCamera> virtuals = new();
    private readonly List<Shake> shakes = new();
    private readonly List<object> directControllers = new();
    private bool wasDirect;
    private long stamp;
    private VirtualCamera? live;
    private CameraPose blendFrom;
    private float blendElapsed;
    private float blendDuration;
    private double shakeClock;

    private readonly record struct Shake(float Amplitude, float Frequency, float Duration, double Start);

    internal CameraRig(Runtime runtime) => this.runtime = runtime;

    /// <summary>The drawing area in pixels; the host keeps it up to date, headless runs keep the default.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>How long the main camera takes to move to a newly live virtual camera.</summary>
    public float BlendSeconds { get; set; } = 0.5f;

    public bool IsBlending => blendDuration > 0 && blendElapsed < blendDuration;

    public VirtualCamera? LiveVirtualCamera => live;

    /// <summary>
    /// True while a controller that moves the main camera (or its parent) itself is switched on: the rig then lets
    /// go of the main camera, and eases back to the live virtual camera once the last such controller lets go.
    /// </summary>
    public bool IsDirectlyControlled => directControllers.Count > 0;

    /// <summary>A camera controller takes the main camera from the virtual cameras until it releases it.</summary>
    public void TakeDirectControl(object controller)
    {
        if (!directControllers.Contains(controller)) directControllers.Add(controller);
    }

    public void ReleaseDirectControl(object controller) => directControllers.Remove(controller);

    /// <summary>The camera that draws this frame, or null when no enabled main camera exists.</summary>
    public Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
                if (c.IsMain && (best == null || c.SwitchedOnStamp > best.SwitchedOnStamp)) best = c;
            return best;
        }
    }

    internal void OnSwitchedOn(Camera c)
    {
        c.SwitchedOnStamp = ++stamp;
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void OnSwitchedOff(Camera c) => cameras.Remove(c);

    internal void OnSwitchedOn(VirtualCamera v)
    {
        v.SwitchedOnStamp = ++stamp;
        if (!virtuals.Contains(v)) virtuals.Add(v);
    }

    internal void OnSwitchedOff(VirtualCamera v) => virtuals.Remove(v);

    private VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        foreach (var v in virtuals)
            if (best == null || v.Priority > best.Priority || (v.Priority == best.Priority && v.SwitchedOnStamp > best.SwitchedOnStamp))
                best = v;
        return best;
    }

    /// <summary>Runs after the frame's late updates, before drawing.</summary>
    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        shakeClock += unscaledDeltaTime;
        // The guard spares the per-frame closure while nothing shakes, which is most frames.
        if (shakes.Count > 0) shakes.RemoveAll(s => shakeClock - s.Start >= s.Duration);

        foreach (var v in virtuals) v.Track(deltaTime);

        var main = Main;
        var next = PickLive();
        if (IsDirectlyControlled)
        {
            live = next;
            wasDirect = true;
            return;
        }
        if (wasDirect)
        {
            // Handing the camera back eases from wherever the controller left it.
            wasDirect = false;
            if (live != null && main != null && BlendSeconds > 0)
            {
                blendFrom = main.Pose;
                blendElapsed = 0;
                blendDuration = BlendSeconds;
            }
        }
        if (next != live)
        {
            // The first live camera, or one with no camera to move, is a cut; any later change eases over.
            if (live != null && next != null && main != null && BlendSeconds > 0)
            {
                blendFrom = main.Pose;
                blendElapsed = 0;
                blendDuration = BlendSeconds;
            }
            else blendDuration = 0;
            live = next;
        }
        if (live == null || main == null) return;

        var target = live.PoseFor(main);
        CameraPose pose;
        if (IsBlending)
        {
            blendElapsed += deltaTime;
            float t = Math.Clamp(blendElapsed / blendDuration, 0f, 1f);
            if (live.FieldOfView == null) target = target with { FieldOfView = blendFrom.FieldOfView };
            pose = CameraPose.Lerp(blendFrom, target, t * t * (3 - 2 * t));
        }
        else pose = target;
        main.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        main.FieldOfView = pose.FieldOfView;
    }

    /// <summary>Starts a shake of the view: <paramref name="amplitude"/> world units at its strongest, fading out.</summary>
    public void AddShake(float amplitude, float frequency = 20f, float seconds = 0.25f)
    {
        if (amplitude <= 0 || seconds <= 0) return;
        shakes.Add(new Shake(amplitude, Math.Max(1f, frequency), seconds, shakeClock));
    }

    public bool IsShaking => shakes.Count > 0;

    /// <summary>The current shake as an offset in the camera's own axes (x right, y up).</summary>
    public Vector3 ShakeOffset
    {
        get
        {
            var sum = Vector3.Zero;
            foreach (var s in shakes)
            {
                float age = (float)(shakeClock - s.Start);
                float fade = 1 - age / s.Duration;
                float phase = age * s.Frequency * 2 * MathF.PI;
                sum += new Vector3(MathF.Sin(phase), MathF.Sin(phase * 1.37f + 1.1f), 0) * (s.Amplitude * fade * fade);
            }
            return sum;
        }
    }

    /// <summary>All enabled cameras (main or not), in the order they were switched on.</summary>
    public IReadOnlyList<Camera> EnabledCameras => cameras;

    public IReadOnlyList<VirtualCamera> EnabledVirtualCameras => virtuals;

    internal Runtime Runtime => runtime;
}
