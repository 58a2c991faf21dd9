using BeastLegion.Desktop.Branding;
using BeastLegion.Desktop.UI;
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var trace = new StartTrace();
        trace.Mark("main");
        WindowsConsole.JoinParentConsole();
        if (!CommandLine.TryParse(args, out var line, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.UsageWithScenes(SceneNamesIfReadable()));
            return 2;
        }
        if (line.Version)
        {
            Console.WriteLine(AppVersion.Text);
            return 0;
        }
        var dataDirectory = DataDirectory.Resolve(line.DataDirectory);
        if (line.Help)
        {
            Console.WriteLine(CommandLine.UsageWithScenes(SceneNamesIfReadable()));
            Console.WriteLine(FileLocations.Describe(dataDirectory));
            return 0;
        }
        if (line.CheckContent) return ContentCheckCommand.Run(line.ContentToCheck);
        // Never a folder under wherever the game was started from: the progress would be lost with that folder.
        if (dataDirectory == null) Console.Error.WriteLine(FileLocations.NoHomeFolder);

        NativeHeap.KeepFromTrimming();
        // What needs no window starts on workers first, so the start does it while the window opens.
        GameBuild.PrepareInBackground();
        if (!line.Headless) _ = WindowIcon.Prepare();
        if (!line.Headless && line.Scene == null) _ = FirstSceneWarmUp.Start(Scenes.MainMenu);
        _ = PhysicsWorld.Prepare();
        var content = ContentReading.Begin(trace);
        var options = new RuntimeOptions
        {
            BuildListReading = content.List,
            DataDirectory = dataDirectory,
            VerboseLog = line.Verbose,
            Seed = line.Seed ?? Random.Shared.Next(1, int.MaxValue),
            TouchScreen = line.Touch,
        };
        if (!line.Headless) return RunWindow(line, options, content, trace);
        if (!content.TryFinish(line.Scene, out var scene, out int stop)) return stop;
        return RunHeadless(line, options, scene);
    }

    /// <summary>The scene names for the usage text; null when the content is damaged (the start then says why).</summary>
    private static IEnumerable<string>? SceneNamesIfReadable()
    {
        // ToList reads the names inside the try, so an error raised while enumerating them is
        // caught here too and the usage text is still printed.
        try
        {
            return CreateBuildList().Names.ToList();
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return null;
        }
    }

    /// <summary>The game's scenes plus the scenes only the desktop knows (reached by name).</summary>
    public static BuildList CreateBuildList() =>
        GameBuild.CreateBuildList()
            .AddNamedOnly(RenderTestScene.Name, RenderTestScene.Build)
            .AddNamedOnly(UiShowcase.Name, UiShowcase.BuildScene);

    private static int RunHeadless(CommandLine line, RuntimeOptions options, string scene)
    {
        if (line.Screenshot != null) Console.Error.WriteLine("--screenshot needs a window; ignored with --headless.");
        using var host = new HeadlessHost(options, line.FrameTime ?? 1f / 60f);
        StoredValueRepair.Run(host.Runtime);
        if (line.Autoplay) Autoplay.Start(host.Runtime, line.AutoplayMode);
        GameBuild.StartOn(host.Runtime.Scenes, scene);
        int ran = host.Run(line.Frames ?? int.MaxValue);
        host.Runtime.Log.Info($"Headless run ended after {ran} frames.");
        return 0;
    }

    private static int RunWindow(CommandLine line, RuntimeOptions options, ContentReading content, StartTrace trace)
    {
        if (!HasDisplay())
        {
            // A bad content file is the first thing to mend, so it is said first here too.
            if (!content.TryFinish(line.Scene, out _, out int stop)) return stop;
            // Opening a window without a display crashes natively, past anything .NET can catch.
            Console.Error.WriteLine("no display: run under xvfb-run");
            return 1;
        }
        return new DesktopHost(trace).Run(line, options, content);
    }

    /// <summary>
    /// Looks only at the two environment variables and does not try to connect; one non-empty value
    /// is enough, and an empty one counts as unset.
    /// </summary>
    internal static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
