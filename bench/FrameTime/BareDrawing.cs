/*
 * Draws instanced meshes through raylib, converting from the game's coordinates to raylib's by
 * negating z. The constructor loads the shader and sets the uniforms that stay fixed, Upload turns
 * mesh data into GPU meshes, and DrawFrame draws batches whose matrices have already been through
 * ToRaylib. All of it needs raylib's window and graphics context to be open, from construction to
 * Dispose. Positions, matrices, light direction and triangle winding must all follow the same
 * mirroring, so a change to one affects the others.
 */
using System.Numerics;
using BeastLegion.Desktop.Rendering;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace BeastLegion.FrameTime;

/// <summary>
/// What both bare raylib baselines share: our lit shader with a fixed sun and no fog or shadows, meshes uploaded
/// once each, and one instanced draw per mesh and colour.
/// </summary>
internal sealed unsafe class BareDrawing : IDisposable
{
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Shader shader;
    private Material material;
    /// <summary>
    /// Caches GPU meshes by their source data. Dispose unloads them from here, so callers must not
    /// unload a mesh they got from Upload.
    /// </summary>
    private readonly Dictionary<MeshData, Mesh> uploaded = new();

    /// <param name="sunEuler">The sun's Euler angles in degrees, as its scene object holds them.</param>
    public BareDrawing(Vector3 sunEuler, Vector3 ambient)
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.StandardVertex, ShaderSources.StandardFragment(ShaderSources.ShadowTaps.None));
        // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in this slot,
        // so it must point at instanceTransform and not at a uniform.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        void Set(string name, Vector3 v) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);
        const float deg = MathF.PI / 180;
        // The light travels along the sun's rotated +Z axis. Angles (50, -35, 0) give about
        // (-0.37, -0.77, 0.53), and negating z below makes that (-0.37, -0.77, -0.53) in raylib's
        // space.
        var sun = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(sunEuler.Y * deg, sunEuler.X * deg, sunEuler.Z * deg));
        Set("lightDir", Vector3.Normalize(new Vector3(sun.X, sun.Y, -sun.Z)));
        Set("lightColor", new Vector3(1f, 0.96f, 0.9f));
        Set("ambient", ambient);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogOn"), 0, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Fractions are cut off, so 0.5 becomes 127. Alpha is forced to opaque; callers that need
    /// transparency must set it themselves.
    /// </summary>
    public static Color ToColor(Rgba c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A game-space matrix as raylib's instanced draw takes it: mirrored in z and transposed.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(world * MirrorZ);

    /// <summary>
    /// Returns the cached mesh when this data was uploaded before, so changes made to the data
    /// after its first upload do not reach the GPU.
    /// </summary>
    public Mesh Upload(MeshData data)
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
        // Indices are 16-bit, so a mesh must keep its vertex indices at or below 65,535; the casts
        // below would wrap larger ones.
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            v[i] = data.Positions[i];
            n[i] = data.Normals[i];
            c[i] = Color.White;
        }
        // Mirroring z reverses the winding, so the last two corners are swapped to keep front
        // faces from being culled: 0, 1, 2 is stored as 0, 2, 1.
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

    /// <summary>Clears, draws every batch with one instanced call, and presents.</summary>
    public void DrawFrame(Vector3 cameraPosition, Vector3 cameraTarget, float fieldOfView, Color background,
        IReadOnlyList<(Mesh Mesh, Color Color, Matrix4x4[] Matrices, int Count)> batches, Action? beforePresent = null,
        Action? inScene = null)
    {
        var camera = new Camera3D
        {
            Position = Mirror(cameraPosition),
            Target = Mirror(cameraTarget),
            Up = Vector3.UnitY,
            FovY = fieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        // Must come before BeginMode3D, which builds the projection from these planes.
        Rlgl.SetClipPlanes(0.3, 1000);
        Raylib.BeginMode3D(camera);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPos"), camera.Position, ShaderUniformDataType.Vec3);
        foreach (var b in batches)
        {
            if (b.Count == 0) continue;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = b.Color;
            fixed (Matrix4x4* m = b.Matrices) Raylib.DrawMeshInstanced(b.Mesh, material, m, b.Count);
        }
        // Runs while the 3D camera is active, so the callback can draw in world space after the
        // meshes.
        inScene?.Invoke();
        Raylib.EndMode3D();
        // Runs after 3D mode has ended but before EndDrawing swaps the buffers, while the finished
        // frame is still the one being drawn to.
        beforePresent?.Invoke();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var m in uploaded.Values) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(shader);
    }
}
