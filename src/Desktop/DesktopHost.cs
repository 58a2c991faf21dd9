using System.Numerics;
using BeastLegion.Desktop.Audio;
using BeastLegion.Desktop.Branding;
using BeastLegion.Desktop.Input;
using BeastLegion.Desktop.Rendering;
using BeastLegion.Desktop.UI;
using BeastLegion.Engine;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Rendering;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Menus;
using Raylib_cs;

namespace BeastLegion.Desktop;

/// <summary>The window: opens it, runs one game frame per window frame, draws 3D then the UI, and saves screenshots.</summary>
public sealed class DesktopHost
{
    private readonly StartTrace trace;

    /// <summary>A host that stamps the start's milestones into <paramref name="trace"/>, begun before it was made.</summary>
    internal DesktopHost(StartTrace trace) => this.trace = trace;

    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Beast Legion";

    /// <summary>Haptic pulses shake the view by this many world units at full amplitude.</summary>
    public const float ShakePerAmplitude = 0.25f;


    /// <summary>
    /// Opens the window while <paramref name="content"/> is read, runs the game on the scene the line asks for and
    /// closes; returns the exit code.
    /// </summary>
    internal int Run(CommandLine line, RuntimeOptions baseOptions, ContentReading content)
    {
        // The bot behind --autoplay writes axes into the overlay while the player's devices stay live under it.
        var input = new OverlayInputSource(new RaylibInputSource());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var options = baseOptions with
        {
            InputSource = input,
            AudioBackend = baseOptions.AudioBackend ?? OpenAudio(),
            HoldLogOutput = true,
        };
        trace.Mark("audio opened");
        using var runtime = new Runtime(options);
        trace.Mark("runtime made");
        // Before the window opens: it takes the stored anti-aliasing and preset.
        StoredValueRepair.RunSettings(runtime);

        OpenWindow(runtime);
        trace.Mark("window open");
        var window = WindowKeeper.Restore(runtime);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The pacer below holds the frame rate, so that each frame's own work can be timed.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();
        try
        {
            bool readable = content.TryFinish(line.Scene, out var scene, out int stop);
            // The lines so far (sound, graphics) are the log's own; a start that stops says only why.
            runtime.Log.ReleaseStandardError(writeHeld: readable);
            if (!readable) return stop;
            trace.Mark("content waited for");
            StoredValueRepair.RunLevels(runtime);
            GameFonts.Load();
            trace.Mark("fonts loaded");
            using var renderer = new SceneRenderer();
            trace.Mark("renderer made");
            var applier = new GraphicsApplier(runtime.Graphics, runtime.Log);
            runtime.Haptics.Pulse += (amplitude, frequency) =>
                runtime.Cameras.AddShake(ShakePerAmplitude * Math.Clamp(amplitude, 0f, 1f), 12f + 24f * Math.Clamp(frequency, 0f, 1f));
            if (line.Autoplay) Autoplay.Start(runtime, line.AutoplayMode);
            GameBuild.StartOn(runtime.Scenes, scene);
            trace.Mark("scene asked");

            int frame = 0, w = 0, h = 0;
            bool last = false;
            // Made once, not every frame: it reads the frame's size and whether it is the last one from the loop.
            Action draw = () =>
            {
                applier.Apply();
                if (frame == 1) trace.Mark("first update");
                Raylib.BeginDrawing();
                renderer.Draw(runtime, w, h);
                UiPainter.Draw(runtime, w, h);
                if (line.Screenshot != null && (last || runtime.QuitRequested)) SaveScreenshot(line.Screenshot, runtime);
                pacer.BeforeSwap();
                if (frame == 1) trace.Mark("first draw");
                Raylib.EndDrawing();
            };
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
            {
                frame++;
                window.Track();
                w = Raylib.GetScreenWidth();
                h = Raylib.GetScreenHeight();
                runtime.Cameras.ScreenSize = new Vector2(w, h);
                last = line.Frames is { } limit && frame >= limit;
                float delta = pacer.Begin();
                runtime.RunFrame(line.FrameTime ?? delta, draw);
                double ended = pacer.End(runtime.Graphics.VSyncCount > 0);
                if (frame == 1)
                {
                    trace.Mark("first frame");
                    trace.WriteTo(runtime.Log);
                }
                // A run on a fixed frame time replays the same frames (screenshots): detail stays as chosen there.
                if (line.FrameTime == null) runtime.Graphics.Adaptive.Observe(pacer.LastWork, ended);
                // The game's screens answer Escape themselves (pause, back); a scene without them, such as the render
                // test, quits on it.
                if (runtime.Input.KeyWentDown(Key.Escape) && Settings.InstanceOf(runtime) == null) runtime.Quit();
                if (runtime.Input.KeyWentDown(Key.F11) && Settings.InstanceOf(runtime) == null) runtime.Graphics.Fullscreen ^= true;
                if (last) break;
            }
            return 0;
        }
        finally
        {
            UiPainter.Unload();
            GameFonts.Unload();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the window with the player's stored graphics choice. The window takes its multisampling only as it
    /// opens, and the renderer can be asked only once it is open: a first start (nothing stored) opens without
    /// multisampling, reads the renderer and picks the preset for it, whose anti-aliasing then applies from the
    /// start after the settings screen has stored it.
    /// </summary>
    private void OpenWindow(Runtime runtime)
    {
        var graphics = runtime.Graphics;
        var store = runtime.Store;
        graphics.WindowSamples = GraphicsApplier.WindowSamples;
        int? storedPreset = store.HasKey(ProgressKeys.QualityLevel) ? store.GetInt(ProgressKeys.QualityLevel) : null;
        int? storedSamples = store.HasKey(ProgressKeys.AntiAliasing) ? store.GetInt(ProgressKeys.AntiAliasing) : null;
        int windowChoice = storedSamples ?? 0;
        Raylib.SetConfigFlags(GraphicsApplier.WindowFlags(graphics, windowChoice));
        Raylib.InitWindow(Width, Height, Title);
        trace.Mark("GL context");
        WindowIcon.Set();
        trace.Mark("icon set");

        graphics.Renderer = GlRenderer.Read();
        graphics.SetQualityLevel(storedPreset ?? GraphicsSettings.PresetForRenderer(graphics.Renderer));
        if (storedSamples is int samples) graphics.AntiAliasing = samples;
        graphics.WindowAntiAliasing = GraphicsApplier.WindowSamples(windowChoice);

        string renderer = graphics.Renderer == null ? "an unnamed renderer" : $"'{graphics.Renderer}'";
        string kind = GraphicsSettings.IsSoftwareRenderer(graphics.Renderer) ? "a software renderer" : "a graphics card";
        runtime.Log.Info(storedPreset == null && storedSamples == null
            ? $"Graphics: first start on {renderer} ({kind}): preset {graphics.QualityName} picked."
            : $"Graphics: on {renderer} ({kind}), the stored choice applies: preset {graphics.QualityName}, AA {graphics.AntiAliasing}x.");
    }

    /// <summary>
    /// The sound device, opened with raylib's and the sound library's own messages hushed: without a sound card the
    /// audio system says so in one line of ours instead of a screenful of theirs.
    /// </summary>
    private static RaylibAudioBackend OpenAudio()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            return QuietNativeOutput.Run(() => new RaylibAudioBackend());
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private static void SaveScreenshot(string path, Runtime runtime)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Queued 2D work (text) reaches the screen only when the batch is flushed.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        runtime.Log.Info(ok ? $"Screenshot saved to {path}" : $"error: could not save the screenshot to {path}");
    }
}
