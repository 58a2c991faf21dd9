/*
 * Runs one of three frame-time measurements picked by the command line and prints the results as a
 * table. The level switches hand over to LevelFrames, which opens its own window, and --battle
 * hands over to BattleRun inside the window opened here. Otherwise Main builds one CrowdLayout and
 * gives it to the bare baseline and to two runtimes, then times all three in turn through Measure.
 * Everything that draws must run between InitWindow and CloseWindow, and the figures are printed
 * after the window has closed.
 */
using System.Diagnostics;
using System.Globalization;
using BeastLegion.Desktop;
using BeastLegion.Desktop.Rendering;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using Raylib_cs;

namespace BeastLegion.FrameTime;

/// <summary>
/// Measures whole frames (game step, drawing and buffer swap) of our renderer against a bare raylib program
/// drawing the same crowd the same way, in one window and one run, in alternating rounds.
/// </summary>
public static class Program
{
    /// <summary>
    /// Game time moves by this fixed amount per frame however long the frame took, so the bare
    /// clock and both runtimes advance at the same pace on a fast or a slow machine.
    /// </summary>
    private const float Step = 1f / 60f;

    public static int Main(string[] args)
    {
        int fighters = Arg(args, "--fighters", 300), ragdolls = Arg(args, "--ragdolls", 100);
        int frames = Arg(args, "--frames", 300), warmup = Arg(args, "--warmup", 60), rounds = Arg(args, "--rounds", 3);
        int shotsAt = Array.IndexOf(args, "--screenshots");
        // Stays null when the switch is absent or is the last argument, and then no pictures are
        // taken.
        string? shots = shotsAt >= 0 && shotsAt + 1 < args.Length ? Path.GetFullPath(args[shotsAt + 1]) : null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("no display: run under xvfb-run (see bench/FrameTime/README.md)");
            return 1;
        }

        // As the game does at start, unless the run measures glibc's default thresholds.
        if (!args.Contains("--heap-default")) NativeHeap.KeepFromTrimming();
        // Must be decided before InitWindow below, because LevelFrames.Run opens and closes a
        // window itself. Its result, such as 2 for an unknown preset, becomes the exit code.
        if (args.Contains("--level") || args.Contains("--level-battle"))
        {
            int presetAt = Array.IndexOf(args, "--preset");
            return LevelFrames.Run(presetAt >= 0 && presetAt + 1 < args.Length ? args[presetAt + 1] : null, frames, warmup,
                battle: args.Contains("--level-battle"));
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DesktopHost.Width, DesktopHost.Height, "Beast Legion frame time");
        // A target of 0 turns off raylib's frame limiter, so EndDrawing adds no wait to the
        // measured times.
        Raylib.SetTargetFPS(0);
        GameFonts.Load();
        int battleAt = Array.IndexOf(args, "--battle");
        if (battleAt >= 0)
        {
            // The number after --battle is optional: with none, or with another switch in its
            // place, Arg gives 200.
            BattleRun.Measure(Arg(args, "--battle", 200), frames, warmup, rounds, shots);
            GameFonts.Unload();
            Raylib.CloseWindow();
            return 0;
        }

        var layout = new CrowdLayout(fighters, ragdolls);

        var bare = new FrameSamples("bare raylib (instanced)");
        var matched = new FrameSamples("our renderer, same work (no sky, fog or shadows)");
        var full = new FrameSamples("our renderer, full (sky, fog, 2048px shadows)");
        // The renderers and runtimes are disposed at the end of this block, in reverse order,
        // while the window and its GL context still exist.
        using (var baseline = new BareRaylibRenderer(layout))
        using (var renderer = new SceneRenderer())
        using (var lean = MakeRuntime(layout, fullLook: false))
        using (var rich = MakeRuntime(layout, fullLook: true))
        {
            double bareClock = 0;
            // Each round warms up every renderer again and adds to the same three sample sets, so
            // the defaults give 3 × 300 = 900 samples each. Taking turns spreads a slow spell of
            // the machine over all three.
            for (int round = 0; round < rounds; round++)
            {
                Measure(bare, warmup, frames, () => baseline.DrawFrame(bareClock += Step));
                Measure(matched, warmup, frames, () => OurFrame(lean, renderer));
                Measure(full, warmup, frames, () => OurFrame(rich, renderer));
            }
            // Pictures are taken after the last round, so reading back the screen and writing
            // files is in no sample.
            if (shots != null)
            {
                Directory.CreateDirectory(shots);
                baseline.DrawFrame(bareClock += Step, () => Save(Path.Combine(shots, "bare.png")));
                OurFrame(lean, renderer, () => Save(Path.Combine(shots, "ours-same-work.png")));
                OurFrame(rich, renderer, () => Save(Path.Combine(shots, "ours-full.png")));
            }
            Console.WriteLine($"Crowd: {fighters} fighters × 12 parts + {ragdolls} ragdolls × 3 parts = {layout.PartCount} meshes; {baseline.Batches} mesh+colour batches");
            Console.WriteLine($"Our renderer drew: {renderer.Stats}");
        }
        GameFonts.Unload();
        Raylib.CloseWindow();

