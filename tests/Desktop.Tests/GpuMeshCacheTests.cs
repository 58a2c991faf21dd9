/*
 * These tests check when a mesh cache uploads, keeps and unloads sub-meshes, using a fake GPU that
 * only counts. The cache gets the fake's Upload and Unload as delegates, and the tests compare
 * those counts with ResidentCount. Frames plays the part of the render loop: it begins a frame,
 * then asks the cache for each mesh drawn in it. Uploads, unloads and residents are counted per
 * sub-mesh, not per mesh.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using BeastLegion.Desktop.Rendering;
using BeastLegion.Engine.Rendering;
using Raylib_cs;

namespace BeastLegion.Desktop.Tests;

/// <summary>The mesh cache's bookkeeping, with counting upload and unload steps in place of the GPU.</summary>
public class GpuMeshCacheTests
{
    private sealed class CountingGpu
    {
        public int Uploads, Unloads;
        /// <summary>
        /// The running upload number goes into TriangleCount, so two uploads of the same data still
        /// give different structs.
        /// </summary>
        public Mesh Upload(MeshData data, SubMesh sub) => new() { VertexCount = data.VertexCount, TriangleCount = ++Uploads };
        public void Unload(Mesh mesh) => Unloads++;
    }

    private static MeshData Box(string name, int subMeshes = 1)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < subMeshes; i++)
        {
            // A builder starts with one sub-mesh open, so a new one begins only from the second
            // box on.
            if (i > 0) b.BeginSubMesh();
            b.AddBox(new Vector3(i, 0, 0), Vector3.One);
        }
        return b.Build(name);
    }

    /// <summary>
    /// With no meshes passed, the frames still advance the cache's idle count, which the
    /// collected-level test relies on.
    /// </summary>
    private static void Frames(GpuMeshCache cache, int n, params MeshData[] drawn)
    {
        for (int i = 0; i < n; i++)
        {
            cache.BeginFrame();
            foreach (var d in drawn) cache.Get(d);
        }
    }

    [Fact]
    public void A_mesh_drawn_every_frame_stays_and_one_left_undrawn_is_unloaded_then_uploaded_again_on_return()
    {
        var gpu = new CountingGpu();
        using var cache = new GpuMeshCache(gpu.Upload, gpu.Unload);
        var kept = Box("kept");
        var left = Box("left", subMeshes: 2);
        Frames(cache, 1, kept, left);
        var first = cache.Get(left);
        Assert.Equal(3, cache.ResidentCount);

        // The idle limit alone may end between two sweeps; one more sweep interval makes sure a
        // sweep runs after the limit has passed.
        Frames(cache, GpuMeshCache.IdleFramesBeforeUnload + GpuMeshCache.SweepEveryFrames, kept);
        Assert.Equal(2, gpu.Unloads);
        Assert.All(first, m => Assert.True(m.IsUnloaded));
        Assert.False(cache.Get(kept)[0].IsUnloaded);
        Assert.Equal(1, cache.ResidentCount);

        var again = cache.Get(left);
        // Three uploads in the first frame (one for kept, two for left) plus two for the return of
        // left make 5.
        Assert.Equal(5, gpu.Uploads);
        Assert.All(again, m => Assert.False(m.IsUnloaded));
        Assert.Equal(3, cache.ResidentCount);
    }

    /// <summary>
    /// Kept out of line so that the only strong local reference to the mesh ends with this method;
    /// inlined, it could stay alive in the test and spoil the collection check.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference UploadALevelMesh(GpuMeshCache cache)
    {
        var mesh = Box("track of a level that is unloaded");
        cache.Get(mesh);
        return new WeakReference(mesh);
    }

    [Fact]
    public void The_cache_does_not_keep_an_unloaded_levels_mesh_alive_and_gives_its_memory_back()
    {
        var gpu = new CountingGpu();
        using var cache = new GpuMeshCache(gpu.Upload, gpu.Unload);
        var level = UploadALevelMesh(cache);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(level.IsAlive);

        Frames(cache, GpuMeshCache.IdleFramesBeforeUnload + GpuMeshCache.SweepEveryFrames);
        Assert.Equal(1, gpu.Unloads);
        Assert.Equal(0, cache.ResidentCount);
    }

    [Fact]
    public void Disposing_unloads_everything_once()
    {
        var gpu = new CountingGpu();
        var cache = new GpuMeshCache(gpu.Upload, gpu.Unload);
        Frames(cache, 1, Box("a"), Box("b", subMeshes: 3));
        cache.Dispose();
        cache.Dispose();
        // One sub-mesh of a and three of b make 4; the second Dispose must add nothing.
        Assert.Equal(4, gpu.Unloads);
    }
}
