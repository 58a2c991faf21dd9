using System.Numerics;
using BeastLegion.Engine.Physics;
using static BeastLegion.Engine.Tests.Physics.PhysicsFixtures;

namespace BeastLegion.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Ground with its top at y = 0; a trigger zone over the origin (y 2 to 3); a kinematic crate at x = 6 (top 1);
    /// a unit cube scaled to a 4 m pillar at x = -6; a switched-off box at x = 10.
    /// </summary>
    private static TestGame Range() => Game(s =>
    {
        Ground(s);
        Box(s, "zone", new Vector3(0, 2.5f, 0), new Vector3(4, 1, 4), trigger: true);
        Box(s, "crate", new Vector3(6, 0.5f, 0), Vector3.One).Body(kinematic: true);
        Box(s, "pillar", new Vector3(-6, 2, 0), Vector3.One).Transform.LocalScale = new Vector3(1, 4, 1);
        Box(s, "off", new Vector3(10, 5, 0), Vector3.One).Enabled = false;
    });

    [Theory]
    [InlineData(0, 10, 0, 0, -1, 0, float.PositiveInfinity, false, "ground", 10)]
    [InlineData(0, 10, 0, 0, -2, 0, float.PositiveInfinity, false, "ground", 10)] // a long direction still measures metres
    [InlineData(0, 10, 0, 0, -1, 0, 5, false, null, 0)]
    [InlineData(0, 10, 0, 0, -1, 0, 10, false, "ground", 10)] // a hit exactly at the length counts
    [InlineData(0, 10, 0, 0, -1, 0, float.PositiveInfinity, true, "zone", 7)]
    [InlineData(0, 10, 0, 0, -1, 0, 5, true, null, 0)]
    [InlineData(6, 10, 0, 0, -1, 0, float.PositiveInfinity, false, "crate", 9)]
    [InlineData(-6, 10, 0, 0, -1, 0, float.PositiveInfinity, false, "pillar", 6)] // world scale counts
    [InlineData(10, 10, 0, 0, -1, 0, float.PositiveInfinity, false, "ground", 10)] // a disabled collider is not there
    [InlineData(0, 1000, 0, 0, -1, 0, float.PositiveInfinity, false, "ground", 1000)]
    [InlineData(0, 1000, 0, 0, -1, 0, 999, false, null, 0)]
    [InlineData(-30, 0.5f, 0, 1, 0, 0, float.PositiveInfinity, false, "pillar", 23.5f)]
    [InlineData(0, 10, 0, 0, 0, 0, float.PositiveInfinity, false, null, 0)] // no direction, no hit
    [InlineData(0, 10, 0, 0, 1, 0, float.PositiveInfinity, true, null, 0)]
    public void A_ray_reports_the_first_collider_it_strikes(float ox, float oy, float oz, float dx, float dy, float dz,
        float maxDistance, bool hitTriggers, string? expected, float distance)
    {
        using var game = Range();
        game.Frame();
        var origin = new Vector3(ox, oy, oz);
        var direction = new Vector3(dx, dy, dz);

        bool found = game.Runtime.Physics.Raycast(origin, direction, out var hit, maxDistance, hitTriggers);

        Assert.Equal(expected, found ? hit.Collider.Name : null);
        if (!found) return;
        Assert.Equal(distance, hit.Distance, 3);
        var unit = Vector3.Normalize(direction);
        Assert.True(Vector3.Distance(origin + unit * distance, hit.Point) < 1e-3f, $"hit point {hit.Point}");
        Assert.Equal(-1f, Vector3.Dot(hit.Normal, unit), 3); // these rays all meet a face head on
        Assert.Equal(expected == "crate", hit.RigidBody != null);
    }

    [Fact]
    public void A_ray_sees_colliders_made_and_moved_since_the_last_step()
    {
        using var game = Range();
        game.Frame();
        var post = Box(game.Scene, "post", new Vector3(20, 1, 20), Vector3.One);
        var physics = game.Runtime.Physics;

        Assert.True(physics.Raycast(new Vector3(20, 10, 20), -Vector3.UnitY, out var hit));
        Assert.Equal("post", hit.Collider.Name);

        game.Frame(); // code moves it after the step
        post.Transform.Position = new Vector3(30, 1, 30);
        game.Runtime.Time.TimeScale = 0; // no step runs in the next frame
        game.Frame();

        Assert.True(physics.Raycast(new Vector3(30, 10, 30), -Vector3.UnitY, out hit));
        Assert.Equal("post", hit.Collider.Name);
        Assert.Equal(8.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(0, 0.2f, 0, 0.5f, false, new[] { "ground" })]
    [InlineData(6, 1.2f, 0, 0.5f, false, new[] { "crate" })]
    [InlineData(0, 1.5f, 0, 1.6f, false, new[] { "ground" })]
    [InlineData(0, 1.5f, 0, 1.6f, true, new[] { "ground", "zone" })] // in creation order
    [InlineData(10, 5, 0, 1f, true, new string[0])] // the switched-off box
    public void Overlap_sphere_lists_what_touches_the_ball(float x, float y, float z, float radius, bool hitTriggers, string[] expected)
    {
        using var game = Range();
        game.Frame();
        var found = new List<Collider> { null! }; // stale content is cleared

        int count = game.Runtime.Physics.OverlapSphere(new Vector3(x, y, z), radius, found, hitTriggers);

        Assert.Equal(expected, found.Select(c => c.Name));
        Assert.Equal(expected.Length, count);
    }
}
