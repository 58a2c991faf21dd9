using BeastLegion.Engine.Services;

namespace BeastLegion.Desktop;

/// <summary>A window's or a screen's place on the desktop, in pixels.</summary>
internal readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public long OverlapWith(WindowRect other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// Where the window opens: where the player left it, when that place is still on one of the screens present, kept
/// whole on that screen; else centred on the first screen at the default size, shrunk to fit.
/// </summary>
internal static class WindowPlacement
{
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";

    /// <summary>Below this a window is taken for a mistake rather than the player's choice.</summary>
    public const int MinimumSide = 160;

    public static WindowRect Choose(WindowRect? stored, IReadOnlyList<WindowRect> screens, int defaultWidth, int defaultHeight)
    {
        if (stored is { } s && (s.Width < MinimumSide || s.Height < MinimumSide)) stored = null;
        if (screens.Count == 0) return stored ?? new WindowRect(0, 0, defaultWidth, defaultHeight);

        if (stored is { } left)
        {
            // The screen holding most of the window; a window left on a screen since unplugged overlaps none.
            var best = screens.MaxBy(left.OverlapWith);
            if (left.OverlapWith(best) > 0) return Within(left, best);
        }
        var first = screens[0];
        int width = Math.Min(defaultWidth, first.Width), height = Math.Min(defaultHeight, first.Height);
        return new WindowRect(first.X + (first.Width - width) / 2, first.Y + (first.Height - height) / 2, width, height);
    }

    /// <summary>The window moved and, if need be, shrunk to lie wholly on <paramref name="screen"/>.</summary>
    private static WindowRect Within(WindowRect window, WindowRect screen)
    {
        int width = Math.Min(window.Width, screen.Width), height = Math.Min(window.Height, screen.Height);
        int x = Math.Clamp(window.X, screen.X, screen.Right - width);
        int y = Math.Clamp(window.Y, screen.Y, screen.Bottom - height);
        return new WindowRect(x, y, width, height);
    }

    /// <summary>The place stored by the last run; null when nothing (or only part of it) is stored.</summary>
    public static WindowRect? Read(ProgressStore store)
    {
        if (!store.HasKey(XKey) || !store.HasKey(YKey) || !store.HasKey(WidthKey) || !store.HasKey(HeightKey)) return null;
        return new WindowRect(store.GetInt(XKey), store.GetInt(YKey), store.GetInt(WidthKey), store.GetInt(HeightKey));
    }

    public static void Write(ProgressStore store, WindowRect window)
    {
        store.SetInt(XKey, window.X);
        store.SetInt(YKey, window.Y);
        store.SetInt(WidthKey, window.Width);
        store.SetInt(HeightKey, window.Height);
    }
}
