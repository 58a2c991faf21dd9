using System.Numerics;

namespace BeastLegion.Desktop.Branding;

/// <summary>
/// The game's icon, drawn by code at any size: a bear's head over a green hill on a sky-blue rounded square. The
/// window, the Linux desktop entry, the Windows executable and the macOS bundle all use these pixels.
/// </summary>
internal static class GameIcon
{
    /// <summary>The sizes the release ships as PNG files (and packs into the Windows and macOS icons).</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512];

    private static readonly Vector4 SkyTop = Colour(0x3d, 0x8b, 0xe0);
    private static readonly Vector4 SkyLow = Colour(0xa6, 0xdc, 0xff);
    private static readonly Vector4 Hill = Colour(0x4c, 0xb0, 0x4a);
    private static readonly Vector4 Fur = Colour(0x8a, 0x55, 0x2e);
    private static readonly Vector4 EarInside = Colour(0xd9, 0x9a, 0x6c);
    private static readonly Vector4 Snout = Colour(0xe8, 0xc3, 0x96);
    private static readonly Vector4 Dark = Colour(0x22, 0x18, 0x14);
    private static readonly Vector4 Rim = Colour(0x1d, 0x4f, 0x8c);

    /// <summary>RGBA bytes, rows from the top, straight (not premultiplied) alpha.</summary>
    public static byte[] Pixels(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), size, "An icon is at least one pixel wide.");
        var pixels = new byte[size * size * 4];
        // Four by four samples a pixel give smooth edges at 16 pixels as at 512.
        const int grid = 4;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var sum = Vector4.Zero;
            for (int sy = 0; sy < grid; sy++)
            for (int sx = 0; sx < grid; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / grid) / size, (y + (sy + 0.5f) / grid) / size);
                var c = Sample(p);
                sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
            }
            sum /= grid * grid;
            int i = (y * size + x) * 4;
            float alpha = sum.W;
            var straight = alpha > 0 ? new Vector3(sum.X, sum.Y, sum.Z) / alpha : Vector3.Zero;
            pixels[i] = Byte(straight.X);
            pixels[i + 1] = Byte(straight.Y);
            pixels[i + 2] = Byte(straight.Z);
            pixels[i + 3] = Byte(alpha);
        }
        return pixels;
    }

    /// <summary>The colour at <paramref name="p"/> (0..1 across, 0..1 down); alpha 0 outside the rounded square.</summary>
    private static Vector4 Sample(Vector2 p)
    {
        float box = RoundedBox(p - new Vector2(0.5f), new Vector2(0.46f), 0.16f);
        if (box > 0) return Vector4.Zero;
        var colour = Vector4.Lerp(SkyTop, SkyLow, p.Y);
        if (Vector2.Distance(p, new Vector2(0.5f, 1.55f)) < 0.78f) colour = Hill;

        var face = new Vector2(0.5f, 0.55f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var ear = face + new Vector2(side * 0.22f, -0.21f);
            if (Vector2.Distance(p, ear) < 0.11f) colour = Fur;
            if (Vector2.Distance(p, ear) < 0.055f) colour = EarInside;
        }
        if (Ellipse(p - face, new Vector2(0.3f, 0.27f)) < 1) colour = Fur;
        var snout = face + new Vector2(0, 0.09f);
        if (Ellipse(p - snout, new Vector2(0.13f, 0.1f)) < 1) colour = Snout;
        if (Ellipse(p - (snout + new Vector2(0, -0.035f)), new Vector2(0.05f, 0.035f)) < 1) colour = Dark;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            if (Vector2.Distance(p, face + new Vector2(side * 0.11f, -0.06f)) < 0.032f) colour = Dark;

        // A thin darker rim keeps the square readable on a light desktop.
        if (box > -0.02f) colour = Rim;
        return colour;
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    private static float Ellipse(Vector2 p, Vector2 radii) => (p / radii).LengthSquared();

    private static Vector4 Colour(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1);

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
