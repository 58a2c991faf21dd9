/*
 * Checks that native bodies are reused when objects leave and re-enter the physics world, and that
 * nothing of their earlier life shows afterwards. One test compares a returning ball step by step
 * with a fresh copy of the same template; the other resizes a collider while it is off and looks
 * for its new top by ray.
 */
using System.Numerics;
using BeastLegion.Engine.Physics;
using static BeastLegion.Engine.Tests.Physics.PhysicsFixtures;

namespace BeastLegion.Engine.Tests.Physics;

/// <summary>A body or collider that leaves the world is parked natively and taken again by the next one that enters.</summary>
public class ParkedBodyTests
{
    /// <summary>
    /// Counts parked bodies too, with or without a shape, so the number stays the same when a body
    /// is parked and grows when a new one is made.
    /// </summary>
    private static int WorldBodies(TestGame game) => game.Runtime.Physics.Native.RigidBodies.Count;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_that_comes_back_reuses_a_parked_native_body_and_falls_like_a_fresh_one(bool destroyAndCopy)
    {
        using var game = Game(s => Ground(s));
        game.Frame();
        var template = game.Runtime.CreateTemplate("ball");
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        template.AddComponent<RigidBody>();
        var first = game.Runtime.Instantiate(template, new Vector3(0, 0.5f, 0), Quaternion.Identity);
        game.Frames(30);
        // Kept to compare with the shape after the return.
        var shape = first.GetComponent<SphereCollider>()!.Shape;
        int bodies = WorldBodies(game);

        if (destroyAndCopy) game.Runtime.Destroy(first);
        else first.SetActive(false);
        game.Frame();
        Assert.Equal(bodies, WorldBodies(game)); // parked, not removed

        RigidBody back;
        if (destroyAndCopy) back = game.Runtime.Instantiate(template, new Vector3(4, 5, 0), Quaternion.Identity).GetComponent<RigidBody>()!;
        else
        {
            first.Transform.Position = new Vector3(4, 5, 0);
            first.SetActive(true);
            back = first.GetComponent<RigidBody>()!;
        }
        // Requested after the returning ball, which takes the one parked body, so this copy needs
        // a new one. Both start at y = 5, so their heights and speeds can be compared directly.
        var fresh = game.Runtime.Instantiate(template, new Vector3(-4, 5, 0), Quaternion.Identity).GetComponent<RigidBody>()!;
        for (int i = 0; i < 20; i++)
        {
            game.Frame();
            Assert.Equal(fresh.Velocity.Y, back.Velocity.Y, 4); // gravity acts from its first step, as on a fresh body
            Assert.Equal(fresh.Transform.Position.Y, back.Transform.Position.Y, 4);
        }
        Assert.Equal(bodies + 1, WorldBodies(game)); // only the fresh copy made a native body
        if (!destroyAndCopy) Assert.Same(shape, back.Owner.GetComponent<SphereCollider>()!.Shape); // the same size keeps its shape
        // The drop of 4.5 m takes about 1 s; with the 20 steps above, this makes 3.4 s, enough to
        // land and settle.
        game.Frames(150);
        Assert.Equal(0.5f, back.Transform.Position.Y, 1); // collides with the ground again
        Assert.Equal(4f, back.Transform.Position.X, 2);
    }

    [Fact]
    public void A_collider_resized_while_off_comes_back_at_its_new_size_and_a_parked_body_holds_nothing()
    {
        BoxCollider shelf = null!;
        using var game = Game(s =>
        {
            Ground(s);
            shelf = Box(s, "shelf", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        });
        game.Frame();
        Assert.True(game.Runtime.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(2f, hit.Point.Y, 3);

        shelf.Enabled = false;
        game.Frame();
        Assert.True(game.Runtime.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out hit));
        Assert.Equal("ground", hit.Collider.Name); // the parked body has no shape to hit
        // Changed while the collider has no shape in the world, so the new size has to be applied
        // on its return: centre 1 plus half of 4 puts the top at 3, where it was 2.
        shelf.Size = new Vector3(2, 4, 2);
        shelf.Enabled = true;
        game.Frame();

        Assert.True(game.Runtime.Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out hit));
        Assert.Equal("shelf", hit.Collider.Name);
        Assert.Equal(3f, hit.Point.Y, 3);
    }
}
