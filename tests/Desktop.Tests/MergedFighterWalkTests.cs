/*
 * Checks when RenderQueue.Collect replaces a fighter's parts with one merged mesh, what that mesh
 * holds and when it is used again. Walk builds two fighters alike, each a root with a torso and a
 * head below it, and drives the queue through a headless host. The mesh cache's callback records
 * what is uploaded, so a test sees a merged mesh being made by its name and being drawn by the
 * triangle counts in the batches. Collect clears the stats but not that record, which therefore
 * covers all walks of a test.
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
/// Fighters small on screen are drawn as one merged mesh each: the parts' far stand-ins placed as they stand under
/// the fighter, the materials' colours in the vertices, one instance a fighter in a batch shared by its look.
/// </summary>
public class MergedFighterWalkTests
{
    private static readonly MeshData Torso = new MeshBuilder().AddSphere(Vector3.Zero, 0.4f, 8, 12).Build("torso")
        .WithCoarse(new MeshBuilder().AddSphere(Vector3.Zero, 0.4f, 4, 6).Build("torso (coarse)"))
        .WithFar(new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.8f)).Build("torso (far)"));

    // No far stand-in: the merged mesh takes the coarse one.
    private static readonly MeshData Head = new MeshBuilder().AddSphere(Vector3.Zero, 0.2f, 6, 8).Build("head")
        .WithCoarse(new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.4f)).Build("head (coarse)"));

    /// <summary>
    /// Worn by the torso alone. The head has a default material, so the two parts can be told apart
    /// by colour inside a merged mesh.
    /// </summary>
    private static readonly Rgba Red = new(0.9f, 0.2f, 0.1f);

    private sealed class Walk : IDisposable
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// Grows with each upload and is not cleared, so a look merged a second time would show up
        /// as a second entry.
        /// </summary>
        public readonly List<MeshData> Uploaded = new();
        public readonly RenderQueue Queue;
        public readonly RenderStats Stats = new();
        public readonly List<SceneObject> Fighters = new();

        /// <summary>
        /// Stays null unless crateFirst is given, so a test that removes the crate has to ask for
        /// it.
        /// </summary>
        public SceneObject? Crate;

        /// <param name="crateFirst">A lone renderer made before the fighters, whose removal reshuffles the walk's drawn list.</param>
        public Walk(float distance, bool crateFirst = false)
        {
            // Made here because a field initialiser could not use the instance field Uploaded that
            // the callback adds to.
            Queue = new RenderQueue(new GpuMeshCache((data, _) =>
            {
                Uploaded.Add(data);
                return new Mesh(data.VertexCount, data.TriangleCount);
            }, static _ => { }));
            var list = new BuildList().Add("Scene", scene =>
            {
                if (crateFirst)
                {
                    Crate = scene.Create("crate");
                    Crate.Transform.Position = new Vector3(0, 0, distance);
                    Crate.AddComponent(MeshRenderer.Of(Head, new Material()));
                }
                // Each fighter gets material objects of its own with equal values. The two can
                // still share a look, so looks are matched by the material's values and not by the
                // object.
                for (int i = 0; i < 2; i++)
                {
                    var fighter = scene.Create("fighter");
                    fighter.Transform.Position = new Vector3(i * 2f, 0, distance);
                    fighter.AddComponent<BlobShadow>();
                    fighter.AddComponent<MergedStandIn>();
                    var torso = scene.Create("torso", fighter.Transform);
                    // The torso at 1 and the head at 1.6 above the root are what the expected
                    // bounds further down are worked out from, so moving a part means changing
                    // those too.
                    torso.Transform.LocalPosition = new Vector3(0, 1f, 0);
                    torso.AddComponent(MeshRenderer.Of(Torso, new Material(Red)));
                    var head = scene.Create("head", fighter.Transform);
                    head.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
                    head.AddComponent(MeshRenderer.Of(Head, new Material()));
                    Fighters.Add(fighter);
                }
            });
            Host = new HeadlessHost(new RuntimeOptions { BuildList = list, Log = Log.InMemory(), RethrowComponentErrors = true });
            Host.Runtime.Scenes.LoadScene("Scene");
            Host.Frame();
        }

        public void Collect(bool blobs = true)
        {
            var view = new ViewVolume(Vector3.Zero, Quaternion.Identity, 60f, 16 / 9f, 0.3f, 2000f, 720f, 1f);
            var pose = new ViewPose(Vector3.Zero, Quaternion.Identity, default, 0.3f, 2000f);
            // Cleared before each walk, so the stats describe the last one only.
            Stats.Reset();
            Queue.Collect(Host.Runtime, view, new LightBox(pose, new Vector3(0, -1, 0), 400f, 1024, staticCasters: blobs), Stats, blobs);
        }

        /// <summary>
        /// Filtered afresh at each use, so the same property gives more looks once a later walk has
        /// uploaded one.
        /// </summary>
        public IEnumerable<MeshData> MergedLooks => Uploaded.Where(m => m.Name.StartsWith("Merged"));

        public int Drawn(MeshData mesh) => Queue.Batches.Where(b => b.Mesh.Mesh.TriangleCount == mesh.TriangleCount).Sum(b => b.Count);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// With that radius, distance 30 gives about 9.3 px, still above the limit, and distance 60
    /// about 4.7 px, below it.
    /// </summary>
    [Theory]
    // At 60° and 720 px a part of radius 0.45 at distance d spans 0.45 / d × 623 px: far below 8 px, from about 35 away.
    [InlineData(8f, false)]
    [InlineData(30f, false)]
    [InlineData(60f, true)]
    [InlineData(300f, true)]
    public void Fighters_are_merged_where_their_parts_would_take_the_far_stand_in(float distance, bool merged)
    {
        using var walk = new Walk(distance);
        walk.Collect();
        // Throws if there are two looks, so this also checks that both fighters share one.
        var look = walk.MergedLooks.SingleOrDefault();
        Assert.Equal(merged, look != null);
        // The counter goes by parts and not by fighters: two fighters with two parts each make 4.
        Assert.Equal(merged ? 4 : 0, walk.Stats.Merged);
        if (look == null) return;
        // One instance a fighter, and none of their parts drawn on their own.
        Assert.Equal(2, walk.Queue.Batches.Where(b => b.Mesh.Mesh.TriangleCount == look.TriangleCount).Sum(b => b.Count));
        Assert.Equal(2, walk.Queue.Batches.Sum(b => b.Count));
    }

    [Fact]
    public void The_merged_mesh_holds_each_parts_far_or_coarse_stand_in_where_it_stands_and_in_its_colour()
    {
        using var walk = new Walk(300f);
        walk.Collect();
        var look = walk.MergedLooks.Single();
        Assert.Equal(Torso.Far!.TriangleCount + Head.Coarse!.TriangleCount, look.TriangleCount);
        // The torso's box reaches 0.4 below its centre at 1; the head's box 0.2 above its centre at 1.6.
        Assert.Equal(0.6f, look.BoundsMin.Y, 3);
        Assert.Equal(1.8f, look.BoundsMax.Y, 3);
        // The second fighter stands at x = 2, yet the mesh reaches only 0.4, half the torso box's
        // width. The parts are placed relative to their fighter, which lets one mesh serve both.
        Assert.Equal(0.4f, look.BoundsMax.X, 3);
        var colours = look.Colors!.Distinct().ToHashSet();
        // White is what the head's default material leaves in the vertices.
        Assert.Equal(new HashSet<Rgba> { Red, Rgba.White }, colours);
    }

    [Fact]
    public void A_fighter_growing_from_nothing_is_merged_only_once_it_has_a_size_and_then_in_its_true_shape()
    {
        using var walk = new Walk(300f);
        // A scale of zero flattens the parts to a point and cannot be undone, so no true shape
        // could be taken from the fighters yet.
        foreach (var f in walk.Fighters) f.Transform.LocalScale = Vector3.Zero;
        walk.Collect();
        Assert.Empty(walk.MergedLooks);
        foreach (var f in walk.Fighters) f.Transform.LocalScale = new Vector3(0.5f);
        walk.Collect();
        var look = walk.MergedLooks.Single();
        // The top is at 1.8 although the fighters stand at half size, where it would be 0.9 in the
        // world: the look leaves the fighter's own scale out.
        Assert.Equal(1.8f, look.BoundsMax.Y, 3);
        Assert.Equal(2, walk.Queue.Batches.Where(b => b.Mesh.Mesh.TriangleCount == look.TriangleCount).Sum(b => b.Count));
    }

    [Fact]
    public void A_fighter_dressed_differently_gets_a_look_of_its_own_and_the_first_look_is_not_merged_again()
    {
        using var walk = new Walk(300f);
        walk.Collect();
        // The second walk of an unchanged scene has to find the first look again and upload
        // nothing.
        walk.Collect();
        Assert.Single(walk.MergedLooks);
        var head = walk.Fighters[1].Transform.Find("head")!.Owner.GetComponent<MeshRenderer>()!;
        // Only the colour changes, so both looks have the same triangle count. The batches are
        // therefore told apart below by holding one instance each.
        head.Material = new Material(new Rgba(0.2f, 0.3f, 0.9f));
        walk.Collect();
        Assert.Equal(2, walk.MergedLooks.Count());
        Assert.Equal(2, walk.Queue.Batches.Count(b => b.Count == 1 && walk.MergedLooks.Any(m => m.TriangleCount == b.Mesh.Mesh.TriangleCount)));
    }

    [Fact]
    public void A_fighter_whose_parts_the_walk_meets_in_another_order_keeps_its_look()
    {
        using var walk = new Walk(300f, crateFirst: true);
        walk.Collect();
        Assert.Single(walk.MergedLooks);
        // The last drawn part (the second fighter's head) takes the removed crate's place, ahead of its own torso.
        walk.Host.Runtime.Destroy(walk.Crate);
        walk.Host.Frame();
        walk.Collect();
        // Still one upload over both walks: a look does not depend on the order in which the parts
        // are met.
        Assert.Single(walk.MergedLooks);
        Assert.Equal(2, walk.Queue.Batches.Sum(b => b.Count));
    }

    [Fact]
    public void Merged_fighters_still_cast_their_parts_into_the_map_where_fighters_keep_real_shadows()
    {
        using var walk = new Walk(300f);
        walk.Collect(blobs: false);
        Assert.Equal(2, walk.Queue.Batches.Where(b => b.Mesh.Mesh.TriangleCount == Torso.Coarse!.TriangleCount).Sum(b => b.ShadowCount));
        Assert.Equal(0, walk.Drawn(Torso.Coarse!));
    }
}
