using System.Runtime.InteropServices;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using Raylib_cs;

namespace BeastLegion.FrameTime;

/// <summary>The bare baseline for a recorded scene: each recorded frame drawn with one instanced call per mesh and colour.</summary>
internal sealed class BareReplayRenderer(System.Numerics.Vector3 sunEuler, System.Numerics.Vector3 ambient) : IDisposable
{
    private static readonly Color Background = new(48, 77, 120, 255);

    private readonly BareDrawing drawing = new(sunEuler, ambient);
    private readonly List<(Mesh Mesh, Color Color, System.Numerics.Matrix4x4[] Matrices, int Count)> batches = new();
    private readonly Dictionary<(MeshData, Rgba), System.Numerics.Matrix4x4[]> buffers = new();

    public void DrawFrame(DrawRecording.Frame frame, System.Numerics.Vector3 camera, System.Numerics.Vector3 target, float fieldOfView,
        Action? beforePresent = null)
    {
        batches.Clear();
        foreach (var (key, list) in frame.Batches)
        {
            if (!buffers.TryGetValue(key, out var buffer) || buffer.Length < list.Count)
                buffers[key] = buffer = new System.Numerics.Matrix4x4[Math.Max(16, list.Count * 2)];
            CollectionsMarshal.AsSpan(list).CopyTo(buffer);
            batches.Add((drawing.Upload(key.Item1), BareDrawing.ToColor(key.Item2), buffer, list.Count));
        }
        drawing.DrawFrame(camera, target, fieldOfView, Background, batches, beforePresent);
    }

    public void Dispose() => drawing.Dispose();
}
