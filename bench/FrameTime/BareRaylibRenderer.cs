/*
 * Draws the crowd layout with matrices computed on the CPU each frame. The constructor groups
 * parts by mesh and colour into batches and records which batch each part belongs to. DrawFrame
 * empties the batches, refills them from the members' roots at the given time and hands them to
 * BareDrawing. Both walks over layout.All must see the same members in the same order, since the
 * recorded ids are matched by position.
 */
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using Raylib_cs;

namespace BeastLegion.FrameTime;

/// <summary>
/// The baseline: plain raylib with no engine in between. The same meshes, the same lit shader and one
/// instanced draw per mesh and colour, with the matrices worked out straight from the layout.
/// </summary>
internal sealed class BareRaylibRenderer : IDisposable
{
    private static readonly Color Background = new(48, 77, 120, 255);

    private readonly CrowdLayout layout;
    private readonly BareDrawing drawing = new(new Vector3(50, -35, 0), new Vector3(0.4f, 0.4f, 0.45f));
    private readonly List<(Mesh Mesh, Color Color, Matrix4x4[] Matrices, int Count)> batches = new();
    /// <summary>
    /// One array per member, in layout order; entry i is the batch index of that member's part i.
    /// </summary>
    private readonly List<int[]> partBatch = new();

    public BareRaylibRenderer(CrowdLayout layout)
    {
        this.layout = layout;
        var index = new Dictionary<(MeshData, Rgba), int>();
        foreach (var p in layout.All)
        {
            var ids = new int[p.Parts.Count];
            for (int i = 0; i < p.Parts.Count; i++)
            {
                var part = p.Parts[i];
                if (!index.TryGetValue((part.Mesh, part.Color), out var id))
                {
                    id = batches.Count;
                    index[(part.Mesh, part.Color)] = id;
                    batches.Add((drawing.Upload(part.Mesh), BareDrawing.ToColor(part.Color), new Matrix4x4[16], 0));
                }
                ids[i] = id;
            }
            partBatch.Add(ids);
        }
    }

    public int Batches => batches.Count;

    public void DrawFrame(double seconds, Action? beforePresent = null)
    {
        // Only the counts are reset, so the matrix arrays and their grown capacity carry over
        // between frames.
        for (int b = 0; b < batches.Count; b++) batches[b] = batches[b] with { Count = 0 };
        int member = 0;
        foreach (var p in layout.All)
        {
            var root = CrowdLayout.RootAt(p, seconds);
            var ids = partBatch[member++];
            for (int i = 0; i < ids.Length; i++)
            {
                var batch = batches[ids[i]];
                // A full array doubles, from 16 to 32 to 64, so growth stops once the largest
                // batch fits.
                if (batch.Count == batch.Matrices.Length)
                {
                    var grown = batch.Matrices;
                    Array.Resize(ref grown, grown.Length * 2);
                    batch.Matrices = grown;
                }
                batch.Matrices[batch.Count++] = BareDrawing.ToRaylib(p.Parts[i].Local * root);
                // The tuple is a value, so the new count and any grown array are lost unless it is
                // written back.
                batches[ids[i]] = batch;
            }
        }
        drawing.DrawFrame(CrowdLayout.CameraPosition, CrowdLayout.CameraTarget, 50f, Background, batches, beforePresent);
    }

    public void Dispose() => drawing.Dispose();
}
