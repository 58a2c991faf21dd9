using System.Numerics;
using Raylib_cs;

namespace BeastLegion.Desktop.Rendering;

/// <summary>A render texture whose depth attachment is a texture the lit shader samples; cascades share it as tiles.</summary>
internal sealed class ShadowMap : IDisposable
{
    private RenderTexture2D target;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public Texture2D Depth => target.Depth;
    public bool Ready => target.Id != 0;

    /// <summary>Makes (or remakes) the map at this many pixels across and up.</summary>
    public void EnsureSize(int width, int height)
    {
        if (Ready && Width == width && Height == height) return;
        Dispose();
        (Width, Height) = (width, height);
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return;
        Rlgl.EnableFramebuffer(fbo);
        unsafe
        {
            // A small colour attachment keeps the framebuffer complete on drivers that want one.
            target.Texture.Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        target.Texture.Width = width;
        target.Texture.Height = height;
        target.Texture.Format = PixelFormat.UncompressedR8G8B8A8;
        target.Texture.Mipmaps = 1;
        target.Depth.Id = Rlgl.LoadTextureDepth(width, height, false);
        target.Depth.Width = width;
        target.Depth.Height = height;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(fbo, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        target.Id = fbo;
        if (!complete) Dispose();
    }

    /// <summary>Starts drawing depth from the light: clears every tile.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Draws from here on into one tile (offset and scale in texture units) seen through <paramref name="view"/> and
    /// <paramref name="projection"/> (raylib matrices).
    /// </summary>
    public void Tile(Vector4 tile, Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.Viewport((int)(tile.X * Width), (int)(tile.Y * Height), (int)(tile.Z * Width), (int)(tile.W * Height));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (target.Id == 0) return;
        if (target.Texture.Id != 0) Rlgl.UnloadTexture(target.Texture.Id);
        if (target.Depth.Id != 0) Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
        target = default;
    }
}
