using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;

namespace BeastLegion.FrameTime;

/// <summary>
/// What our renderer draws of a running scene, frame by frame: the opaque meshes grouped by mesh and colour with
/// their matrices already in raylib's form, the particles and the world bars, so the bare baseline can draw exactly
/// the same frames.
/// </summary>
internal sealed class DrawRecording
{
    public sealed class Frame
    {
        public readonly Dictionary<(MeshData Mesh, Rgba Color), List<Matrix4x4>> Batches = new();
        public readonly List<(Vector3 At, float Size, Rgba Color, bool Sphere)> Particles = new();
        public readonly List<(Matrix4x4 World, Vector2 Size, float Fill, Rgba Fore, Rgba Back)> Bars = new();
        public int Count;
    }

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<ParticleEffect> effects = new();
    private readonly List<WorldBar> bars = new();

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
        runtime.Registry.FindAll(effects);
        foreach (var effect in effects)
        {
            if (!effect.Enabled || !effect.HasParticles) continue;
            foreach (ref readonly var p in effect.Particles)
            {
                float size = effect.SizeOf(p);
                if (size > 0) frame.Particles.Add((p.Position, size, effect.ColorOf(p), effect.Shape == ParticleShape.Sphere));
            }
        }
        runtime.Registry.FindAll(bars);
        foreach (var bar in bars)
            if (bar.Enabled) frame.Bars.Add((bar.Transform.LocalToWorld, bar.Size, bar.Fill, bar.FillColor, bar.BackgroundColor));
        Frames.Add(frame);
    }
}
