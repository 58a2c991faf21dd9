using System.Diagnostics;
using System.Globalization;
using BeastLegion.Desktop;
using BeastLegion.Desktop.Rendering;
using BeastLegion.Desktop.UI;
using BeastLegion.Engine;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Runner;
using Raylib_cs;

namespace BeastLegion.FrameTime;

/// <summary>
/// The game's own level frame: the first level, its leader running with a crowd of 40 (topped up at the start,
/// then left to the autoplay bot and the gates), drawn by the game's renderer and UI painter at a graphics preset,
/// with the window's 60 fps cap and again uncapped.
/// </summary>
internal static class LevelFrames
{
    private const int CrowdSize = 40;

    /// <param name="preset">A preset name, or null for what a first start picks for this renderer.</param>
    public static int Run(string? preset, int frames, int warmup)
    {
        int? chosen = preset == null ? null : GraphicsSettings.Names.ToList().IndexOf(preset);
        if (chosen < 0)
        {
            Console.Error.WriteLine($"unknown preset '{preset}'; presets: {string.Join(", ", GraphicsSettings.Names)}");
            return 2;
        }
        var data = Directory.CreateTempSubdirectory("beast-legion-frames").FullName;
        var runtime = new Runtime(new RuntimeOptions
        {
            BuildList = BeastLegion.Desktop.Program.CreateBuildList(),
            DataDirectory = data,
            Log = Log.InMemory(),
            InputSource = new ScriptedInputSource(),
            Seed = 7,
        });
        var graphics = runtime.Graphics;
        graphics.WindowSamples = GraphicsApplier.WindowSamples;
        int windowChoice = chosen is int c ? GraphicsSettings.Presets[c].AntiAliasing : 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GraphicsApplier.WindowFlags(graphics, windowChoice) & ~ConfigFlags.VSyncHint);
        Raylib.InitWindow(DesktopHost.Width, DesktopHost.Height, "Beast Legion level frames");
        graphics.Renderer = GlRenderer.Read();
        graphics.SetQualityLevel(chosen ?? GraphicsSettings.PresetForRenderer(graphics.Renderer));
        graphics.VSyncCount = 0;
        graphics.WindowAntiAliasing = GraphicsApplier.WindowSamples(windowChoice);
        GameFonts.Load();

        var capped = new FrameSamples("capped at 60 fps (frame interval)");
        var work = new FrameSamples("uncapped (the frame's own work)");
        int fewest = int.MaxValue, most = 0;
        using (var renderer = new SceneRenderer())
        {
            var applier = new GraphicsApplier(graphics, runtime.Log);
            void Frame()
            {
                runtime.Cameras.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                runtime.RunFrame(Raylib.GetFrameTime(), () =>
                {
                    applier.Apply();
                    Raylib.BeginDrawing();
                    renderer.Draw(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    UiPainter.Draw(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    Raylib.EndDrawing();
                });
            }

            Autoplay.Start(runtime);
            runtime.Scenes.LoadScene("BodySelect");
            runtime.Scenes.LoadScene(BeastLegion.Game.Content.GameBuild.FirstLevelIndex, LoadMode.Additive);
            Raylib.SetTargetFPS(0);
            Player? leader = null;
            for (int i = 0; i < 60 * 20 && leader is not { isMoving: true }; i++)
            {
                Frame();
                leader = runtime.Registry.FindFirst<Player>();
            }
            if (leader is not { isMoving: true })
            {
                Console.Error.WriteLine("the run never started");
                return 1;
            }
            while (leader.playerPawns.Count < CrowdSize) leader.SpawnPawn();
            for (int i = 0; i < warmup; i++) Frame();

            void Measure(FrameSamples into)
            {
                var clock = new Stopwatch();
                for (int i = 0; i < frames; i++)
                {
                    clock.Restart();
                    Frame();
                    into.Add(clock.Elapsed.TotalMilliseconds);
                    fewest = Math.Min(fewest, leader.playerPawns.Count);
                    most = Math.Max(most, leader.playerPawns.Count);
                }
            }
            Raylib.SetTargetFPS(60);
            Measure(capped);
            Raylib.SetTargetFPS(0);
            Measure(work);
            Console.WriteLine($"Our renderer drew: {renderer.Stats}");
        }
        GameFonts.Unload();
        UiPainter.Unload();
        Raylib.CloseWindow();
        runtime.Dispose();

        Console.WriteLine($"Level frame, first level, crowd {fewest}–{most}, window {DesktopHost.Width}×{DesktopHost.Height}, renderer '{graphics.Renderer}', vsync off");
        Console.WriteLine($"Graphics: {graphics}");
        Console.WriteLine();
        FrameSamples.PrintTable("frames", capped, work);
        return 0;
    }
}
