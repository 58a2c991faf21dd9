/*
 * Checks how colliders enter, leave and change the physics world: being destroyed, switched off,
 * copied from a template, given a body, resized, or moved through their transform chain. Each test
 * builds a small scene in a delegate using the shared fixtures, runs frames of one fixed step
 * each, then questions the world by ray, through its collider lists or through the native bodies.
 * The delegate fills captured locals such as the collider under test, so these stay null until the
 * first frame has loaded the scene. Where a ray is cast with no frame after a change, the query
 * itself has to pick that change up.
 */
using System.Numerics;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using static BeastLegion.Engine.Tests.Physics.PhysicsFixtures;

namespace BeastLegion.Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// The ray starts at y = 20 and goes straight down at z = 0, so the hit distance is 20 minus
    /// the height of the top it meets: a top at 2 gives 18.
    /// </summary>
    private static bool HitsFromAbove(TestGame game, float x, out RaycastHit hit) =>
        game.Runtime.Physics.Raycast(new Vector3(x, 20, 0), -Vector3.UnitY, out hit);

    /// <summary>Native bodies carrying a shape: a body that left is kept shapeless in the world for the next one.</summary>
    private static int NativeBodies(TestGame game) => game.Runtime.Physics.Native.RigidBodies.Count(b => b.Shapes.Count > 0);

    /// <summary>Destroys its object in the per-frame step of a chosen frame.</summary>
    private sealed class SelfDestruct : Component
    {
        /// <summary>
        /// Compared with the engine's frame count, which reaches 3 in the third frame of the test
        /// below, so the object must survive two frames and go in the next.
        /// </summary>
        public int AtFrame;
        protected override void OnUpdate()
        {
            if (Time.FrameCount == AtFrame) Destroy(Owner);
        }
    }

    [Fact]
    public void A_destroyed_object_leaves_the_world_in_that_frames_clean_up()
    {
        using var game = Game(s =>
        {
            var crate = Box(s, "crate", new Vector3(3, 0.5f, 0), Vector3.One);
            // With no ground in this scene a dynamic crate would start to fall; a kinematic one
            // stays put. It is also the scene's sole collider, which is why the list can be
            // expected to be empty at the end.
            crate.Body(kinematic: true);
            crate.Owner.AddComponent(new SelfDestruct { AtFrame = 3 });
        });
        game.Frames(2);
        int before = NativeBodies(game);
        Assert.True(HitsFromAbove(game, 3, out _));

        game.Frame();

        Assert.Equal(before - 1, NativeBodies(game));
        Assert.False(HitsFromAbove(game, 3, out _));
        Assert.Empty(game.Runtime.Physics.Colliders);
    }

    /// <summary>
    /// Runs once with the whole object deactivated and once with just the collider disabled; both
    /// must take it out of the world and bring it back alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_switched_off_collider_takes_part_in_nothing_until_switched_on(bool deactivateObject)
    {
        BoxCollider shelf = null!;
        RigidBody ball = null!;
        using var game = Game(s =>
        {
            Ground(s);
            // The shelf's top is at 2.5 + 0.5 = 3, so a ball of radius 0.5 placed at y = 3.5 just
            // touches it.
            shelf = Box(s, "shelf", new Vector3(0, 2.5f, 0), new Vector3(2, 1, 2));
            ball = Ball(s, "ball", new Vector3(0, 3.5f, 0), 0.5f).Body();
        });
        game.Frames(60);
        Assert.Equal(3.5f, ball.Transform.Position.Y, 1); // resting on the shelf

        if (deactivateObject) shelf.Owner.SetActive(false);
        else shelf.Enabled = false;
        // Sixty steps are 1.2 s, while the 3 m drop from shelf to ground takes about 0.8 s, so the
        // ball has landed by the time it is checked.
        game.Frames(60);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 1); // fell through to the ground
        Assert.True(HitsFromAbove(game, 0, out var hit));
        Assert.Equal("ball", hit.Collider.Name);
        Assert.DoesNotContain(shelf, game.Runtime.Physics.SolidColliders);

        ball.Transform.Position = new Vector3(8, 0.5f, 0);
        if (deactivateObject) shelf.Owner.SetActive(true);
        else shelf.Enabled = true;
        game.Frame();
        Assert.True(HitsFromAbove(game, 0, out hit));
        Assert.Equal("shelf", hit.Collider.Name);
    }

    [Fact]
    public void Copies_of_a_template_each_get_their_own_body()
    {
        using var game = Game(s => Ground(s));
        game.Frame();
        var template = game.Runtime.CreateTemplate("crate");
        template.AddComponent<BoxCollider>();
        var templateBody = template.AddComponent<RigidBody>();
        templateBody.Mass = 3;

        var a = game.Runtime.Instantiate(template, new Vector3(-2, 4, 0), Quaternion.Identity).GetComponent<RigidBody>()!;
        var b = game.Runtime.Instantiate(template, new Vector3(2, 8, 0), Quaternion.Identity).GetComponent<RigidBody>()!;
        a.AddForce(new Vector3(30, 0, 0), ForceMode.Impulse); // pushed at once, before either is in the native world
        game.Frames(30);

        // The template itself never enters the native world; its two copies do, with a body each
        // and the template's mass.
        Assert.Null(templateBody.Native);
        Assert.NotNull(a.Native);
        Assert.NotSame(a.Native, b.Native);
        Assert.Equal(3f, b.Mass);
        // An impulse of 30 on a mass of 3 gives 10 m/s, which over 30 steps (0.6 s) carries a from
        // x = -2 to about 4. If the early push were lost it would still be at -2.
        Assert.True(a.Transform.Position.X > 0, $"a at {a.Transform.Position}");
        Assert.Equal(2f, b.Transform.Position.X, 3);
        Assert.True(b.Transform.Position.Y > a.Transform.Position.Y);
    }

    [Fact]
    public void A_collider_is_static_until_a_body_joins_it_and_again_when_the_body_is_switched_off()
    {
        using var game = Game(s => Ground(s));
        game.Frame();
        var box = Box(game.Scene, "crate", new Vector3(0, 5, 0), Vector3.One);
        game.Frames(10);
        Assert.True(box.IsStatic);
        Assert.Equal(5f, box.Transform.Position.Y);

        var rb = box.Body();
        // Twenty steps are 0.4 s, a fall of about 0.8 m, so the crate is still in mid-air when its
        // body is switched off below. That it then stays at exactly the same place shows it has
        // turned static, not that it has landed.
        game.Frames(20);
        Assert.False(box.IsStatic);
        Assert.Same(rb, box.AttachedRigidBody);
        Assert.True(box.Transform.Position.Y < 5f);

        rb.Enabled = false;
        var stopped = box.Transform.Position;
        game.Frames(20);
        Assert.True(box.IsStatic);
        Assert.Equal(stopped, box.Transform.Position);
        Assert.True(HitsFromAbove(game, 0, out var hit));
        Assert.Equal("crate", hit.Collider.Name);
        Assert.Equal(20f - stopped.Y - 0.5f, hit.Distance, 3);
    }

    [Fact]
    public void Changing_size_or_world_scale_rebuilds_the_shape()
    {
        BoxCollider box = null!;
        using var game = Game(s => box = Box(s, "block", Vector3.Zero, Vector3.One));
        game.Frame();

        // The box grows about its centre at y = 0, so a height of 4 puts the top at 2 and the hit
        // at 20 - 2 = 18. No frame runs before the ray.
        box.Size = new Vector3(1, 4, 1);
        Assert.True(HitsFromAbove(game, 0, out var hit));
        Assert.Equal(18f, hit.Distance, 3);

        // Size and scale multiply: 4 × 2 is 8 high, the top is at 4 and the distance 16.
        box.Transform.LocalScale = new Vector3(1, 2, 1);
        game.Frame();
        Assert.True(HitsFromAbove(game, 0, out hit));
        Assert.Equal(16f, hit.Distance, 3);
    }

    /// <summary>Ways code moves a static collider: itself, or through the chain above it, between two queries.</summary>
    public static TheoryData<string> StaticMoves => new()
    {
        "moved itself", "parent moved", "grandparent turned", "re-parented keeping its local place", "grandparent scaled",
    };

    [Theory]
    [MemberData(nameof(StaticMoves))]
    public void A_static_collider_is_found_where_its_transform_chain_now_puts_it(string move)
    {
        BoxCollider box = null!;
        Transform grandparent = null!, parent = null!, elsewhere = null!;
        using var game = Game(s =>
        {
            grandparent = s.Create("grandparent").Transform;
            parent = s.Create("parent", grandparent).Transform;
            box = Box(s, "block", Vector3.Zero, Vector3.One);
            // The box keeps its local position of zero, so from here on its place in the world
            // comes from the chain above it.
            box.Transform.SetParent(parent, keepWorldPlacement: false);
            elsewhere = s.Create("elsewhere").Transform;
            elsewhere.Position = new Vector3(6, 0, 0);
        });
        game.Frame();
        Assert.True(HitsFromAbove(game, 0, out _));

        switch (move)
        {
            case "moved itself": box.Transform.Position = new Vector3(6, 0, 0); break;
            case "parent moved": parent.LocalPosition = new Vector3(6, 0, 0); break;
            // Six units up its parent's y axis, a quarter turn about z carries it down onto the x axis.
            case "grandparent turned":
                box.Transform.LocalPosition = new Vector3(0, 6, 0);
                // Lets the world take in the box at y = 6 first, so that the turn is the one
                // change the next ray has to notice.
                game.Frame();
                grandparent.LocalEulerAngles = new Vector3(0, 0, 90);
                break;
            case "re-parented keeping its local place": box.Transform.SetParent(elsewhere, keepWorldPlacement: false); break;
            case "grandparent scaled": grandparent.LocalScale = new Vector3(1, 3, 1); break;
        }

        // Queries between steps and the next step both see it.
        for (int pass = 0; pass < 2; pass++)
        {
            var at = box.Transform.Position;
            // Guards against a case that changes nothing and would pass for the wrong reason.
            // Scaling is exempt because the box's centre stays at the origin.
            Assert.True(MathF.Abs(at.X) > 1 || move == "grandparent scaled", $"the move did not move the box ({at})");
            Assert.True(HitsFromAbove(game, at.X, out var hit), $"nothing found at {at}");
            Assert.Same(box, hit.Collider);
            // Scaled by 3, the unit box reaches up to 1.5, so the ray stops after 18.5. The other
            // moves take the box away from x = 0, where a ray must now find nothing.
            if (move == "grandparent scaled") Assert.Equal(20f - 1.5f, hit.Distance, 3);
            else Assert.False(HitsFromAbove(game, 0, out _), "still found where it was");
            game.Frame();
        }
    }

    /// <summary>
    /// Each name also selects the case in the test's switch, so the two must match: an unknown name
    /// would add no collider and the call to Single would throw.
    /// </summary>
    public static TheoryData<string, Aabb> Bounds => new()
    {
        // A 1 × 2 × 3 box turned a quarter about y swaps its x and z extents.
        { "box turned 90 about y", new Aabb(new Vector3(-1.5f, -1, -0.5f), new Vector3(1.5f, 1, 0.5f)) },
        { "box with centre, scaled x2", new Aabb(new Vector3(0, -2, -3), new Vector3(2, 2, 3)) },
        { "capsule lying along x", new Aabb(new Vector3(-1, -0.5f, -0.5f), new Vector3(1, 0.5f, 0.5f)) },
        { "sphere scaled x3 at (0,5,0)", new Aabb(new Vector3(-1.5f, 3.5f, -1.5f), new Vector3(1.5f, 6.5f, 1.5f)) },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void World_bounds_follow_placement_rotation_scale_and_centre(string shape, Aabb expected)
    {
        using var game = Game(s =>
        {
            var o = s.Create(shape);
            switch (shape)
            {
                case "box turned 90 about y":
                    o.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 3);
                    o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                    break;
                case "box with centre, scaled x2":
                    var box = o.AddComponent<BoxCollider>();
                    box.Size = new Vector3(1, 2, 3);
                    // Scale acts on the centre as well as the size: 0.5 becomes 1 and the box 2 ×
                    // 4 × 6, so x runs from 0 to 2.
                    box.Center = new Vector3(0.5f, 0, 0);
                    o.Transform.LocalScale = new Vector3(2);
                    break;
                case "capsule lying along x":
                    o.AddComponent<CapsuleCollider>(); // radius 0.5, height 2
                    // The height includes the round ends, so the capsule reaches 1 to either side
                    // of its centre, along x once turned.
                    o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                    break;
                case "sphere scaled x3 at (0,5,0)":
                    o.AddComponent<SphereCollider>();
                    o.Transform.Position = new Vector3(0, 5, 0);
                    // The default radius of 0.5 becomes 1.5, so y runs from 3.5 to 6.5.
                    o.Transform.LocalScale = new Vector3(3);
                    break;
            }
        });
        game.Frame();
        var c = game.Runtime.Physics.Colliders.Single();

        AssertNear(expected.Min, c.WorldBounds.Min);
        AssertNear(expected.Max, c.WorldBounds.Max);
        // The native shape agrees: rays from two sides stop at the box's faces.
        var physics = game.Runtime.Physics;
        // Rays aimed through the centre meet even the sphere and the capsule at their outermost
        // point, so the hit can be compared with the bounds.
        var mid = expected.Center;
        Assert.True(physics.Raycast(mid with { Y = 50 }, -Vector3.UnitY, out var top));
        Assert.Equal(expected.Max.Y, top.Point.Y, 3);
        Assert.True(physics.Raycast(mid with { X = -50 }, Vector3.UnitX, out var side));
        Assert.Equal(expected.Min.X, side.Point.X, 3);
    }

    /// <summary>
    /// Compares by distance because a quarter turn in floating point does not land on exact
    /// numbers.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Solid_colliders_list_enabled_non_triggers_with_whether_they_are_static()
    {
        using var game = Game(s =>
        {
            Ground(s);
            Box(s, "gate", new Vector3(0, 1, 5), Vector3.One, trigger: true);
            Box(s, "crate", new Vector3(0, 3, 0), Vector3.One).Body();
            Box(s, "off", new Vector3(5, 3, 0), Vector3.One).Enabled = false;
        });
        game.Frame();

        var solid = game.Runtime.Physics.SolidColliders.Select(c => (c.Name, c.IsStatic));

        // The gate is left out as a trigger and "off" as disabled. Order counts in this
        // comparison: the ground was created before the crate.
        Assert.Equal([("ground", true), ("crate", false)], solid);
    }
}
