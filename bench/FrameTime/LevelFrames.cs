using System.Diagnostics;
using BeastLegion.Desktop;
using BeastLegion.Desktop.Rendering;
using BeastLegion.Desktop.UI;
using BeastLegion.Engine;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Runner;
using Raylib_cs;

namespace BeastLegion.FrameTime;

/// <summary>
/// The game's own level frame: the first level, its leader running with a crowd of 40 (topped up at the start,
/// then left to the autoplay bot and the gates), drawn by the game's renderer and UI painter at a graphics preset,
/// with the window's 60 fps cap and again uncapped. With <c>battle</c>, the last level's battle instead: the crowd
/// is topped up to 41 on the run, so the army of 42 meets the level's 49, and the frames are taken once it fights.
/// </summary>
internal static class LevelFrames
{
    private const int CrowdSize = 40;
    private const int BattleCrowd = 41;

    /// <param name="preset">A preset name, or null for what a first start picks for this renderer.</param>
    public static int Run(string? preset, int frames, int warmup, bool battle = false)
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
        int levelIndex = battle ? StoredLevel.LastLevelIndex(runtime) : LevelNumber.FirstBuildIndex;
        if (battle)
        {
            // Progress as a player who reached the last level has it, so its army and unlocks are the real ones.
            runtime.Store.SetInt(ProgressKeys.SavedLevel, levelIndex);
            runtime.Store.SetInt(ProgressKeys.MaxUnlock, LevelNumber.DataIndexOf(levelIndex));
            runtime.Store.SetInt(ProgressKeys.Level, LevelNumber.DataIndexOf(levelIndex));
        }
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
        var drawing = new FrameSamples("of which drawing and the swap (uncapped)");
        var drawClock = new Stopwatch();
        double drawn = 0;
        int fewest = int.MaxValue, most = 0;
        string fight = "";
        int shadowRedraws = 0;
        using (var renderer = new SceneRenderer())
        {
            var applier = new GraphicsApplier(graphics, runtime.Log);
            void Frame()
            {
                runtime.Cameras.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                runtime.RunFrame(Raylib.GetFrameTime(), () =>
                {
                    drawClock.Restart();
                    applier.Apply();
                    Raylib.BeginDrawing();
                    renderer.Draw(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    UiPainter.Draw(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    Raylib.EndDrawing();
                    drawn = drawClock.Elapsed.TotalMilliseconds;
                });
            }

            Autoplay.Start(runtime);
            runtime.Scenes.LoadScene("BodySelect");
            runtime.Scenes.LoadScene(levelIndex, LoadMode.Additive);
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
            while (leader.playerPawns.Count < (battle ? BattleCrowd : CrowdSize)) leader.SpawnPawn();
            if (battle)
            {
                // The gates still add and take on the way; the crowd is held at 41 until the arena takes it.
                CharacterPlacement? placement = null;
                for (int i = 0; i < 60 * 120 && placement is not { battleStarted: true }; i++)
                {
                    if (leader.isMoving) while (leader.playerPawns.Count < BattleCrowd) leader.SpawnPawn();
                    Frame();
                    placement ??= runtime.Registry.FindFirst<CharacterPlacement>();
                }
                if (placement is not { battleStarted: true })
                {
                    Console.Error.WriteLine("the battle never started");
                    return 1;
                }
                fight = $"{runtime.Registry.CountWithTag(Tags.Knight)} v {runtime.Registry.CountWithTag(Tags.Enemy)}";
            }
            for (int i = 0; i < warmup; i++) Frame();

            // A battle's frames count only while both sides still fight: the victory's fireworks are another frame.
            bool Fighting() => !battle
                || runtime.Registry.CountWithTag(Tags.Knight) > 0 && runtime.Registry.CountWithTag(Tags.Enemy) > 0;
            void Measure(FrameSamples into)
            {
                var clock = new Stopwatch();
                for (int i = 0; i < frames && Fighting(); i++)
                {
                    clock.Restart();
                    Frame();
                    into.Add(clock.Elapsed.TotalMilliseconds);
                    if (into == work) drawing.Add(drawn);
                    int count = battle ? runtime.Registry.CountWithTag(Tags.Knight) + runtime.Registry.CountWithTag(Tags.Enemy) : leader.playerPawns.Count;
                    fewest = Math.Min(fewest, count);
                    most = Math.Max(most, count);
                }
            }
            // The frame's own work first, while the battle is at its fullest.
            int redrawsBefore = renderer.ShadowMapRedraws;
            Raylib.SetTargetFPS(0);
            Measure(work);
            Raylib.SetTargetFPS(60);
            Measure(capped);
            Raylib.SetTargetFPS(0);
            shadowRedraws = renderer.ShadowMapRedraws - redrawsBefore;
            Console.WriteLine($"Our renderer drew: {renderer.Stats}");
        }
        GameFonts.Unload();
        UiPainter.Unload();
        Raylib.CloseWindow();
        runtime.Dispose();

        Console.WriteLine(battle
            ? $"Battle frame, last level, {fight} at the start, {fewest}–{most} standing while measured, window {DesktopHost.Width}×{DesktopHost.Height}, renderer '{graphics.Renderer}', vsync off"
            : $"Level frame, first level, crowd {fewest}–{most}, window {DesktopHost.Width}×{DesktopHost.Height}, renderer '{graphics.Renderer}', vsync off");
        Console.WriteLine($"Graphics: {graphics}");
        Console.WriteLine($"Frames taken: {work.Count} uncapped, {capped.Count} capped (of {frames} each); shadow map drawn in {shadowRedraws} of them");
        Console.WriteLine();
        FrameSamples.PrintTable("frames", capped, work, drawing);
        return 0;
    }
}
