/*
 * Holds two bodies together with three native constraints: a socket at the anchor, a cone for
 * swing and a limit for twist. `NativeObjects.Flush` calls `TryBuild` once pending bodies are
 * native, and keeps the joint queued while it returns false. `Release` must run before a rebuild,
 * because `TryBuild` overwrites the stored constraints without removing them.
 */
using System.Numerics;
using BeastLegion.Engine.Services;
using Jitter2;
using Jitter2.Dynamics.Constraints;

namespace BeastLegion.Engine.Physics;

/// <summary>Builds and removes the native constraints behind a <see cref="BallSocketJoint"/>.</summary>
internal static class JointFactory
{
    /// <summary>False while a body the joint needs is not in the world yet; it is tried again before the next step.</summary>
    public static bool TryBuild(BallSocketJoint j, World world, Log log)
    {
        // True takes a switched-off joint out of the queue without building it.
        if (!j.Registered) return true;
        var rb = NativeObjects.RegisteredBodyOn(j.Owner);
        var partner = j.ConnectedBody;
        if (rb == null || partner == rb)
        {
            // The joint stays queued and is retried at each flush, so the flag keeps the error
            // from repeating.
            if (!j.ReportedMissingBody)
            {
                j.ReportedMissingBody = true;
                log.Error(rb == null
                    ? $"BallSocketJoint on '{j.Owner.Name}' needs an enabled RigidBody on the same object; the joint does nothing."
                    : $"BallSocketJoint on '{j.Owner.Name}' is connected to its own body; the joint does nothing.");
            }
            return false;
        }
        if (rb.Native == null || (partner != null && (!partner.Registered || partner.Native == null))) return false;

        // Without a connected body the joint hangs from the world itself.
        var b1 = partner?.Native ?? world.NullBody;
        var b2 = rb.Native;
        var t = j.Transform;
        var anchor = t.TransformPoint(j.Anchor);
        var axis = t.TransformDirection(j.Axis);
        // Normalizing a zero axis would give NaN.
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;

        j.Socket = world.CreateConstraint<BallSocket>(b1, b2);
        j.Socket.Initialize(anchor);
        j.Swing = world.CreateConstraint<ConeLimit>(b1, b2);
        j.Swing.Initialize(axis, AngularLimit.FromDegree(0f, j.SwingLimit));
        j.Twist = world.CreateConstraint<TwistAngle>(b1, b2);
        // A limit of 30 allows twist from -30 to 30 degrees.
        j.Twist.Initialize(axis, axis, AngularLimit.FromDegree(-j.TwistLimit, j.TwistLimit));
        // `Release` relies on these, as `ConnectedBody` may have changed by then.
        j.Body = rb;
        j.Partner = partner;
        if (partner != null)
        {
            rb.JointPartners.Add(partner);
            partner.JointPartners.Add(rb);
            // Contacts made before the joint existed would keep pushing the parts apart.
            b1.ClearContactCache();
            b2.ClearContactCache();
        }
        return true;
    }

    public static void Release(BallSocketJoint j, World world)
    {
        RemoveConstraint(world, j.Socket);
        RemoveConstraint(world, j.Swing);
        RemoveConstraint(world, j.Twist);
        j.Socket = null;
        j.Swing = null;
        j.Twist = null;
        if (j.Body != null && j.Partner != null)
        {
            // Takes out one entry only, so a pair sharing two joints stays unfiltered for
            // collision only after both are released.
            j.Body.JointPartners.Remove(j.Partner);
            j.Partner.JointPartners.Remove(j.Body);
        }
        j.Body = null;
        j.Partner = null;
    }

    private static void RemoveConstraint(World world, Constraint? c)
    {
        if (c != null && c.IsValid) world.Remove(c);
    }
}
