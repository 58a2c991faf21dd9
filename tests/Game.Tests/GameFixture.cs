using BeastLegion.Engine;
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;

namespace BeastLegion.Game.Tests;

/// <summary>A headless game for game tests: either one scene built by the test, or a whole build list; faults rethrow.</summary>
internal sealed class GameFixture : IDisposable
{
    public GameFixture(BuildList buildList, string firstScene, float frameSeconds = 1f / 60f, string? dataDirectory = null,
        IAudioBackend? audio = null, int seed = 1, bool touchScreen = false)
    {
        Input = new ScriptedInputSource();
        Host = new HeadlessHost(new RuntimeOptions
        {
            BuildList = buildList,
            DataDirectory = dataDirectory,
            Log = Log.InMemory(),
            InputSource = Input,
            RethrowComponentErrors = true,
            AudioBackend = audio,
            Seed = seed,
            TouchScreen = touchScreen,
        }, frameSeconds);
        Runtime.Scenes.LoadScene(firstScene);
    }

    /// <summary>One scene named "Test" built by <paramref name="build"/>, loaded in the first frame.</summary>
    public static GameFixture WithScene(Action<Scene> build, float frameSeconds = 1f / 60f, IAudioBackend? audio = null) =>
        new(new BuildList().Add("Test", build), "Test", frameSeconds, audio: audio);

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public ScriptedInputSource Input { get; }
    public Scene? ActiveScene => Runtime.Scenes.ActiveScene;

    public void Frames(int n) => Host.Run(n);
    public void Frame() => Host.Frame();
    public void Seconds(float seconds) => Host.Run((int)MathF.Round(seconds / Host.FrameSeconds));

    public void Dispose() => Host.Dispose();
}
