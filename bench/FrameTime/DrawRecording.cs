using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;

namespace BeastLegion.FrameTime;

/// <summary>
/// What our renderer drew of a running scene, frame by frame: its opaque batches as it drew them (the very meshes it
/// chose, coarse and far stand-ins included, and only what it did not leave out of view) with their raylib
/// matrices, the particles and the world bars, so the bare baseline can draw exactly the same frames.
/// </summary>
internal sealed class DrawRecording
{
    public sealed class Frame
    {
        public readonly List<(Raylib_cs.Mesh Mesh, Rgba Color, Matrix4x4[] Matrices)> Batches = new();
        public readonly List<(Vector3 At, float Size, Rgba Color, bool Sphere)> Particles = new();
        public readonly List<(Matrix4x4 World, Vector2 Size, float Fill, Rgba Fore, Rgba Back)> Bars = new();
        public int Count;
    }

    private readonly List<ParticleEffect> effects = new();
    private readonly List<WorldBar> bars = new();

    public List<Frame> Frames { get; } = new();

    /// <summary>Records the frame <paramref name="renderer"/> has just drawn of <paramref name="runtime"/>.</summary>
    public void Capture(Runtime runtime, BeastLegion.Desktop.Rendering.SceneRenderer renderer)
    {
        var frame = new Frame();
        foreach (var b in renderer.Batches)
        {
            if (b.Count == 0) continue;
            frame.Batches.Add((b.Mesh.Mesh, b.Color, b.Matrices.AsSpan(0, b.Count).ToArray()));
            frame.Count += b.Count;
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
