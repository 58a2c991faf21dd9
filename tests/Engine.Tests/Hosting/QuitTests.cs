using System.Collections;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Engine.Timing;

namespace BeastLegion.Engine.Tests.Hosting;

public class QuitTests
{
    /// <summary>Saves and asks to quit in its third per-frame step; notes which later steps of that frame still ran.</summary>
    private sealed class Quitter : Component
    {
        public readonly List<string> Steps = new();

        protected override void OnUpdate()
        {
            if (Time.FrameCount != 3) return;
            Runtime.Store.SetInt("SavedLevel", 4);
            Runtime.Quit();
            StartCoroutine(EndOfFrame());
        }

        protected override void OnLateUpdate()
        {
            if (Runtime.QuitRequested) Steps.Add($"{Time.FrameCount}:after-update");
        }

        private IEnumerator EndOfFrame()
        {
            yield return Wait.EndOfFrame;
            Steps.Add($"{Time.FrameCount}:end of frame");
        }
    }

    [Fact]
    public void A_quit_finishes_its_frame_writes_the_store_and_then_the_host_stops()
    {
        using var folder = new Services.TempFolder();
        Quitter? quitter = null;
        using var game = new TestGame(s => quitter = s.Create("q").AddComponent<Quitter>(), dataDirectory: folder.Path);

        int ran = game.Host.Run(10);

        Assert.Equal(3, ran);
        Assert.Equal(["3:after-update", "3:end of frame"], quitter!.Steps);
        // Written by the frame itself, not only by the host's clean-up on exit.
        using var store = new ProgressStore(folder.Path, Log.InMemory());
        Assert.Equal(4, store.GetInt("SavedLevel"));
    }
}
