using System.Runtime.CompilerServices;
using BeastLegion.Engine.Rendering;
using Raylib_cs;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// Uploads each mesh built by code once, one raylib mesh per sub-mesh. Winding is reversed on the way, because
/// the z mirror in every model matrix turns outward-facing triangles inside out.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly ConditionalWeakTable<MeshData, GpuMesh[]> uploaded = new();
    private readonly List<GpuMesh> all = new();

    public GpuMesh[] Get(MeshData data)
    {
        if (uploaded.TryGetValue(data, out var meshes)) return meshes;
        meshes = new GpuMesh[data.SubMeshes.Count];
        for (int s = 0; s < meshes.Length; s++)
        {
            meshes[s] = new GpuMesh(Upload(data, data.SubMeshes[s]), data, s);
            all.Add(meshes[s]);
        }
        uploaded.Add(data, meshes);
        return meshes;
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
        foreach (var m in all) Raylib.UnloadMesh(m.Mesh);
        all.Clear();
        uploaded.Clear();
    }
}
