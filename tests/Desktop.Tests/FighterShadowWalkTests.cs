/*
 * Checks, without a window, which meshes RenderQueue.Collect draws and which it puts into the
 * shadow map. Walk builds a scene with one fighter and one rock, steps a HeadlessHost by a frame
 * and then lets the queue walk that scene from a fixed camera; the tests read the queue's batches,
 * its ShadowCastersChanged and the stats. The queue compares each walk with the one before, so the
 * number and order of Collect calls matter.
 */
using System.Numerics;
using BeastLegion.Desktop.Rendering;
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using Xunit;
using Material = BeastLegion.Engine.Rendering.Material;
using Mesh = Raylib_cs.Mesh;

namespace BeastLegion.Desktop.Tests;

/// <summary>
/// What the blob-shadow setting and the far stand-ins ask of the renderer's walk: fighters under a blob leave the
/// shadow map to the scenery, which is then kept while nothing in it moves, and tiny meshes take their far stand-in.
/// </summary>
public class FighterShadowWalkTests
{
    /// <summary>
    /// The tests tell these three shapes and the rock apart by triangle count alone, so the counts
    /// have to stay different when a shape is changed.
    /// </summary>
    private static readonly MeshData Body = new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, 8, 12).Build("body")
        .WithCoarse(new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, 4, 6).Build("body (coarse)"))
        .WithFar(new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("body (far)"));

    private static readonly MeshData Rock = new MeshBuilder().AddCylinder(Vector3.Zero, 1f, 1f, 7).Build("rock");

    private sealed class Walk : IDisposable
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// The upload callback returns a mesh with nothing but its counts and the other callback
        /// does nothing, so no graphics context is needed.
        /// </summary>
        public readonly RenderQueue Queue = new(new GpuMeshCache(static (data, _) => new Mesh(data.VertexCount, data.TriangleCount), static _ => { }));
        public readonly RenderStats Stats = new();
        /// <summary>
        /// Set by the scene callback, which has run once the constructor has loaded the scene and
        /// stepped a frame; tests can use it without a null check.
        /// </summary>
        public SceneObject Fighter = null!;

        public Walk(float fighterDistance = 8f)
        {
            var list = new BuildList().Add("Scene", scene =>
            {
                Fighter = scene.Create("fighter");
                Fighter.Transform.Position = new Vector3(0, 0, fighterDistance);
                // The blob sits on the fighter's root and the mesh on its child, so the walk has
                // to find the blob through the parent.
                Fighter.AddComponent<BlobShadow>();
                var part = scene.Create("torso", Fighter.Transform);
                part.AddComponent(MeshRenderer.Of(Body, new Material(new Rgba(0.8f, 0.4f, 0.2f))));
                var rock = scene.Create("rock");
                rock.Transform.Position = new Vector3(2, 0, 8);
                rock.AddComponent(MeshRenderer.Of(Rock, new Material(new Rgba(0.5f, 0.5f, 0.5f))));
            });
            Host = new HeadlessHost(new RuntimeOptions { BuildList = list, Log = Log.InMemory(), RethrowComponentErrors = true });
            Host.Runtime.Scenes.LoadScene("Scene");
            Host.Frame();
        }

        /// <summary>
        /// The camera and light are the same on each call, so a change the queue reports comes from
        /// the scene. The blobs value goes to the light box and to the queue alike, and the two
        /// have to agree.
        /// </summary>
        public void Collect(bool blobs)
        {
            var view = new ViewVolume(Vector3.Zero, Quaternion.Identity, 60f, 16 / 9f, 0.3f, 2000f, 720f, 1f);
            var pose = new ViewPose(Vector3.Zero, Quaternion.Identity, default, 0.3f, 2000f);
            Queue.Collect(Host.Runtime, view, new LightBox(pose, new Vector3(0, -1, 0), 40f, 1024, staticCasters: blobs), Stats, blobs);
        }

        /// <summary>
        /// Adds up the instances cast into the shadow map over all batches with this mesh's
        /// triangle count; instances that are only drawn are in Count instead.
        /// </summary>
        public int Casters(MeshData mesh) => Queue.Batches.Where(b => b.Mesh.Mesh.TriangleCount == mesh.TriangleCount).Sum(b => b.ShadowCount);

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Fighters_under_a_blob_leave_the_map_to_the_scenery_only_where_blobs_are_asked_for(bool blobs, int fighterCasters)
    {
        using var walk = new Walk();
        walk.Collect(blobs);
        Assert.Equal(fighterCasters, walk.Casters(Body.Coarse!));
        Assert.Equal(1, walk.Casters(Rock));
    }

    [Fact]
    public void A_map_of_still_scenery_is_kept_until_a_caster_moves_comes_or_goes()
    {
        using var walk = new Walk();
        walk.Collect(blobs: true);
        // The first walk has no earlier one to match, so it reports a change; the second finds the
        // same casters and reports none.
        Assert.True(walk.Queue.ShadowCastersChanged);
        walk.Collect(blobs: true);
        Assert.False(walk.Queue.ShadowCastersChanged);
        // The fighter walking changes nothing in a map it is not in.
        walk.Fighter.Transform.Position += new Vector3(0.5f, 0, 0);
        walk.Collect(blobs: true);
        Assert.False(walk.Queue.ShadowCastersChanged);

        var rock = walk.Host.Runtime.Registry.FindByName("rock")!;
        rock.Transform.Position += new Vector3(0.1f, 0, 0);
        walk.Collect(blobs: true);
        Assert.True(walk.Queue.ShadowCastersChanged);
        // The moved rock counts as a change once. This walk compares with its new place and is
        // still again.
        walk.Collect(blobs: true);
        Assert.False(walk.Queue.ShadowCastersChanged);
        // The rock is the only caster, as the fighter is under a blob, so hiding it leaves the map
        // empty. That too has to be reported, or the old shadow would stay.
        rock.SetActive(false);
        walk.Host.Frame();
        walk.Collect(blobs: true);
        Assert.True(walk.Queue.ShadowCastersChanged);
    }

    /// <summary>
    /// With the radius of 0.5, distance 8 gives about 39 px and distance 150 about 2 px.
    /// </summary>
    [Theory]
    // At 60° and 720 px a sphere of radius r at distance d spans r / d × 623 px; coarse below 16 px, far below 8.
    [InlineData(8f, "body")]
    [InlineData(40f, "body (coarse)")]
    [InlineData(150f, "body (far)")]
    public void Meshes_take_the_coarse_then_the_far_stand_in_as_they_shrink_on_screen(float distance, string drawn)
    {
        using var walk = new Walk(distance);
        walk.Collect(blobs: true);
        var mesh = drawn switch { "body" => Body, "body (coarse)" => Body.Coarse!, _ => Body.Far! };
        Assert.Equal(1, walk.Queue.Batches.Where(b => b.Mesh.Mesh.TriangleCount == mesh.TriangleCount).Sum(b => b.Count));
        Assert.Equal((drawn == "body (coarse)" ? 1 : 0, drawn == "body (far)" ? 1 : 0), (walk.Stats.Coarse, walk.Stats.Far));
    }
}
