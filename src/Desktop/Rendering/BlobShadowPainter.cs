using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using Raylib_cs;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// Draws every <see cref="BlobShadow"/> as one textured quad on the ground: a round spot dark in the middle that
/// fades to nothing at its rim. The quads blend over the opaque scene without writing depth, a little above the
/// ground (<see cref="BlobShadow.Lift"/>) so they do not fight it.
/// </summary>
internal sealed class BlobShadowPainter : IDisposable
{
    private const int TextureSize = 64;
    private readonly List<BlobShadow> blobs = new();
    private Texture2D spot;

    /// <summary>Draws the blobs (inside BeginMode3D, after the opaque geometry); returns how many it drew.</summary>
    public int Draw(Runtime runtime)
    {
        runtime.Registry.FindAll(blobs);
        if (blobs.Count == 0) return 0;
        if (spot.Id == 0) spot = MakeSpot();
        int drawn = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(spot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var blob in blobs)
        {
            if (!blob.Enabled || !blob.Owner.ActiveInHierarchy) continue;
            var (centre, darkness) = blob.Placement();
            if (darkness <= 0.01f || blob.Radius <= 0) continue;
            var c = RaylibSpace.Point(centre);
            float r = blob.Radius;
            Rlgl.Color4ub(0, 0, 0, RaylibSpace.ToByte(darkness));
            Corner(c, -r, -r, 0, 0);
            Corner(c, -r, r, 0, 1);
            Corner(c, r, r, 1, 1);
            Corner(c, r, -r, 1, 0);
            drawn++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    private static void Corner(Vector3 c, float dx, float dz, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(c.X + dx, c.Y, c.Z + dz);
    }

    /// <summary>White with an alpha that falls smoothly from the middle to 0 at the rim, so the colour sets the shade.</summary>
    private static Texture2D MakeSpot()
    {
        var image = Raylib.GenImageColor(TextureSize, TextureSize, new Color((byte)255, (byte)255, (byte)255, (byte)0));
        float half = TextureSize / 2f;
        for (int y = 0; y < TextureSize; y++)
        for (int x = 0; x < TextureSize; x++)
        {
            float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
            float t = Math.Clamp(1f - (dx * dx + dy * dy), 0f, 1f);
            Raylib.ImageDrawPixel(ref image, x, y, new Color((byte)255, (byte)255, (byte)255, RaylibSpace.ToByte(t * t * (3 - 2 * t))));
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        if (spot.Id != 0) Raylib.UnloadTexture(spot);
        spot = default;
    }
}
