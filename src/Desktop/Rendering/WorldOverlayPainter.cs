/*
 * Collects the enabled bars and non-empty texts into one list, sorts it by distance from the
 * camera and turns each item into quads. Bars and texts share the list because they are blended
 * without depth writes, so only drawing order puts the nearer one on top. Both paths end in Quad
 * and Vertex, which take local corners through the object's matrix into raylib space. The quads
 * are only queued in raylib's batch: the caller must be in 3D mode and flush before it changes
 * render state.
 */
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using Raylib_cs;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// World bars and world text as textured quads in their objects' x–y planes (text glyphs from the game's font
/// atlases), mirrored into raylib space like everything else.
/// </summary>
internal sealed unsafe class WorldOverlayPainter : IDisposable
{
    /// <summary>
    /// Each item is a WorldBar or a WorldText, with its squared distance, which sorts the same as
    /// the distance and saves a square root.
    /// </summary>
    private readonly List<(float Distance, object Item)> items = new();
    private readonly List<WorldBar> bars = new();
    private readonly List<WorldText> texts = new();
    private static readonly (float X, float Y)[] OutlineOffsets = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, -1), (1, -1), (-1, 1)];

    /// <summary>Draws every active bar and text, farthest first; returns how many texts were drawn.</summary>
    public int Draw(Runtime runtime, ViewPose view)
    {
        items.Clear();
        runtime.Registry.FindAll(bars);
        foreach (var bar in bars)
            if (bar.Enabled) items.Add((Vector3.DistanceSquared(bar.Transform.Position, view.GamePosition), bar));
        int drawnTexts = 0;
        runtime.Registry.FindAll(texts);
        foreach (var text in texts)
            if (text.Enabled && !string.IsNullOrEmpty(text.Text))
            {
                items.Add((Vector3.DistanceSquared(text.Transform.Position, view.GamePosition), text));
                drawnTexts++;
            }
        // Comparing b with a gives descending order. The sort is not stable, so items at equal
        // distance may come out in either order.
        items.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        // Must come before DrawText reads the fonts; a frame with only bars does not ask for them.
        if (drawnTexts > 0) GameFonts.Load();
        foreach (var (_, item) in items)
        {
            if (item is WorldBar bar) DrawBar(bar);
            else DrawText((WorldText)item, view);
        }
        return drawnTexts;
    }

    private static void DrawBar(WorldBar bar)
    {
        var m = bar.Transform.LocalToWorld;
        float w = bar.Size.X / 2, h = bar.Size.Y / 2;
        // The default texture is plain white, so the quads show their vertex colour and the zero
        // texture coordinates do no harm.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Quad(m, -w, -h, w, h, 0, RaylibSpace.ToColor(bar.BackgroundColor), default);
        if (bar.Fill > 0)
        {
            // Inset a little and lift toward the reader so the fill never fights the background for depth.
            float inset = Math.Min(w, h) * 0.15f;
            // The fill grows from the left inside the inset. A bar of 2 × 0.4 has w = 1, h = 0.2
            // and inset 0.03, so a fill of 0.5 ends at x = 0 and a fill of 1 at 0.97.
            float right = -w + inset + (2 * (w - inset)) * bar.Fill;
            Quad(m, -w + inset, -h + inset, right, h - inset, -0.002f, RaylibSpace.ToColor(bar.FillColor), default);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawText(WorldText text, ViewPose view)
    {
        var font = text.Bold ? GameFonts.Bold : GameFonts.Regular;
        if (font.Texture.Id == 0) return;
        var t = text.Transform;
        // Facing text copies the camera's rotation, so it lies parallel to the picture and does
        // not turn toward the eye.
        var rotation = text.FaceCamera ? view.GameRotation : t.Rotation;
        // System.Numerics multiplies row vectors, so the product reads left to right: scale, then
        // rotate, then move.
        var m = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.Position);

        // Converts atlas pixels to local units: size 0.5 with a base size of 32 gives 0.015625 per
        // pixel.
        float scale = text.Size / font.BaseSize;
        var lines = text.Text.Contains('\n') ? text.Text.Split('\n') : OneLine(text.Text);
        float lineHeight = text.Size * 1.1f;
        // Centres the block on the object's origin: two lines of size 1 are 1.1 high each, so they
        // start at 1.1 and 0 and end at -1.1.
        float top = (lines.Length * lineHeight) / 2;

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int li = 0; li < lines.Length; li++)
        {
            float width = MeasureLine(font, lines[li]) * scale;
            float x = text.Alignment switch
            {
                TextAlignment.Left => 0,
                TextAlignment.Right => -width,
                _ => -width / 2,
            };
            float baseTop = top - li * lineHeight;
            if (text.OutlineColor is { } outline)
            {
                // The outline is eight shifted copies of the line, 4.5% of the text size away and
                // slightly deeper, drawn before the text so that it covers their middle.
                float o = text.Size * 0.045f;
                var oc = RaylibSpace.ToColor(outline);
                foreach (var (dx, dy) in OutlineOffsets)
                    Glyphs(font, lines[li], m, x + dx * o, baseTop + dy * o, scale, 0.004f, oc);
            }
            Glyphs(font, lines[li], m, x, baseTop, scale, 0, RaylibSpace.ToColor(text.Color));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Reused by OneLine to avoid an array per text per frame. Its content lasts only until the
    /// next call on the same thread, so callers must not keep it.
    /// </summary>
    [ThreadStatic] private static string[]? single;

    private static string[] OneLine(string text)
    {
        single ??= new string[1];
        single[0] = text;
        return single;
    }

    /// <summary>
    /// Returns atlas pixels, not yet scaled. The advance rule, including the fallback to the
    /// glyph's width when AdvanceX is 0, must match the one in Glyphs or alignment drifts.
    /// </summary>
    private static float MeasureLine(Font font, string line)
    {
        float w = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            int i = Raylib.GetGlyphIndex(font, rune.Value);
            w += font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width;
        }
        return w;
    }

    private static void Glyphs(Font font, string line, Matrix4x4 m, float x, float top, float scale, float z, Color color)
    {
        float tw = font.Texture.Width, th = font.Texture.Height;
        float pad = font.GlyphPadding;
        foreach (var rune in line.EnumerateRunes())
        {
            int i = Raylib.GetGlyphIndex(font, rune.Value);
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            // A space draws no quad but still moves x along below.
            if (rune.Value != ' ')
            {
                float x0 = x + (g.OffsetX - pad) * scale;
                // Atlas offsets run down while local y runs up, hence the subtraction. Quad and
                // texture rectangle both grow by the padding on each side, so the glyph keeps its
                // size: offset 2 with padding 4 and scale 0.01 starts 0.02 left of x.
                float y0 = top - (g.OffsetY - pad) * scale;
                float x1 = x0 + (r.Width + 2 * pad) * scale;
                float y1 = y0 - (r.Height + 2 * pad) * scale;
                var uv = new Vector4((r.X - pad) / tw, (r.Y - pad) / th, (r.X + r.Width + pad) / tw, (r.Y + r.Height + pad) / th);
                Quad(m, x0, y1, x1, y0, z, color, uv);
            }
            x += (g.AdvanceX != 0 ? g.AdvanceX : r.Width) * scale;
        }
    }

    /// <summary>A rectangle from (x0, y0) to (x1, y1) in local x–y at depth z; uv is (u0, v0 at the top, u1, v1 at the bottom).</summary>
    private static void Quad(Matrix4x4 m, float x0, float y0, float x1, float y1, float z, Color color, Vector4 uv)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Corners go top left, bottom left, bottom right, top right; y1 is the upper edge, so it
        // takes the top texture coordinate.
        Vertex(m, x0, y1, z, uv.X, uv.Y);
        Vertex(m, x0, y0, z, uv.X, uv.W);
        Vertex(m, x1, y0, z, uv.Z, uv.W);
        Vertex(m, x1, y1, z, uv.Z, uv.Y);
    }

    private static void Vertex(Matrix4x4 m, float x, float y, float z, float u, float v)
    {
        var p = RaylibSpace.Point(Vector3.Transform(new Vector3(x, y, z), m));
        // Raylib stores the current texture coordinate and colour with each vertex, so both must
        // be set before Vertex3f.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Only drops references to scene objects; the painter owns no GPU resources, and the fonts
    /// belong to GameFonts.
    /// </summary>
    public void Dispose()
    {
        items.Clear();
        bars.Clear();
        texts.Clear();
    }
}
