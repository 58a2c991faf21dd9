using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;

namespace BeastLegion.Desktop.Rendering;

/// <summary>Every instance of one sub-mesh with one colour this frame: one instanced draw call.</summary>
internal sealed class MeshBatch(GpuMesh mesh, Rgba color, bool castShadows, bool receiveShadows)
{
    public GpuMesh Mesh { get; } = mesh;
    public Rgba Color { get; } = color;
    public bool CastShadows { get; } = castShadows;
    public bool ReceiveShadows { get; } = receiveShadows;
    public Matrix4x4[] Matrices = new Matrix4x4[16];
    public int Count;

    public void Add(in Matrix4x4 model)
    {
        if (Count == Matrices.Length) Array.Resize(ref Matrices, Count * 2);
        Matrices[Count++] = model;
    }
}
