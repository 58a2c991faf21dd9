using System.Numerics;
using BeastLegion.Desktop.Rendering;
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using Mesh = Raylib_cs.Mesh;
using Material = BeastLegion.Engine.Rendering.Material;

namespace BeastLegion.Desktop.Tests;

/// <summary>
/// What the renderer leaves out: spheres outside the camera's view, casters outside the light's box, and detail
/// too small to see (drawn with the coarse stand-in instead). A wrong sign or axis here would drop things a
/// player can see, so each case names where the sphere sits.
/// </summary>
public class ViewCullingTests
{
    // A camera at the origin looking along +z with a 90° vertical view, square picture 720 px high.
    private static readonly ViewVolume View = new(Vector3.Zero, Quaternion.Identity, 90f, 1f, 0.3f, 100f, 720f, 1f);

    public static TheoryData<string, Vector3, float, bool> Spheres => new()
    {
        { "straight ahead", new Vector3(0, 0, 10), 0.5f, true },
        { "behind the camera", new Vector3(0, 0, -10), 0.5f, false },
        { "behind but large enough to reach past the eye", new Vector3(0, 0, -1), 2f, true },
        { "past the far plane", new Vector3(0, 0, 120), 1f, false },
        { "just past the far plane, its edge inside", new Vector3(0, 0, 100.5f), 1f, true },
        { "left, outside the 45° edge", new Vector3(-12, 0, 10), 1f, false },
        { "right, outside the 45° edge", new Vector3(12, 0, 10), 1f, false },
        { "right, outside the centre but its edge across", new Vector3(10.5f, 0, 10), 1f, true },
        { "above the view", new Vector3(0, 13, 10), 1f, false },
        { "below the view", new Vector3(0, -13, 10), 1f, false },
        { "in a corner of the view", new Vector3(9, 9, 10), 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void The_view_sees_exactly_the_spheres_that_reach_into_it(string where, Vector3 centre, float radius, bool seen)
    {
        Assert.True(View.Sees(centre, radius) == seen, where);
        Assert.True(ViewVolume.Everything.Sees(centre, radius), where);
    }

    [Theory]
    // At 90° and 720 px, a sphere of radius r at distance d spans r / d × 360 px: 16 px is r / d = 0.044.
    [InlineData(1f, 10f, 1f, false)]
    [InlineData(1f, 30f, 1f, true)]
    // A bias of 2 keeps detail twice as far; a bias of 0.5 gives it up at half the distance.
    [InlineData(1f, 30f, 2f, false)]
    [InlineData(1f, 15f, 0.5f, true)]
    public void Small_spheres_on_screen_want_the_coarse_stand_in(float radius, float distance, float bias, bool coarse)
    {
        var view = new ViewVolume(Vector3.Zero, Quaternion.Identity, 90f, 1f, 0.3f, 1000f, 720f, bias);
        Assert.Equal(coarse, view.WantsCoarse(new Vector3(0, 0, distance), radius));
        Assert.False(ViewVolume.Everything.WantsCoarse(new Vector3(0, 0, distance), radius));
    }

    private static readonly MeshData Fine = new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, 8, 12).Build("fine")
        .WithCoarse(new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, 3, 5).Build("coarse"));

    [Fact]
    public void Near_meshes_draw_fine_far_ones_coarse_shadows_always_coarse_and_unseen_ones_only_into_the_shadow_map()
    {
        // A light straight down; its box is centred 20 ahead of the camera and 24 wide.
        var positions = new Dictionary<string, Vector3>
        {
            ["near"] = new(0, 0, 5),
            ["far"] = new(0, 0, 60),
            ["behind, under the light"] = new(0, 0, -2),
            ["behind, outside the light"] = new(0, 0, -40),
        };
        var list = new BuildList().Add("Scene", scene =>
        {
            foreach (var (name, at) in positions)
            {
                var o = scene.Create(name);
                o.Transform.Position = at;
                o.AddComponent(MeshRenderer.Of(Fine, new Material(new Rgba(1, 1, 1))));
            }
        });
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = list, Log = Log.InMemory(), RethrowComponentErrors = true });
        host.Runtime.Scenes.LoadScene("Scene");
        host.Frame();
        var meshes = new GpuMeshCache(static (data, _) => new Mesh(data.VertexCount, data.TriangleCount), static _ => { });
        var queue = new RenderQueue(meshes);
        var view = new ViewVolume(Vector3.Zero, Quaternion.Identity, 60f, 16 / 9f, 0.3f, 200f, 720f, 1f);
        var pose = new ViewPose(Vector3.Zero, Quaternion.Identity, default, 0.3f, 200f);
        var light = new LightBox(pose, new Vector3(0, -1, 0), 40f, 1024);
        var stats = new RenderStats();

        queue.Collect(host.Runtime, view, light, stats);

        int Drawn(MeshData mesh, bool shadow) => queue.Batches.Where(b => b.Mesh.Mesh.TriangleCount == mesh.TriangleCount)
            .Sum(b => shadow ? b.ShadowCount : b.Count);
        Assert.Equal(1, Drawn(Fine, shadow: false));
        Assert.Equal(1, Drawn(Fine.Coarse!, shadow: false));
        Assert.Equal(0, Drawn(Fine, shadow: true));
        // The near one and the unseen one under the light cast; the far one lies beyond the box.
        Assert.Equal(2, Drawn(Fine.Coarse!, shadow: true));
        Assert.Equal(1, stats.Culled);
        Assert.Equal(1, stats.Coarse);
    }

    [Fact]
    public void A_coarse_stand_in_must_match_the_meshes_sub_meshes_and_is_given_once()
    {
        var two = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).BeginSubMesh().AddBox(Vector3.One, Vector3.One).Build("two");
        var one = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("one");
        Assert.Throws<ArgumentException>(() => two.WithCoarse(one));
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("mesh").WithCoarse(one);
        Assert.Throws<InvalidOperationException>(() => mesh.WithCoarse(new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build()));
        Assert.Throws<ArgumentException>(() => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build().WithCoarse(mesh));
    }

    [Fact]
    public void A_still_renderer_is_culled_and_drawn_again_as_the_camera_turns_away_and_back()
    {
        var list = new BuildList().Add("Scene", scene =>
        {
            var o = scene.Create("still");
            o.Transform.Position = new Vector3(0, 0, 10);
            o.AddComponent(MeshRenderer.Of(Fine, new Material(new Rgba(1, 1, 1))));
        });
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = list, Log = Log.InMemory(), RethrowComponentErrors = true });
        host.Runtime.Scenes.LoadScene("Scene");
        host.Frame();
        var queue = new RenderQueue(new GpuMeshCache(static (data, _) => new Mesh(data.VertexCount, data.TriangleCount), static _ => { }));

        var culledAt = new List<int>();
        foreach (var yaw in new[] { 0f, 180f, 0f, 90f })
        {
            var view = new ViewVolume(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), 60f, 16 / 9f, 0.3f, 200f, 720f, 1f);
            var stats = new RenderStats();
            queue.Collect(host.Runtime, view, default, stats);
            culledAt.Add(stats.Culled);
        }

        Assert.Equal([0, 1, 0, 1], culledAt);
    }
}
