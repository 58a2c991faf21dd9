using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// Every instance of one sub-mesh with one colour this frame: one instanced draw call for those in view, and one
/// into the shadow map for the casters inside the light's box.
/// </summary>
internal sealed class MeshBatch(GpuMesh mesh, Rgba color, bool castShadows, bool receiveShadows)
{
    public GpuMesh Mesh { get; } = mesh;
    public Rgba Color { get; } = color;
    public bool CastShadows { get; } = castShadows;
    public bool ReceiveShadows { get; } = receiveShadows;
    public Matrix4x4[] Matrices = new Matrix4x4[16];
    public int Count;

    public Matrix4x4[] ShadowMatrices = [];
    public int ShadowCount;

    public void Add(in Matrix4x4 model)
    {
        if (Count == Matrices.Length) Array.Resize(ref Matrices, Count * 2);
        Matrices[Count++] = model;
    }

    public void AddShadow(in Matrix4x4 model)
    {
        if (ShadowCount == ShadowMatrices.Length) Array.Resize(ref ShadowMatrices, Math.Max(16, ShadowCount * 2));
        ShadowMatrices[ShadowCount++] = model;
    }
}
