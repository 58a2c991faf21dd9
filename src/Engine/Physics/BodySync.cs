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

    /// <summary>
    /// Notes where a static collider's own body must go now that its object moved. Between steps (a query) the body is
    /// put there at once; before a step it is only noted, and <see cref="DriveStatic"/> carries it there during the
    /// step: putting a body somewhere takes its shape out of the collision tree and back in, which for an army of
    /// walking units cost more than the rest of the step.
    /// </summary>
    public static void SyncStatic(Collider c, Transform t, bool atOnce, List<Collider> driven)
    {
        c.SeenVersion = t.Version;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position == c.SyncedPosition && rotation == c.SyncedRotation) return;
        var body = c.Body!;
        c.SyncedPosition = position;
        c.SyncedRotation = rotation;
        if (c.DrivenIndex < 0)
        {
            // From its first move on, the body is kinematic: it still pushes dynamic bodies and is found by queries.
            body.MotionType = MotionType.Kinematic;
            c.DrivenIndex = driven.Count;
            driven.Add(c);
        }
        if (atOnce) PlaceStatic(c);
    }

    /// <summary>Puts a moving static collider's body exactly where its object is, standing still.</summary>
    public static void PlaceStatic(Collider c)
    {
        var body = c.Body!;
        if ((Vector3)body.Position != c.SyncedPosition) body.Position = c.SyncedPosition;
        if ((Quaternion)body.Orientation != c.SyncedRotation) body.Orientation = c.SyncedRotation;
        ref var data = ref body.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
    }

    /// <summary>Before a step: a moving static collider's body gets the velocities that carry it to its object.</summary>
    public static void DriveStatic(Collider c, float dt)
    {
        var body = c.Body!;
        Vector3 current = body.Position;
        var offset = c.SyncedPosition - current;
        Quaternion orientation = body.Orientation;
        float distanceSquared = offset.LengthSquared();
        if (distanceSquared > KinematicTeleportDistance * KinematicTeleportDistance)
        {
            PlaceStatic(c);
            return;
        }
        // What the last step's integration left over is not a move; a body at rest may sleep.
        var linear = distanceSquared < SettledDistance * SettledDistance ? Vector3.Zero : offset / dt;
        var angular = orientation == c.SyncedRotation ? Vector3.Zero : AngularVelocityBetween(orientation, c.SyncedRotation, dt);
        if (angular.LengthSquared() * dt * dt < SettledAngle * SettledAngle) angular = Vector3.Zero;
        ref var data = ref body.Data;
        if (linear == Vector3.Zero && angular == Vector3.Zero)
        {
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
            return;
        }
        if (!body.IsActive) body.SetActivationState(true);
        data.Velocity = linear;
        data.AngularVelocity = angular;
    }

    /// <summary>Closer than this to its object, a moving static collider counts as there.</summary>
    private const float SettledDistance = 1e-4f;
    /// <summary>Turned less than this (radians) from its object, a moving static collider counts as turned there.</summary>
    private const float SettledAngle = 1e-4f;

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
