/*
 * Turns a label into positioned lines of text and draws them. Draw picks the font and pixel size,
 * takes the lines with their widths from Layout, and aligns the block vertically and each line
 * horizontally. Layout keeps its last result per label, so unchanged text is not measured again
 * each frame. Measuring and drawing have to use the same font, size and spacing, or right-aligned
 * and centred lines drift.
 */
using BeastLegion.Engine;
using System.Numerics;
using System.Runtime.CompilerServices;
using BeastLegion.Engine.UI;
using Raylib_cs;

namespace BeastLegion.Desktop.UI;

/// <summary>Draws text labels: lines split at '\n' (and wrapped at spaces when asked), aligned in the rectangle.</summary>
internal static class UiTextPainter
{
    private sealed class Lines
    {
        public string Text = "";
        /// <summary>
        /// Draw returns below 1 pixel, so no lookup comes with size -1 and a new entry misses the
        /// first time.
        /// </summary>
        public float Width = -1, Size = -1;
        public bool Bold, Wrap;
        public readonly List<(string Text, float Width)> Items = new();
    }

    /// <summary>
    /// Weak keys let an entry go once its label is collected, so nothing has to remove it.
    /// </summary>
    private static readonly ConditionalWeakTable<TextLabel, Lines> cache = new();

    public static Font FontFor(bool bold) =>
        GameFonts.Loaded ? (bold ? GameFonts.Bold : GameFonts.Regular) : Raylib.GetFontDefault();

    public static float Spacing(float sizePx) => GameFonts.Loaded ? 0f : sizePx / 10f;

    public static void Draw(TextLabel label, UiRect rect, Vector2 scale, Rgba color, Vector2 offset)
    {
        if (string.IsNullOrEmpty(label.Text) || color.A <= 0) return;
        float size = label.FontSize * scale.Y;
        if (size < 1) return;
        var font = FontFor(label.Bold);
        var lines = Layout(label, rect.Width, size, font);
        float lineHeight = size * label.LineSpacing;
        // The last line counts only its own size: three lines at 30 pixels with line spacing 1.2
        // make 30 + 2 × 36 = 102.
        float total = size + (lines.Count - 1) * lineHeight;
        float y = label.Alignment switch
        {
            TextAnchor.TopLeft or TextAnchor.Top or TextAnchor.TopRight => rect.Y,
            TextAnchor.BottomLeft or TextAnchor.Bottom or TextAnchor.BottomRight => rect.Bottom - total,
            _ => rect.Y + (rect.Height - total) * 0.5f,
        };
        var tint = color.ToRaylib();
        float spacing = Spacing(size);
        foreach (var (text, width) in lines)
        {
            float x = label.Alignment switch
            {
                TextAnchor.TopLeft or TextAnchor.Left or TextAnchor.BottomLeft => rect.X,
                TextAnchor.TopRight or TextAnchor.Right or TextAnchor.BottomRight => rect.Right - width,
                _ => rect.X + (rect.Width - width) * 0.5f,
            };
            var at = new Vector2(MathF.Round(x + offset.X), MathF.Round(y + offset.Y));
            Raylib.DrawTextEx(font, text, at, size, spacing, tint);
            // The unrounded position is carried on, so rounding to whole pixels does not add up
            // from line to line.
            y += lineHeight;
        }
    }

    /// <summary>Draws a single line left-aligned and vertically centred in a rectangle (the open drop-down's items).</summary>
    public static void DrawLine(string text, UiRect rect, float sizePx, float padX, Rgba color)
    {
        var font = FontFor(false);
        float spacing = Spacing(sizePx);
        var at = new Vector2(MathF.Round(rect.X + padX), MathF.Round(rect.Y + (rect.Height - sizePx) * 0.5f));
        Raylib.DrawTextEx(font, text, at, sizePx, spacing, color.ToRaylib());
    }

    private static List<(string Text, float Width)> Layout(TextLabel label, float widthPx, float size, Font font)
    {
        var c = cache.GetOrCreateValue(label);
        // A change in any of these lays the text out again. The returned list is the cached one,
        // so callers must only read it.
        if (c.Text == label.Text && c.Width == widthPx && c.Size == size && c.Bold == label.Bold && c.Wrap == label.WordWrap)
            return c.Items;
        c.Text = label.Text;
        c.Width = widthPx;
        c.Size = size;
        c.Bold = label.Bold;
        c.Wrap = label.WordWrap;
        c.Items.Clear();
        float spacing = Spacing(size);
        foreach (var raw in label.Text.Split('\n'))
        {
            if (!label.WordWrap) { c.Items.Add((raw, Measure(font, raw, size, spacing))); continue; }
            var line = "";
            foreach (var word in raw.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // Words are added while the line still fits. The length test gives a word wider
                // than the rectangle a line of its own, unbroken, without putting an empty line
                // before it.
                if (line.Length > 0 && Measure(font, candidate, size, spacing) > widthPx)
                {
                    c.Items.Add((line, Measure(font, line, size, spacing)));
                    line = word;
                }
                else line = candidate;
            }
            c.Items.Add((line, Measure(font, line, size, spacing)));
        }
        return c.Items;
    }

    private static float Measure(Font font, string text, float size, float spacing) =>
        text.Length == 0 ? 0 : Raylib.MeasureTextEx(font, text, size, spacing).X;
}
