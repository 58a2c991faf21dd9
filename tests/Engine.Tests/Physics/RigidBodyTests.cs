/*
 * Checks how rigid bodies move: forces and impulses, falling and landing, triggers, kinematic
 * pushing, sleeping, and bodies parented to other objects. Control runs both ways between a body
 * and its transform: a dynamic body writes its motion to the transform, while a kinematic body, or
 * a collider without a body, follows a transform moved by code. The small components in here do
 * that moving in the fixed step or react to a trigger entry. Expected values follow from a step of
 * 0.02 s and a gravity of 9.81.
 */
using System.Numerics;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using static BeastLegion.Engine.Tests.Physics.PhysicsFixtures;

namespace BeastLegion.Engine.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// The expected speed is push × 0.02 / mass for a force and push / mass for an impulse: 100 ×
    /// 0.02 / 1 = 2, and 5 / 2 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 100f, 1f, 2f, false)]
    [InlineData(ForceMode.Force, 100f, 2f, 1f, false)]
    [InlineData(ForceMode.Impulse, 5f, 1f, 5f, false)]
    [InlineData(ForceMode.Impulse, 5f, 2f, 2.5f, false)]
    // Pushed in the frame the body is made, before it is in the native world (a ragdoll's knock-back).
    [InlineData(ForceMode.Force, 100f, 1f, 2f, true)]
    [InlineData(ForceMode.Impulse, 5f, 1f, 5f, true)]
    public void Force_acts_over_the_next_step_and_impulse_at_once(ForceMode mode, float push, float mass, float expected, bool atCreation)
    {
        RigidBody rb = null!;
        using var game = Game(s =>
        {
            // Without gravity, the push is the sole source of vertical speed.
            rb = Box(s, "crate", new Vector3(0, 10, 0), Vector3.One).Body(mass, gravity: false);
            if (atCreation) rb.AddForce(new Vector3(0, push, 0), mode);
        });
        if (!atCreation)
        {
            game.Frame();
            rb.AddForce(new Vector3(0, push, 0), mode);
        }
        else game.Runtime.Scenes.ApplyPending();

        Assert.Equal(mode == ForceMode.Impulse ? expected : 0f, rb.Velocity.Y, 5);
        game.Frame();
        Assert.Equal(expected, rb.Velocity.Y, 5);
        game.Frame();
        Assert.Equal(expected, rb.Velocity.Y, 5); // a force acts once, not every step
    }

    [Fact]
    public void A_dynamic_body_falls_from_its_first_step_lands_and_moves_its_transform()
    {
        RigidBody ball = null!;
        using var game = Game(s =>
        {
            Ground(s);
            ball = Ball(s, "ball", new Vector3(0, 3, 0), 0.5f).Body();
        });

        game.Frame();
        Assert.Equal(-9.81f * Step, ball.Velocity.Y, 5);
        Assert.True(ball.Transform.Position.Y < 3f);

        // The 2.5 m down to the ground take about 0.7 s; the rest of these 3 s lets the ball
        // settle with its centre one radius above the ground.
        game.Frames(150);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.True(ball.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Trigger_volumes_push_nothing_either_way()
    {
        RigidBody ball = null!, arrow = null!;
        using var game = Game(s =>
        {
            Ground(s);
            Box(s, "zone", new Vector3(5, 3, 0), new Vector3(2, 2, 2), trigger: true);
            ball = Ball(s, "ball", new Vector3(5, 6, 0), 0.25f).Body();
            arrow = Ball(s, "arrow", new Vector3(0, 2, 0), 0.1f, trigger: true).Body();
        });

        // In 50 steps (1 s) each body falls about 5 m: the ball from 6 to about 1, past the zone
        // and still clear of the ground, and the arrow from 2 to about -3, below the whole slab.
        game.Frames(50);

        Assert.Equal(-9.81f * Step * 50, ball.Velocity.Y, 3); // undisturbed free fall through the zone
        Assert.Equal(-9.81f * Step * 50, arrow.Velocity.Y, 3); // and through the ground
        Assert.True(arrow.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_dynamic_bodies_aside()
    {
        RigidBody pusher = null!, crate = null!;
        using var game = Game(s =>
        {
            Ground(s);
            pusher = Box(s, "pusher", new Vector3(-3, 0.5f, 0), Vector3.One).Body(kinematic: true);
            pusher.Owner.AddComponent(new Mover { PerStep = new Vector3(0.05f, 0, 0) });
            crate = Box(s, "crate", new Vector3(0, 0.5f, 0), Vector3.One).Body();
        });

        game.Frames(100);

        // 100 steps of 0.05 from x = -3 end at 2; per step of 0.02 s that is 2.5 m/s.
        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 5); // no gravity on a kinematic body
        Assert.Equal(2.5f, pusher.Velocity.X, 2); // the speed its transform moved at
        // The pusher's front face ends at 2.5 and the crate is half a metre deep from its centre,
        // so it should be near 3; the bound leaves room for slight overlap.
        Assert.True(crate.Transform.Position.X > 2.9f, $"crate at {crate.Transform.Position}");
    }

    /// <summary>Walks its object along x and turns it about y every fixed step, as an agent walks a unit, for a number of steps.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Counts down once per fixed step. When it is used up the transform is no longer touched,
        /// which the sleep check at the end of the test depends on.
        /// </summary>
        public int Steps;
        protected override void OnFixedUpdate()
        {
            if (Steps-- <= 0) return;
            Transform.Position += new Vector3(0.05f, 0, 0);
            Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f);
        }
    }

    [Fact]
    public void A_static_collider_walked_by_code_pushes_like_a_kinematic_body_stands_where_its_object_is_and_lets_others_sleep()
    {
        CapsuleCollider unit = null!;
        RigidBody crate = null!;
        using var game = Game(s =>
        {
            Ground(s);
            // Half the height is 1, so the capsule's lower end hangs 0.01 above the ground. It
            // gets no rigid body: the walker moves a plain static collider.
            unit = Capsule(s, "unit", new Vector3(-3, 1.01f, 0), 0.45f, 2f);
            unit.Owner.AddComponent(new Walker { Steps = 100 });
            crate = Box(s, "crate", new Vector3(0, 0.5f, 0), Vector3.One).Body();
        });

        for (int frame = 0; frame < 100; frame++)
        {
            game.Frame();
            // After every step the volume is where its object is: a ray from above meets its top there.
            var t = unit.Transform;
            Assert.True(game.Runtime.Physics.Raycast(t.Position + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit), $"frame {frame}");
            Assert.Same(unit, hit.Collider);
            // The ray starts 5 above the centre and the capsule's top is 1 above it, which leaves
            // 4.
            Assert.Equal(5f - 1f, hit.Distance, 2);
            // Both tolerances are tighter than one step of walking (0.05 m and 0.02 rad), so a
            // body lagging a single step behind its object would fail.
            Assert.True(Vector3.Distance(t.Position, unit.Body!.Position) < 1e-3f, $"frame {frame}: body at {(Vector3)unit.Body!.Position}, object at {t.Position}");
            Assert.True(Quaternion.Dot(t.Rotation, unit.Body!.Orientation) > 1 - 1e-5f, $"frame {frame}: the body did not turn with its object");
        }

        Assert.Equal(2f, unit.Transform.Position.X, 3);
        Assert.True(crate.Transform.Position.X > 2.3f, $"crate at {crate.Transform.Position}");
        // Standing still, the walker wakes nobody: the crate comes to rest and sleeps.
        Assert.True(game.Host.RunUntil(() => crate.IsSleeping, 200), "the crate never slept beside the stopped walker");
    }

    [Fact]
    public void Moving_a_resting_dynamic_body_by_code_teleports_and_wakes_it()
    {
        RigidBody ball = null!;
        using var game = Game(s =>
        {
            Ground(s);
            ball = Ball(s, "ball", new Vector3(0, 0.5f, 0), 0.5f).Body();
        });
        // The first frame loads the scene and fills the captured ball, which the sleep condition
        // then reads.
        game.Frame();
        Assert.True(game.Host.RunUntil(() => ball.IsSleeping, 200));

        ball.Transform.Position = new Vector3(4, 5, 0);
        game.Frame();

        Assert.False(ball.IsSleeping);
        Assert.Equal(4f, ball.Transform.Position.X, 4);
        // One step of falling from 5 costs only about 4 mm, so this range shows that the ball was
        // placed at its new height and then fell for that step.
        Assert.True(ball.Transform.Position.Y is < 5f and > 4.9f);
        Assert.True(ball.Velocity.Y < 0);
    }

    /// <summary>What an arrow does when it strikes a unit: stop, turn kinematic and ride along as the unit's child.</summary>
    private sealed class StickyArrow : Component
    {
        protected override void OnTriggerEntered(Collider other)
        {
            var rb = GetComponent<RigidBody>()!;
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
            // Keeping the world placement leaves the arrow where it struck; from then on it moves
            // with the unit as its child.
            Transform.SetParent(other.Transform, keepWorldPlacement: true);
        }
    }

    [Fact]
    public void An_arrow_that_turns_kinematic_under_a_walking_unit_rides_along()
    {
        RigidBody arrow = null!;
        SceneObject unit = null!;
        using var game = Game(s =>
        {
            var a = Ball(s, "arrow", new Vector3(0, 1, 0), 0.1f, trigger: true);
            arrow = a.Body();
            // At 8 m/s along z the arrow meets the unit's side near z = 3.5 after about 22 steps,
            // well inside the 60 allowed below.
            arrow.Velocity = new Vector3(0, 2, 8);
            a.Owner.AddComponent<StickyArrow>();
            unit = Capsule(s, "unit", new Vector3(0, 1, 4), 0.4f, 2f).Owner;
        });
        game.Frame();
        Assert.True(game.Host.RunUntil(() => arrow.IsKinematic, 60));
        // Measured once the arrow has stuck and before the unit starts to walk, so any later
        // difference is drift.
        var offset = arrow.Transform.Position - unit.Transform.Position;

        unit.AddComponent(new Mover { PerStep = new Vector3(0.05f, 0, 0) });
        game.Frames(50);

        Assert.Same(unit.Transform, arrow.Transform.Parent);
        Assert.Equal(2.5f, unit.Transform.Position.X, 3);
        var now = arrow.Transform.Position - unit.Transform.Position;
        Assert.True(Vector3.Distance(offset, now) < 1e-4f, $"arrow drifted from {offset} to {now}");
        // The arrow reports the unit's 0.05 m per step as 2.5 m/s although its own local position
        // does not change.
        Assert.Equal(2.5f, arrow.Velocity.X, 2);
    }

    /// <summary>
    /// Moving a parent's transform carries its children along, so a child with its own body could
    /// fall twice as far, depending on which body is handled first. Both joining orders are
    /// therefore run.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dynamic_body_under_another_falls_by_itself_whichever_joined_first(bool childFirst)
    {
        RigidBody parent = null!, child = null!;
        using var game = Game(s =>
        {
            if (childFirst) child = Ball(s, "child", new Vector3(3, 10, 0), 0.5f).Body();
            parent = Ball(s, "parent", new Vector3(0, 10, 0), 0.5f).Body();
            if (!childFirst) child = Ball(s, "child", new Vector3(3, 10, 0), 0.5f).Body();
            child.Transform.SetParent(parent.Transform, keepWorldPlacement: true);
        });

        game.Frames(20);

        // Twenty steps are a fall of about 0.8 m, from 10 to roughly 9.2. The balls are 3 m apart
        // and never touch, so equal heights and speeds mean each fell just once.
        Assert.True(parent.Transform.Position.Y < 9.5f);
        Assert.Equal(parent.Transform.Position.Y, child.Transform.Position.Y, 4);
        Assert.Equal(parent.Velocity.Y, child.Velocity.Y, 4);
    }
}
