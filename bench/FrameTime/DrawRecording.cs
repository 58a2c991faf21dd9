using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;

namespace BeastLegion.FrameTime;

/// <summary>
/// The opaque meshes of a running scene as our renderer draws them, frame by frame, grouped by mesh and colour
/// with their matrices already in raylib's form, so the bare baseline can draw exactly the same frames.
/// </summary>
internal sealed class DrawRecording
{
    public sealed class Frame
    {
        public readonly Dictionary<(MeshData Mesh, Rgba Color), List<Matrix4x4>> Batches = new();
        public int Count;
    }

    private readonly List<MeshRenderer> renderers = new();

    public List<Frame> Frames { get; } = new();

    public void Capture(Runtime runtime)
    {
        var frame = new Frame();
        runtime.Registry.FindAll(renderers);
        foreach (var r in renderers)
        {
            if (!r.Enabled || !r.Owner.ActiveInHierarchy || r.Material.IsTransparent) continue;
            var key = (r.ResolvedMesh, r.Material.Color);
            if (!frame.Batches.TryGetValue(key, out var list)) frame.Batches[key] = list = new List<Matrix4x4>();
            list.Add(BareDrawing.ToRaylib(r.Transform.LocalToWorld));
            frame.Count++;
        }
        Frames.Add(frame);
    }
}
