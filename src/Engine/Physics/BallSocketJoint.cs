using System.Numerics;
using BeastLegion.Engine.Scenes;
using Jitter2.Dynamics.Constraints;

namespace BeastLegion.Engine.Physics;

/// <summary>
/// Pins this object's rigid body to <see cref="ConnectedBody"/> (or to the world when that is null) at
/// <see cref="Anchor"/>, letting it swing within a cone around <see cref="Axis"/> and twist about it within limits,
/// both measured from the pose the two bodies have when the joint is made. Jointed bodies do not collide.
/// </summary>
public sealed class BallSocketJoint : Component
{
    private RigidBody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitY;
    private float swingLimit = 45f;
    private float twistLimit = 30f;

    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The pivot, in this object's own frame.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { anchor = value; Rebuild(); }
    }

    /// <summary>The direction, in this object's own frame, that the swing cone opens around and twist turns about.</summary>
    public Vector3 Axis
    {
        get => axis;
        set { axis = value; Rebuild(); }
    }

    /// <summary>Largest angle in degrees between the axis as fixed in either body (0 to 180).</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set { swingLimit = Math.Clamp(value, 0f, 180f); Rebuild(); }
    }

    /// <summary>Largest twist in degrees either way about the axis (0 to 180).</summary>
    public float TwistLimit
    {
        get => twistLimit;
        set { twistLimit = Math.Clamp(value, 0f, 180f); Rebuild(); }
    }

    [NotCopied] internal BallSocket? Socket;
    [NotCopied] internal ConeLimit? Swing;
    [NotCopied] internal TwistAngle? Twist;
    [NotCopied] internal RigidBody? Body;
    [NotCopied] internal RigidBody? Partner;
    [NotCopied] internal bool Registered;
    [NotCopied] internal bool ReportedMissingBody;

    /// <summary>The world distance between the pivot as seen from each body: near zero while the joint holds.</summary>
    public float Separation => Socket != null && Socket.IsValid ? (Socket.Anchor1 - Socket.Anchor2).Length() : 0f;

    private void Rebuild()
    {
        if (Registered) Runtime.Physics.Objects.RebuildJoint(this);
    }

    protected override void OnEnabled() => Runtime.Physics.Objects.AddJoint(this);
    protected override void OnDisabled() => Runtime.Physics.Objects.RemoveJoint(this);
}
