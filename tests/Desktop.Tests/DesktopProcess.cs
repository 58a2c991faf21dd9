using System.Diagnostics;

namespace BeastLegion.Desktop.Tests;

/// <summary>Runs the built game executable, under a virtual X server when this machine has no display.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    private static string GameDll(string? directory) => Path.Combine(directory ?? AppContext.BaseDirectory, "BeastLegion.Desktop.dll");

    /// <summary>A copy of the built game in a fresh folder, for runs that damage its content.</summary>
    public static ScratchDirectory CopyOfGame()
    {
        var to = new ScratchDirectory("beast-legion-copy");
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to.Path, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    /// <summary>A display to open the window on: Windows and macOS always have one; elsewhere DISPLAY names it.</summary>
    public static bool HasDisplay => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the game with <paramref name="args"/>; <paramref name="display"/> false removes every display variable.</summary>
    /// <param name="gameDirectory">Where the game's files are; the built game beside the tests when null.</param>
    /// <param name="adjust">Changes the start further: its environment, its working folder.</param>
    public static Result Run(IEnumerable<string> args, bool display = true, string? gameDirectory = null, Action<ProcessStartInfo>? adjust = null)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display && !HasDisplay)
        {
            start.FileName = "xvfb-run";
            // Without -noreset the server resets as the game's connection closes, and a game that stops at once can
            // race xvfb-run's clean-up of its folder (xvfb-run then exits 5 instead of with the game's code).
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24 -noreset", "dotnet", GameDll(gameDirectory) }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(GameDll(gameDirectory));
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        if (!display)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        adjust?.Invoke(start);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // A safety net against a hung window, not a measurement.
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit.");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
