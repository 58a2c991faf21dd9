using System.Numerics;
using Raylib_cs;

namespace BeastLegion.Desktop.Rendering;

/// <summary>A square render texture whose depth attachment is a texture the lit shader samples.</summary>
internal sealed class ShadowMap : IDisposable
{
    private RenderTexture2D target;

    public int Size { get; private set; }
    public Texture2D Depth => target.Depth;
    public bool Ready => target.Id != 0;

    /// <summary>Makes (or remakes) the map at <paramref name="size"/> pixels a side.</summary>
    public void EnsureSize(int size)
    {
        if (Ready && Size == size) return;
        Dispose();
        Size = size;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return;
        Rlgl.EnableFramebuffer(fbo);
        unsafe
        {
            // A small colour attachment keeps the framebuffer complete on drivers that want one.
            target.Texture.Id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        target.Texture.Width = size;
        target.Texture.Height = size;
        target.Texture.Format = PixelFormat.UncompressedR8G8B8A8;
        target.Texture.Mipmaps = 1;
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(fbo, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        target.Id = fbo;
        if (!complete) Dispose();
    }

    /// <summary>Starts drawing depth from the light; <paramref name="view"/> and <paramref name="projection"/> are raylib matrices.</summary>
    public void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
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
