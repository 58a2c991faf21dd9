namespace BeastLegion.Engine.Hosting;

/// <summary>Runs the game with no window at a fixed frame time: tests, benchmarks and <c>--headless</c> use it.</summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(RuntimeOptions options, float frameSeconds = 1f / 60f)
    {
        Runtime = new Runtime(options);
        FrameSeconds = frameSeconds;
    }

    public Runtime Runtime { get; }
    public float FrameSeconds { get; set; }

    /// <summary>Called after each frame (a test's probe, a bot's hands).</summary>
    public event Action<Runtime>? FrameEnded;

    /// <summary>Runs up to <paramref name="frames"/> frames; stops early when the game asks to quit.</summary>
    public int Run(int frames)
    {
        int ran = 0;
        for (; ran < frames && !Runtime.QuitRequested; ran++) Frame();
        return ran;
    }

    public void Frame()
    {
        Runtime.RunFrame(FrameSeconds);
        FrameEnded?.Invoke(Runtime);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Runtime.QuitRequested) return false;
            Frame();
        }
        return condition();
    }

    public void Dispose() => Runtime.Dispose();
}
