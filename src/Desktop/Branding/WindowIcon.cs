using Raylib_cs;

namespace BeastLegion.Desktop.Branding;

/// <summary>Gives the open window the game's icon (title bar, task bar, window switcher).</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    private static readonly Lazy<byte[]> Drawn = new(() => GameIcon.Pixels(Size));

    /// <summary>Draws the icon on a worker, so the window takes it as it opens instead of waiting for the drawing.</summary>
    public static Task Prepare() => Task.Run(() => _ = Drawn.Value);

    public static unsafe void Set()
    {
        var pixels = Drawn.Value;
        fixed (byte* data = pixels)
        {
            // The windowing library copies the pixels, so the array may go once the call returns.
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
