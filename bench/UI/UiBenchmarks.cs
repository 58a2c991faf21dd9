using System.Numerics;
using BenchmarkDotNet.Attributes;
using BeastLegion.Engine;
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Engine.UI;

namespace BeastLegion.Bench.UI;

/// <summary>
/// The UI's share of a frame with the menus the game has: a level select of six pages of ten buttons (one page
/// shown) and a settings screen of eight drop-downs and seven bar controls, and the audio bookkeeping for a
/// battle's worth of playing sources.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost host = null!;
    private ScriptedInputSource input = null!;
    private RectTransform deepest = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        input = new ScriptedInputSource { ScreenSize = new Vector2(1280, 720) };
        var list = new BuildList().Add("Menus", scene =>
        {
            var levels = UiBuilder.Canvas(scene, "Level select");
            for (int page = 0; page < 6; page++)
            {
                var p = UiBuilder.Element(levels, $"Page {page}", new(0.5f, 0.5f), Vector2.Zero, new(1200, 600));
                var grid = p.Owner.AddComponent<GridLayout>();
                grid.CellSize = new Vector2(200, 200);
                grid.Spacing = new Vector2(40, 40);
                for (int i = 0; i < 10; i++)
                {
                    var b = UiBuilder.Button(p.Owner, $"{page * 10 + i}", $"{page * 10 + i + 1}", Rgba.White, Vector2.Zero, Vector2.Zero, new(200, 200));
                    b.Owner.AddComponent<Shadow>();
                    deepest = b.Owner.Transform.Find("Text")!.Owner.GetComponent<RectTransform>()!;
                }
                p.Owner.SetActive(page == 0);
            }
            var settings = UiBuilder.Canvas(scene, "Settings", 1);
            var panel = UiBuilder.Picture(settings, "Panel", Rgba.Grey, new(1, 0.5f), new(-400, 0), new(700, 1000)).Owner;
            for (int i = 0; i < 8; i++)
            {
                UiBuilder.Label(panel, $"Label {i}", $"Option {i}", 30, Rgba.White, new(0.5f, 1), new(-200, -60 - i * 60), new(250, 50));
                UiBuilder.Dropdown(panel, $"Dropdown {i}", new(0.5f, 1), new(150, -60 - i * 60), new(350, 50), ["Low", "Medium", "High"], 1);
            }
            for (int i = 0; i < 7; i++)
                UiBuilder.Slider(panel, $"Slider {i}", new(0.5f, 0), new(0, 60 + i * 60), new(500, 24), 0, 1, 0.5f);

            var clip = SoundSynth.Clip("step", SoundSynth.Noise(0.3f, lowPassHz: 800));
            for (int i = 0; i < 300; i++)
            {
                var s = scene.Create($"Unit {i}").AddComponent<AudioSource>();
                s.Clip = clip;
                s.Loop = i % 2 == 0;
                s.PlayOnEnable = true;
            }
        });
        host = new HeadlessHost(new RuntimeOptions { BuildList = list, Log = Log.InMemory(), InputSource = input });
        host.Runtime.Scenes.LoadScene("Menus");
        host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The frame's pointer step: lay out both canvases, find what is under a moving pointer, send events.</summary>
    [Benchmark]
    public void PointerPass()
    {
        frame++;
        input.PointerPosition = new Vector2(200 + frame % 800, 150 + frame % 400);
        host.Runtime.Ui.ProcessPointer();
    }

    /// <summary>The painter's layout call alone.</summary>
    [Benchmark]
    public int Layout() => host.Runtime.Ui.Layout(new Vector2(1280, 720)).Count;

    /// <summary>Game code asking where a label inside a grid cell is (walks up to the canvas and arranges the grid).</summary>
    [Benchmark]
    public float ScreenRectLookup() => deepest.ScreenRect.X;

    /// <summary>The audio step after late updates with 300 playing sources (half of them looping), silent.</summary>
    [Benchmark]
    public int AudioUpdate()
    {
        host.Runtime.Audio.Update();
        return host.Runtime.Audio.PlayingCount;
    }

    /// <summary>Synthesizing a typical effect: a 0.3 s pluck over a filtered noise burst.</summary>
    [Benchmark]
    public int SynthesizeClip() => SoundSynth.Mix(
        SoundSynth.Tone(660, 0.3f, Waveform.Triangle, 0.4f, Envelope.Pluck),
        SoundSynth.Noise(0.15f, 0.3f, Envelope.Pluck, seed: 3, lowPassHz: 1200)).Length;
}
