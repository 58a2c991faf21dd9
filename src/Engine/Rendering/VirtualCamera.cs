using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// A camera placement the main camera can take: it follows <see cref="Follow"/> at a world-space
/// <see cref="FollowOffset"/> and turns toward <see cref="LookAt"/> (or keeps its own rotation). The enabled
/// one with the highest priority is live (ties go to the one switched on last); the rig blends the main camera
/// to it when the live one changes.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int Priority { get; set; } = 10;
    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }

    /// <summary>World-space offset from the follow target to the camera.</summary>
    public Vector3 FollowOffset { get; set; } = new(0, 5, -10);

    /// <summary>Seconds that close most of the gap to the follow goal; 0 sticks to it.</summary>
    public float FollowDamping { get; set; }

    /// <summary>Field of view to give the main camera while live; null leaves the camera's own.</summary>
    public float? FieldOfView { get; set; }

    [NotCopied] internal long SwitchedOnStamp;

    protected override void OnEnabled() => Runtime.Cameras.OnSwitchedOn(this);
    protected override void OnDisabled() => Runtime.Cameras.OnSwitchedOff(this);

    public bool IsLive => Runtime.Cameras.LiveVirtualCamera == this;

    /// <summary>Moves this object after its targets: to the follow goal, then turns toward the look-at target.</summary>
    internal void Track(float deltaTime)
    {
        var t = Transform;
        if (Follow.IsAlive())
        {
            var goal = Follow.Position + FollowOffset;
            if (FollowDamping > 0 && deltaTime > 0)
                t.Position = Vector3.Lerp(t.Position, goal, 1 - MathF.Exp(-3f * deltaTime / FollowDamping));
            else t.Position = goal;
        }
        if (LookAt.IsAlive()) t.LookAt(LookAt.Position);
    }

    internal CameraPose PoseFor(Camera camera) => new(Transform.Position, Transform.Rotation, FieldOfView ?? camera.FieldOfView);
}
