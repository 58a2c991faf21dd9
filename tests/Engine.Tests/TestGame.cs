/*
 * Wraps a headless host so a test can build one scene in code, step it by frames and read the
 * runtime's state. The constructor asks for the scene; the test then calls Frame or Frames to move
 * time on, and disposes the game when done.
 */
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Tests;

/// <summary>A headless game with one scene built by the test; faults in components fail the test.</summary>
internal sealed class TestGame : IDisposable
{
    public TestGame(Action<Scene>? build = null, float frameSeconds = 1f / 60f, string? dataDirectory = null,
        BuildList? buildList = null, ScriptedInputSource? input = null)
    {
        Input = input ?? new ScriptedInputSource();
        // A caller's own build list wins and `build` is then ignored; the first scene in the list
        // gets loaded.
        var list = buildList ?? new BuildList().Add("Test", build ?? (_ => { }));
        Host = new HeadlessHost(new RuntimeOptions
        {
            BuildList = list,
            DataDirectory = dataDirectory,
            Log = Log.InMemory(),
            InputSource = Input,
            RethrowComponentErrors = true,
        }, frameSeconds);
        Runtime.Scenes.LoadScene(list.NameAt(0));
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public ScriptedInputSource Input { get; }
    public Scene Scene => Runtime.Scenes.ActiveScene!;

    public void Frames(int n) => Host.Run(n);
    public void Frame() => Host.Frame();

    public void Dispose() => Host.Dispose();
}
