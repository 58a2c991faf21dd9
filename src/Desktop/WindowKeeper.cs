using BeastLegion.Engine;
using Raylib_cs;

namespace BeastLegion.Desktop;

/// <summary>
/// Puts the window back where the player left it (within the screens present) and remembers its place, as a window,
/// for the next start: a full-screen or minimised window keeps the place it had before.
/// </summary>
internal sealed class WindowKeeper
{
    private readonly Runtime runtime;
    private WindowRect placed;
    private WindowRect last;

    private WindowKeeper(Runtime runtime, WindowRect placed)
    {
        this.runtime = runtime;
        this.placed = placed;
        last = placed;
        runtime.Exiting += Save;
    }

    /// <summary>Moves and sizes the just-opened window; call once, right after it opens.</summary>
    public static WindowKeeper Restore(Runtime runtime)
    {
        var screens = new List<WindowRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new WindowRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var place = WindowPlacement.Choose(WindowPlacement.Read(runtime.Store), screens, DesktopHost.Width, DesktopHost.Height);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.SetWindowMinSize(WindowPlacement.MinimumSide, WindowPlacement.MinimumSide);
        return new WindowKeeper(runtime, place);
    }

    /// <summary>Notes the window's place this frame, while it is a plain window.</summary>
    public void Track()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        last = new WindowRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void Save()
    {
        runtime.Exiting -= Save;
        if (last == placed && WindowPlacement.Read(runtime.Store) == placed) return;
        WindowPlacement.Write(runtime.Store, last);
        placed = last;
    }
}
