using System.Numerics;
using BeastLegion.Engine.Rendering;
using Raylib_cs;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// Paints the sky gradient over the screen as a grid of coloured quads whose corner colours come from each corner's
/// view direction: the pixels only blend vertex colours, which a rasteriser on the CPU does far faster than running a
/// shader per pixel, and the rows are dense enough that the gradient's bend at the horizon stays smooth.
/// </summary>
internal static class SkyPainter
{
    private const int Columns = 8, Rows = 48;

    public static void Paint(SkyMaterial sky, Camera3D camera, float near, float far, int width, int height)
    {
        var view = Raymath.MatrixLookAt(camera.Position, camera.Target, camera.Up);
        var projection = Raymath.MatrixPerspective(camera.FovY * MathF.PI / 180f, width / (float)Math.Max(1, height), near, far);
        // Raylib matrices are transposed System.Numerics ones, so the product and inverse are taken on the transposes.
        Matrix4x4.Invert(Matrix4x4.Transpose(Raymath.MatrixMultiply(view, projection)), out var inverse);
        Vector3 top = RaylibSpace.Rgb(sky.Top), horizon = RaylibSpace.Rgb(sky.Horizon), bottom = RaylibSpace.Rgb(sky.Bottom);

        Span<Color> upper = stackalloc Color[Columns + 1], lower = stackalloc Color[Columns + 1];
        Row(0, upper);
        Rlgl.Begin(DrawMode.Quads);
        for (int r = 0; r < Rows; r++)
        {
            Row(r + 1, lower);
            float y0 = height * r / (float)Rows, y1 = height * (r + 1) / (float)Rows;
            for (int c = 0; c < Columns; c++)
            {
                float x0 = width * c / (float)Columns, x1 = width * (c + 1) / (float)Columns;
                Vertex(upper[c], x0, y0);
                Vertex(lower[c], x0, y1);
                Vertex(lower[c + 1], x1, y1);
                Vertex(upper[c + 1], x1, y0);
            }
            lower.CopyTo(upper);
        }
        Rlgl.End();

        void Row(int row, Span<Color> into)
        {
            // Screen rows run down, normalised device y runs up.
            float ndcY = 1f - 2f * row / Rows;
            for (int c = 0; c <= Columns; c++)
                into[c] = ColorOf(Direction(-1f + 2f * c / Columns, ndcY));
        }

        Vector3 Direction(float x, float y)
        {
            var p = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
            return Vector3.Normalize(new Vector3(p.X, p.Y, p.Z) / p.W - camera.Position);
        }

        Color ColorOf(Vector3 direction)
        {
            float y = Math.Clamp(direction.Y, -1f, 1f);
            var c = y >= 0 ? Vector3.Lerp(horizon, top, MathF.Sqrt(y)) : Vector3.Lerp(horizon, bottom, MathF.Sqrt(-y));
            return new Color(RaylibSpace.ToByte(c.X), RaylibSpace.ToByte(c.Y), RaylibSpace.ToByte(c.Z), (byte)255);
        }
    }

    private static void Vertex(Color color, float x, float y)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(x, y);
    }
}