        Console.WriteLine($"Window {DesktopHost.Width}×{DesktopHost.Height}, {rounds} rounds × {frames} frames each (after {warmup} warm-up frames), GL: {Describe()}");
        Console.WriteLine();
        FrameSamples.PrintTable("renderer", bare, matched, full);
        Console.WriteLine();
        // A ratio above 1 means our renderer is slower: medians of 6 ms against 4 ms print as
        // 1.50.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Ratio ours/bare, same work: median {matched.Median / bare.Median:0.00}, p95 {matched.P95 / bare.P95:0.00}; full look: median {full.Median / bare.Median:0.00}, p95 {full.P95 / bare.P95:0.00}"));
        return 0;
    }

    /// <summary>
    /// Builds the same crowd, camera size and ambient light for both runtimes; only sky, fog and
    /// shadows depend on fullLook. The fog distances are set either way.
    /// </summary>
    private static Runtime MakeRuntime(CrowdLayout layout, bool fullLook)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            BuildList = new BuildList().Add(EngineScene.Name, s => EngineScene.Build(s, layout)),
            Log = Log.InMemory(),
        });
        runtime.Cameras.ScreenSize = new System.Numerics.Vector2(DesktopHost.Width, DesktopHost.Height);
        runtime.Render.AmbientLight = new Rgba(0.4f, 0.4f, 0.45f);
        runtime.Render.Sky = fullLook ? new SkyMaterial() : null;
        runtime.Render.Fog = fullLook;
        runtime.Render.FogStartDistance = 40;
        runtime.Render.FogEndDistance = 140;
        runtime.Graphics.Shadows = fullLook ? ShadowQuality.All : ShadowQuality.Disable;
        runtime.Scenes.LoadScene(EngineScene.Name);
        return runtime;
    }

    /// <summary>
    /// Drawing happens in the callback of RunFrame, so one call covers the game step, the drawing
    /// and the swap. beforePresent runs once the scene is drawn but before EndDrawing swaps the
    /// buffers, which is when Save can read the finished picture.
    /// </summary>
    private static void OurFrame(Runtime runtime, SceneRenderer renderer, Action? beforePresent = null) =>
        runtime.RunFrame(Step, () =>
        {
            Raylib.BeginDrawing();
            renderer.Draw(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            beforePresent?.Invoke();
            Raylib.EndDrawing();
        });

    internal static void Save(string path)
    {
        // raylib holds its own draws back in a batch; flushing it first gets them into the pixels
        // read next.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Warm-up frames run untimed. The clock restarts before each measured frame, so adding the
    /// sample to the list falls outside the measured time.
    /// </summary>
    private static void Measure(FrameSamples into, int warmup, int frames, Action frame)
    {
        for (int i = 0; i < warmup; i++) frame();
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            frame();
            into.Add(clock.Elapsed.TotalMilliseconds);
        }
    }

    /// <summary>
    /// The label comes from the GALLIUM_DRIVER environment variable, with a fixed text when it is
    /// unset or empty; GL itself is not asked.
    /// </summary>
    private static string Describe()
    {
        var renderer = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        return string.IsNullOrEmpty(renderer) ? "Mesa (llvmpipe under Xvfb)" : renderer;
    }

    /// <summary>
    /// Returns the whole number after the first occurrence of the switch, or the fallback when the
    /// switch is missing, comes last, or is followed by something unreadable, zero or negative. So
    /// --rounds 0 still runs 3 rounds, and no count reaches the loops below 1.
    /// </summary>
    private static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }
}
