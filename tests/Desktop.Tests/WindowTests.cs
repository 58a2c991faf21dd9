namespace BeastLegion.Desktop.Tests;

/// <summary>Whether this machine can open the game's window: a display of its own, or xvfb-run to make one.</summary>
public static class WindowTests
{
    public const string SkipReason = "no display and no xvfb-run: the window tests need one (apt-get install xvfb xauth)";

    public static bool Available { get; } = DesktopProcess.HasDisplay || OnPath("xvfb-run");

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));
}

/// <summary>A test that opens the game's window; skipped, saying why, where no window can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowTests.Available) Skip = WindowTests.SkipReason;
    }
}

/// <summary>A table of cases that open the game's window; skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowTests.Available) Skip = WindowTests.SkipReason;
    }
}
