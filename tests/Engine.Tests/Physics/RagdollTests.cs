/*
 * Drops a jointed three-part doll on the ground, with and without a push, and checks that it
 * settles without coming apart. Ragdoll builds the parts and joints and hands them back as a Doll.
 * The test's frame-end handler reads that Doll to keep the worst joint gap and the top speed of
 * the whole fall, and the final pose is checked after the last frame.
 */
using System.Numerics;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using static BeastLegion.Engine.Tests.Physics.PhysicsFixtures;

namespace BeastLegion.Engine.Tests.Physics;

public class RagdollTests
{
    /// <summary>
    /// Legs, torso and head under one root, hip and neck ball-socket joints, dropped tilted from 2 m. The neck's
    /// swing limit leaves room for the head to lie on the floor.
    /// </summary>
    private sealed record Doll(RigidBody Legs, RigidBody Torso, RigidBody Head, BallSocketJoint[] Joints)
    {
        public RigidBody[] Parts => [Legs, Torso, Head];
    }

    private static Doll Ragdoll(Scene s)
    {
        var root = s.Create("ragdoll");
        root.Transform.Position = new Vector3(0, 2, 0);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 25f * MathF.PI / 180f);

        // Takes over the object the collider was built on: the blank name and zero position passed
        // to Box and Ball are replaced here. Parenting without keeping the world placement lets
        // the part take on the root's height and tilt.
        RigidBody Part(string name, float y, Collider collider, float mass)
        {
            var o = collider.Owner;
            o.Name = name;
            o.Transform.SetParent(root.Transform, false);
            o.Transform.LocalPosition = new Vector3(0, y, 0);
            var rb = collider.Body(mass);
            rb.LinearDamping = 0.5f;
            rb.AngularDamping = 1f;
            return rb;
        }

        // Heights are chosen so that the parts just touch: legs 0 to 0.9, torso 0.9 to 1.6, head
        // 1.6 to 1.9.
        var legs = Part("legs", 0.45f, Box(s, "", Vector3.Zero, new Vector3(0.4f, 0.9f, 0.25f)), 30);
        var torso = Part("torso", 1.25f, Box(s, "", Vector3.Zero, new Vector3(0.5f, 0.7f, 0.3f)), 35);
        var head = Part("head", 1.75f, Ball(s, "", Vector3.Zero, 0.15f), 5);

        var hip = torso.Owner.AddComponent<BallSocketJoint>();
        hip.ConnectedBody = legs;
        // The anchor is in the torso's own space: 1.25 - 0.35 = 0.9, where the legs end. The
        // neck's is likewise 1.75 - 0.15 = 1.6.
        hip.Anchor = new Vector3(0, -0.35f, 0);
        hip.SwingLimit = 45;
        hip.TwistLimit = 30;
        var neck = head.Owner.AddComponent<BallSocketJoint>();
        neck.ConnectedBody = torso;
        neck.Anchor = new Vector3(0, -0.15f, 0);
        neck.SwingLimit = 60;
        neck.TwistLimit = 45;
        return new Doll(legs, torso, head, [hip, neck]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ragdoll_falls_and_lies_still_within_three_seconds(bool knockedBack)
    {
        Doll doll = null!;
        float worstSeparation = 0, topSpeed = 0;
        using var game = Game(s =>
        {
            Ground(s);
            doll = Ragdoll(s);
            // A dying unit's push: backwards and to the side, given as the ragdoll is made.
            if (knockedBack) doll.Torso.AddForce(new Vector3(-24, 0, -44), ForceMode.Impulse);
        });
        game.Host.FrameEnded += _ =>
        {
            worstSeparation = Math.Max(worstSeparation, doll.Joints.Max(j => j.Separation));
            topSpeed = Math.Max(topSpeed, doll.Parts.Max(p => p.Velocity.Length()));
        };

        // 150 steps of 0.02 s are the three seconds.
        game.Frames(150);

        foreach (var part in doll.Parts)
        {
            var p = part.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{part.Name} at {p}");
            // Above 0 means not sunk through the ground; a doll still upright would have its torso
            // at 1.25 and fail.
            Assert.True(p.Y is > 0 and < 0.5f, $"{part.Name} is not lying on the floor: {p}");
            Assert.True(part.Velocity.Length() < 0.05f, $"{part.Name} still moves at {part.Velocity}");
        }
        Assert.True(worstSeparation < 0.05f, $"a joint came apart by {worstSeparation} m");
        Assert.True(topSpeed < 10f, $"something flew off at {topSpeed} m/s");
    }
}
