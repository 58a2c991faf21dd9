using System.Diagnostics;
using Raylib_cs;

namespace BeastLegion.Desktop;

/// <summary>
/// Holds the window to at most 60 frames a second itself, instead of raylib's own cap, so that the time each frame
/// really worked (game step, drawing and the swap, without the wait) is known: the adaptive quality step judges
/// that, not the paced interval, which never shows room to spare.
/// </summary>
internal sealed class FramePacer
{
    private const double Interval = 1.0 / 60.0;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double frameStart, swapStart, lastStart = double.NaN;

    /// <summary>Seconds of work of the last finished frame.</summary>
    public double LastWork { get; private set; }

    /// <summary>Starts a frame; returns the seconds since the last frame started (a 60th for the first).</summary>
    public float Begin()
    {
        frameStart = clock.Elapsed.TotalSeconds;
        double delta = double.IsNaN(lastStart) ? Interval : frameStart - lastStart;
        lastStart = frameStart;
        return (float)delta;
    }

    /// <summary>Marks the moment the frame hands its picture to the swap.</summary>
    public void BeforeSwap() => swapStart = clock.Elapsed.TotalSeconds;

    /// <summary>
    /// Ends a frame: notes its work, waits out the rest of its 60th, and returns the time it ended working. With
    /// vertical sync the swap waits for the screen, so the work is counted up to the swap: a synced frame would
    /// otherwise always look a full 60th long and never leave room.
    /// </summary>
    public double End(bool vsync)
    {
        double now = clock.Elapsed.TotalSeconds;
        LastWork = (vsync && swapStart > frameStart ? swapStart : now) - frameStart;
        double rest = Interval - LastWork;
        if (rest > 0) Raylib.WaitTime(rest);
        return now;
    }
}
