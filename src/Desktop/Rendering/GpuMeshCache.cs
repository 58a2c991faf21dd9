using System.Runtime.CompilerServices;
using BeastLegion.Engine.Rendering;
using Raylib_cs;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// Uploads each mesh built by code once, one raylib mesh per sub-mesh. Winding is reversed on the way, because
/// the z mirror in every model matrix turns outward-facing triangles inside out. Levels build their meshes
/// afresh at every load, so a mesh no renderer has drawn for <see cref="IdleFramesBeforeUnload"/> frames is
/// unloaded from the GPU (and uploaded again should it come back); the cache never keeps a mesh alive itself.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    public const int IdleFramesBeforeUnload = 300;

    /// <summary>Idle meshes are looked for once every this many frames, not every frame.</summary>
    public const int SweepEveryFrames = 60;

    /// <summary>The uploaded sub-meshes of one mesh; a renderer may keep it and mark it used with <see cref="Touch"/>.</summary>
    internal sealed class Entry(WeakReference<MeshData> source, GpuMesh[] meshes)
    {
        public readonly WeakReference<MeshData> Source = source;
        public readonly GpuMesh[] Meshes = meshes;
        public long LastUsed;
        public bool Released;
    }

    private readonly ConditionalWeakTable<MeshData, Entry> uploaded = new();
    private readonly List<Entry> entries = new();
    private readonly Func<MeshData, SubMesh, Mesh> upload;
    private readonly Action<Mesh> unload;
    private long frame;

    public GpuMeshCache() : this(Upload, static m => Raylib.UnloadMesh(m)) { }

    /// <summary>With other upload and unload steps (tests count them without a GL context).</summary>
    internal GpuMeshCache(Func<MeshData, SubMesh, Mesh> upload, Action<Mesh> unload)
    {
        this.upload = upload;
        this.unload = unload;
    }

    /// <summary>Sub-meshes on the GPU now.</summary>
    public int ResidentCount { get; private set; }

    /// <summary>Whether the next <see cref="BeginFrame"/> looks for idle meshes: until then a kept entry need not be touched.</summary>
    public bool SweepsNextFrame => (frame + 1) % SweepEveryFrames == 0;

    public GpuMesh[] Get(MeshData data) => GetEntry(data).Meshes;

    /// <summary>Marks a kept entry used this frame, as <see cref="GetEntry"/> does.</summary>
    public void Touch(Entry entry) => entry.LastUsed = frame;

    public Entry GetEntry(MeshData data)
    {
        if (!uploaded.TryGetValue(data, out var entry))
        {
            var meshes = new GpuMesh[data.SubMeshes.Count];
            for (int s = 0; s < meshes.Length; s++) meshes[s] = new GpuMesh(upload(data, data.SubMeshes[s]), s);
            ResidentCount += meshes.Length;
            entry = new Entry(new WeakReference<MeshData>(data), meshes);
            uploaded.Add(data, entry);
            entries.Add(entry);
        }
        entry.LastUsed = frame;
        return entry;
    }

    /// <summary>
    /// Starts a frame: now and then unloads the meshes that went unused too long. Returns whether any were
    /// unloaded, so the caller can drop what it built on them.
    /// </summary>
    public bool BeginFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0) return false;
        int before = entries.Count;
        entries.RemoveAll(e =>
        {
            if (frame - e.LastUsed <= IdleFramesBeforeUnload) return false;
            Release(e);
            if (e.Source.TryGetTarget(out var data)) uploaded.Remove(data);
            return true;
        });
        return entries.Count != before;
    }

    private void Release(Entry e)
    {
        e.Released = true;
        foreach (var m in e.Meshes)
        {
            unload(m.Mesh);
            m.IsUnloaded = true;
        }
        ResidentCount -= e.Meshes.Length;
    }

    private static Mesh Upload(MeshData data, SubMesh sub)
    {
        var mesh = new Mesh(data.VertexCount, sub.IndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<System.Numerics.Vector3>();
        var n = mesh.NormalsAs<System.Numerics.Vector3>();
        var c = mesh.ColorsAs<Color>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            v[i] = data.positions[i];
            n[i] = data.normals[i];
            c[i] = data.colors != null ? RaylibSpace.ToColor(data.colors[i]) : Color.White;
        }
        for (int t = 0; t < sub.IndexCount; t += 3)
        {
            idx[t] = (ushort)data.indices[sub.IndexStart + t];
            idx[t + 1] = (ushort)data.indices[sub.IndexStart + t + 2];
            idx[t + 2] = (ushort)data.indices[sub.IndexStart + t + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var e in entries)
        {
            Release(e);
            if (e.Source.TryGetTarget(out var data)) uploaded.Remove(data);
        }
        entries.Clear();
    }
}
