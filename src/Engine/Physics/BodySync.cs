using System.Numerics;
using BeastLegion.Engine.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace BeastLegion.Engine.Physics;

/// <summary>
/// Moves placements between scene transforms and native bodies around a step: static colliders and kinematic
/// bodies are read from their transforms, dynamic bodies written back to theirs.
/// </summary>
internal static class BodySync
{
    /// <summary>A kinematic body moved further than this in one step is teleported rather than swept.</summary>
    public const float KinematicTeleportDistance = 2f;

    /// <summary>Puts a static collider's own body where its object now is.</summary>
    public static void SyncStatic(Collider c, Transform t)
    {
        c.SeenVersion = t.Version;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position == c.SyncedPosition && rotation == c.SyncedRotation) return;
        var body = c.Body!;
        body.Position = position;
        body.Orientation = rotation;
        c.SyncedPosition = position;
        c.SyncedRotation = rotation;
    }

    /// <summary>Before a step: a kinematic body gets the velocities that carry it to its transform during the step.</summary>
    public static void DriveKinematic(RigidBody rb, float dt)
    {
        var body = rb.Native!;
        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        rb.SyncedPosition = position;
        rb.SyncedRotation = rotation;

        Vector3 current = body.Position;
        var offset = position - current;
        if (offset.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
        {
            body.Position = position;
            body.Orientation = rotation;
            body.Velocity = default;
            body.AngularVelocity = default;
            return;
        }
        var linear = offset / dt;
        Quaternion orientation = body.Orientation;
        var angular = orientation == rotation ? Vector3.Zero : AngularVelocityBetween(orientation, rotation, dt);
        // Written to the body's data so that a kinematic body left standing may sleep; moving wakes it.
        if ((linear != Vector3.Zero || angular != Vector3.Zero) && !body.IsActive) rb.Wake();
        ref var data = ref body.Data;
        data.Velocity = linear;
        data.AngularVelocity = angular;
    }

    /// <summary>After a step: a kinematic body lands exactly on its transform, without integration drift.</summary>
    public static void SettleKinematic(RigidBody rb)
    {
        var body = rb.Native!;
        if ((Vector3)body.Position != rb.SyncedPosition) body.Position = rb.SyncedPosition;
        if ((Quaternion)body.Orientation != rb.SyncedRotation) body.Orientation = rb.SyncedRotation;
    }

    /// <summary>Before a step: code that moved a dynamic body's transform teleports the body there.</summary>
    public static void FollowMovedDynamic(RigidBody rb)
    {
        var t = rb.Transform;
        int version = t.Version;
        if (version == rb.SeenVersion) return;
        rb.SeenVersion = version;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position == rb.SyncedPosition && rotation == rb.SyncedRotation) return;
        var body = rb.Native!;
        body.Position = position;
        body.Orientation = rotation;
        rb.Wake();
        rb.SyncedPosition = position;
        rb.SyncedRotation = rotation;
    }

    /// <summary>After a step: the simulation's placement of a dynamic body becomes its object's placement.</summary>
    public static void WriteDynamic(RigidBody rb)
    {
        var body = rb.Native!;
        var t = rb.Transform;
        t.SetPositionAndRotation(body.Position, body.Orientation);
        // Read back what the transform holds (normalised, re-expressed under a parent) so that only code moves it.
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        rb.SeenVersion = t.Version;
    }

    /// <summary>
    /// A body that fell asleep in this step keeps the gravity given to it before the step; a sleeping body stands still.
    /// </summary>
    public static void Rest(JBody body)
    {
        ref var data = ref body.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
    }

    public static void ReadPlacement(RigidBody rb, JBody body)
    {
        var t = rb.Transform;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        rb.SeenVersion = t.Version;
    }

    public static MotionType MotionTypeOf(RigidBody rb) => rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0) delta = -delta; // the short way round
        var v = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = v.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return v / sinHalf * (angle / dt);
    }
}
