using BeastLegion.Engine;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Content;

namespace BeastLegion.Desktop;

/// <summary>
/// Builds and starts the first scene once in a throwaway game with no window and nothing on disk, on a worker, while
/// the real start opens its window: most of the first scene's build is code compiled on first use, which the real
/// build then finds compiled. It has its own content and records, so it shares nothing with the game but that code,
/// and it ends before its first frame would: what waits for the end of the first frame (the later music) waits for
/// the real one.
/// </summary>
internal static class FirstSceneWarmUp
{
    public static Task Start(string scene) => Task.Run(() =>
    {
        try
        {
            using var log = Log.InMemory();
            using var runtime = new Runtime(new RuntimeOptions { BuildList = Program.CreateBuildList(), Log = log });
            GameBuild.StartOn(runtime.Scenes, scene);
            runtime.Scenes.ApplyPending();
            runtime.Lifecycle.RunPendingStarts();
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // A bad content file: the real start reads it too and says why.
        }
    });
}
