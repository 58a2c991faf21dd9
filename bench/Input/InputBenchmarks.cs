using System.Numerics;
using BeastLegion.Engine.Input;
using BenchmarkDotNet.Attributes;

namespace BeastLegion.Bench.Input;

/// <summary>The per-frame input sample with keys, pointer and two moving fingers, and the axis and key reads a frame makes.</summary>
[MemoryDiagnoser]
public class InputBenchmarks
{
    private readonly ScriptedInputSource source = new();
    private readonly RawTouch[] fingers = new RawTouch[2]; // reused so the figure is the sample's own
    private InputSystem input = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        input = new InputSystem(source);
        source.Hold(Key.D);
        source.Hold(Key.W);
        source.HoldButton(2);
    }

    [Benchmark]
    public void SampleFrame()
    {
        frame++;
        source.PointerPosition = new Vector2(frame % 800, 300);
        fingers[0] = new RawTouch(1, new Vector2(frame % 500, 100));
        fingers[1] = new RawTouch(2, new Vector2(200, frame % 300));
        source.SetTouches(fingers);
        input.Sample(1f / 60f);
    }

    [Benchmark]
    public float ReadAxesAndKeys()
    {
        float sum = input.GetAxis("Horizontal") + input.GetAxis("Mouse X") + input.GetAxis("Mouse ScrollWheel");
        if (input.IsKeyHeld("w")) sum += 1;
        if (input.KeyWentDown(Key.Space)) sum += 1;
        return sum;
    }
}
