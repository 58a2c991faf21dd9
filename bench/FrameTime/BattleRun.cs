/*
 * Times a live battle frame by frame and then times the bare replay of those same frames, round
 * after round, and prints both distributions with their ratios. One Runtime lives through the
 * warm-up and all rounds, so each round carries on the battle where the last one left it, while
 * each gets a new recording. Frame runs one game step and its drawing, with hooks that let Measure
 * mark when drawing starts and save a picture before it is presented. A raylib window must be open
 * throughout.
 */
using System.Diagnostics;
using System.Globalization;
using BeastLegion.Desktop;
using BeastLegion.Desktop.Rendering;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Core;
using Raylib_cs;

namespace BeastLegion.FrameTime;

/// <summary>
/// The battle measurement: our whole frame (the battle's game step and its drawing) against bare raylib drawing
/// the very frames our renderer drew, recorded as it drew them, in alternating rounds.
/// </summary>
internal static class BattleRun
{
    private const float Step = 1f / 60f;
    private static readonly System.Numerics.Vector3 Ambient = new(0.4f, 0.4f, 0.45f);

    public static void Measure(int perSide, int frames, int warmup, int rounds, string? shots)
    {
        var bare = new FrameSamples("bare raylib, the same frames replayed");
        var ours = new FrameSamples("our engine and renderer, the battle running");
        var drawing = new FrameSamples("of which our drawing (scene walk, batches, draw calls, swap)");
        using var renderer = new SceneRenderer();
        using var replay = new BareReplayRenderer(BattleScene.SunEuler, Ambient);
        using var battle = new Runtime(new RuntimeOptions
        {
            BuildList = new BuildList().Add(BattleScene.Name, s => BattleScene.Build(s, perSide)),
            Log = Log.InMemory(),
        });
        battle.Cameras.ScreenSize = new System.Numerics.Vector2(DesktopHost.Width, DesktopHost.Height);
        // The ambient colour and sun angles match those given to the replay. Sky, fog and shadows
        // are off because the replay gets only a sun, an ambient colour and a plain background;
        // otherwise the two sides would draw different pictures.
        battle.Render.AmbientLight = new Rgba(Ambient.X, Ambient.Y, Ambient.Z);
        battle.Render.Sky = null;
        battle.Render.Fog = false;
        battle.Graphics.Shadows = ShadowQuality.Disable;
        battle.Scenes.LoadScene(BattleScene.Name);

        // These frames are neither timed nor recorded.
        for (int i = 0; i < warmup; i++) Frame(battle, renderer);
        int drawnMeshes = 0;
        for (int round = 0; round < rounds; round++)
        {
            var recording = new DrawRecording();
            var clock = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                clock.Restart();
                double drawStart = 0;
                Frame(battle, renderer, onDraw: () => drawStart = clock.Elapsed.TotalMilliseconds);
                double total = clock.Elapsed.TotalMilliseconds;
                ours.Add(total);
                drawing.Add(total - drawStart);
                // Captured after the clock has been read, so the cost of recording stays out of
                // both samples. With a total of 9 ms and drawing begun at 3 ms, the drawing sample
                // above is 6 ms.
                recording.Capture(battle, renderer);
            }
            foreach (var frame in recording.Frames)
            {
                clock.Restart();
                replay.DrawFrame(frame, BattleScene.CameraPosition, BattleScene.CameraTarget, BattleScene.FieldOfView);
                bare.Add(clock.Elapsed.TotalMilliseconds);
            }
            // Needs at least one frame per round, as an empty recording has no last frame.
            drawnMeshes = recording.Frames[^1].Count;
            if (shots != null && round == rounds - 1)
            {
                Directory.CreateDirectory(shots);
                // One extra frame outside the timings, captured and replayed at once, so both
                // pictures show the same moment of the battle.
                Frame(battle, renderer, () => Program.Save(Path.Combine(shots, "battle-ours.png")));
                recording.Capture(battle, renderer);
                replay.DrawFrame(recording.Frames[^1], BattleScene.CameraPosition, BattleScene.CameraTarget, BattleScene.FieldOfView,
                    () => Program.Save(Path.Combine(shots, "battle-bare.png")));
            }
        }

        int knights = battle.Registry.CountWithTag("Knight"), enemies = battle.Registry.CountWithTag("Enemy");
        // Game time follows from the frame count: 300 warm-up frames and 3 rounds of 600 make 2100
        // steps, or 35.0 s.
        Console.WriteLine($"Battle: {perSide} v {perSide} units; after {(warmup + rounds * frames) * Step:0.0} s of game time {knights} v {enemies} stand; {drawnMeshes} opaque meshes in the last frame");
        Console.WriteLine($"Our renderer drew: {renderer.Stats}");
        Console.WriteLine();
        FrameSamples.PrintTable("renderer", bare, ours, drawing);
        Console.WriteLine();
        // A ratio above 1 means ours takes longer. The whole-frame figure includes the game step,
        // which the replay doesn't run, so the drawing figure compares like with like.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Ratio ours/bare: whole frame median {ours.Median / bare.Median:0.00}, p95 {ours.P95 / bare.P95:0.00}; drawing alone median {drawing.Median / bare.Median:0.00}, p95 {drawing.P95 / bare.P95:0.00}"));
    }

    /// <summary>
    /// The fixed Step, not measured time, goes to RunFrame, so slow drawing doesn't change how far
    /// the battle advances. The beforePresent hook runs ahead of EndDrawing, while the finished
    /// picture is still in the back buffer.
    /// </summary>
    private static void Frame(Runtime runtime, SceneRenderer renderer, Action? beforePresent = null, Action? onDraw = null) =>
        runtime.RunFrame(Step, () =>
        {
            onDraw?.Invoke();
            Raylib.BeginDrawing();
            renderer.Draw(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            beforePresent?.Invoke();
            Raylib.EndDrawing();
        });
}
