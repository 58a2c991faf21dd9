using System.Numerics;
using BeastLegion.Desktop.Rendering;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace BeastLegion.FrameTime;

/// <summary>
/// The baseline: plain raylib with no engine in between. The same meshes, the same lit shader and one
/// instanced draw per mesh and colour, with the matrices worked out straight from the layout.
/// </summary>
internal sealed unsafe class BareRaylibRenderer : IDisposable
{
    private readonly CrowdLayout layout;
    private readonly Shader shader;
    private Material material;
    private readonly List<(Mesh Mesh, Color Color)> batchKeys = new();
    private readonly List<Matrix4x4[]> batchMatrices = new();
    private readonly int[] batchCounts;
    private readonly List<int[]> partBatch = new();
    private readonly Dictionary<MeshData, Mesh> uploaded = new();
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public BareRaylibRenderer(CrowdLayout layout)
    {
        this.layout = layout;
        shader = Raylib.LoadShaderFromMemory(ShaderSources.StandardVertex, ShaderSources.StandardFragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        var index = new Dictionary<(MeshData, Rgba), int>();
        foreach (var p in layout.All)
        {
            var ids = new int[p.Parts.Count];
            for (int i = 0; i < p.Parts.Count; i++)
            {
                var part = p.Parts[i];
                if (!index.TryGetValue((part.Mesh, part.Color), out var id))
                {
                    id = batchKeys.Count;
                    index[(part.Mesh, part.Color)] = id;
                    batchKeys.Add((Upload(part.Mesh), new Color((byte)(part.Color.R * 255), (byte)(part.Color.G * 255), (byte)(part.Color.B * 255), (byte)255)));
                    batchMatrices.Add(new Matrix4x4[16]);
                }
                ids[i] = id;
            }
            partBatch.Add(ids);
        }
        batchCounts = new int[batchKeys.Count];

        void Set(string name, Vector3 v) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);
        var sun = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(-35 * MathF.PI / 180, 50 * MathF.PI / 180, 0));
        Set("lightDir", Vector3.Normalize(new Vector3(sun.X, sun.Y, -sun.Z)));
        Set("lightColor", new Vector3(1f, 0.96f, 0.9f));
        Set("ambient", new Vector3(0.4f, 0.4f, 0.45f));
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogOn"), 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowsOn"), 0, ShaderUniformDataType.Int);
    }

    public int Batches => batchKeys.Count;

    private Mesh Upload(MeshData data)
    {
        if (uploaded.TryGetValue(data, out var done)) return done;
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var c = mesh.ColorsAs<Color>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            v[i] = data.Positions[i];
            n[i] = data.Normals[i];
            c[i] = Color.White;
        }
        for (int t = 0; t < data.Indices.Count; t += 3)
        {
            idx[t] = (ushort)data.Indices[t];
            idx[t + 1] = (ushort)data.Indices[t + 2];
            idx[t + 2] = (ushort)data.Indices[t + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        uploaded[data] = mesh;
        return mesh;
    }

    public void DrawFrame(double seconds, Action? beforePresent = null)
    {
        Array.Clear(batchCounts);
        int member = 0;
        foreach (var p in layout.All)
        {
            var root = CrowdLayout.RootAt(p, seconds);
            var ids = partBatch[member++];
            for (int i = 0; i < ids.Length; i++)
            {
                int b = ids[i];
                var list = batchMatrices[b];
                if (batchCounts[b] == list.Length)
                {
                    Array.Resize(ref list, list.Length * 2);
                    batchMatrices[b] = list;
                }
                list[batchCounts[b]++] = Matrix4x4.Transpose(p.Parts[i].Local * root * MirrorZ);
            }
        }

        var camera = new Camera3D
        {
            Position = Mirror(CrowdLayout.CameraPosition),
            Target = Mirror(CrowdLayout.CameraTarget),
            Up = Vector3.UnitY,
            FovY = 50f,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(48, 77, 120, 255));
        Rlgl.SetClipPlanes(0.3, 1000);
        Raylib.BeginMode3D(camera);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPos"), camera.Position, ShaderUniformDataType.Vec3);
        for (int b = 0; b < batchKeys.Count; b++)
        {
            if (batchCounts[b] == 0) continue;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = batchKeys[b].Color;
            fixed (Matrix4x4* m = batchMatrices[b]) Raylib.DrawMeshInstanced(batchKeys[b].Mesh, material, m, batchCounts[b]);
        }
        Raylib.EndMode3D();
        beforePresent?.Invoke();
        Raylib.EndDrawing();
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void Dispose()
    {
        foreach (var m in uploaded.Values) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(shader);
    }
}
