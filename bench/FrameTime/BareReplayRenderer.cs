/*
 * Draws a recorded frame again through BareDrawing, so that its time can be set against the full
 * renderer's. DrawFrame puts the recorded batches into the form BareDrawing takes and hands over
 * Overlays as a callback for the particles and bars. Bars go out vertex by vertex through Quad and
 * Vertex, and overlay positions pass through BareDrawing.Mirror before they reach raylib.
 */
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using Raylib_cs;

namespace BeastLegion.FrameTime;

/// <summary>
/// The bare baseline for a recorded scene: each recorded frame drawn with one instanced call per mesh and colour,
/// then its particles and bars.
/// </summary>
internal sealed class BareReplayRenderer(System.Numerics.Vector3 sunEuler, System.Numerics.Vector3 ambient) : IDisposable
{
    private static readonly Color Background = new(48, 77, 120, 255);

    private readonly BareDrawing drawing = new(sunEuler, ambient);
    private readonly List<(Mesh Mesh, Color Color, System.Numerics.Matrix4x4[] Matrices, int Count)> batches = new();

    public void DrawFrame(DrawRecording.Frame frame, System.Numerics.Vector3 camera, System.Numerics.Vector3 target, float fieldOfView,
        Action? beforePresent = null)
    {
        // The list is reused from frame to frame, so it must be emptied first. It takes references
        // to the recorded matrix arrays, not copies.
        batches.Clear();
        foreach (var (mesh, color, matrices) in frame.Batches)
            batches.Add((mesh, BareDrawing.ToColor(color), matrices, matrices.Length));
        drawing.DrawFrame(camera, target, fieldOfView, Background, batches, beforePresent, () => Overlays(frame));
    }

    /// <summary>The particles and bars with the plainest raylib calls: a small sphere or cube each, two quads a bar.</summary>
    private static void Overlays(DrawRecording.Frame frame)
    {
        foreach (var (at, size, color, sphere) in frame.Particles)
        {
            var p = BareDrawing.Mirror(at);
            var c = BareDrawing.ToColor(color) with { A = (byte)Math.Clamp((int)(color.A * 255), 0, 255) };
            if (sphere) Raylib.DrawSphereEx(p, size / 2, 2, 4, c);
            else Raylib.DrawCube(p, size, size, size, c);
        }
        // The default texture is plain white, so the quads show their vertex colours unchanged.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (world, size, fill, fore, back) in frame.Bars)
        {
            // A 2 by 0.4 bar has w = 1, h = 0.2 and inset = 0.03; at fill 0.5 the front quad runs
            // from x = -0.97 to 0.
            float w = size.X / 2, h = size.Y / 2, inset = Math.Min(w, h) * 0.15f;
            Quad(world, -w, -h, w, h, 0, back);
            if (fill > 0) Quad(world, -w + inset, -h + inset, -w + inset + 2 * (w - inset) * fill, h - inset, -0.002f, fore);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(System.Numerics.Matrix4x4 m, float x0, float y0, float x1, float y1, float z, Rgba color)
    {
        var c = BareDrawing.ToColor(color);
        Rlgl.Color4ub(c.R, c.G, c.B, (byte)Math.Clamp((int)(color.A * 255), 0, 255));
        Vertex(m, x0, y1, z);
        Vertex(m, x0, y0, z);
        Vertex(m, x1, y0, z);
        Vertex(m, x1, y1, z);
    }

    private static void Vertex(System.Numerics.Matrix4x4 m, float x, float y, float z)
    {
        // The bar's matrix is applied first because Mirror takes world positions, as it does for
        // the particles.
        var p = BareDrawing.Mirror(System.Numerics.Vector3.Transform(new System.Numerics.Vector3(x, y, z), m));
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => drawing.Dispose();
}
