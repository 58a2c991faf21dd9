/*
 * Checks how the scheduler times delayed calls, coroutines and timed destroys in scaled game time.
 * Make builds a game around one Worker and runs frame 1, so each test starts at time 0.02 with
 * frames 0.02 s apart. The Worker's methods and iterators append to Calls, and the tests step the
 * game and compare that log or look at whether an object is alive. Time moves only when a test
 * runs frames, which makes the expected frame numbers exact.
 */
using System.Collections;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;

namespace BeastLegion.Engine.Tests.Timing;

public class SchedulerTests
{
    private sealed class Worker : Component
    {
        public List<string> Calls = new();
        public void SwtichCamera() => Calls.Add($"{Time.FrameCount}:SwtichCamera");
        public void First() => Calls.Add("First");
        public void Second() => Calls.Add("Second");
        public void Third() => Calls.Add("Third");

        public IEnumerator Ticker()
        {
            while (true)
            {
                Calls.Add($"{Time.FrameCount}:tick");
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Calls.Add("outer-begin");
            yield return Inner();
            Calls.Add($"{Time.FrameCount}:outer-end");
        }

        private IEnumerator Inner()
        {
            Calls.Add("inner-begin");
            yield return null;
            Calls.Add($"{Time.FrameCount}:inner-end");
        }
    }

    private static (TestGame game, Worker worker) Make(float frameTime = 0.02f)
    {
        Worker? w = null;
        var game = new TestGame(s => w = s.Create("w").AddComponent<Worker>(), frameTime);
        game.Frame();
        return (game, w!);
    }

    [Fact]
    public void A_delayed_call_runs_after_scaled_seconds()
    {
        var (game, w) = Make();
        // A tuple's parts cannot be declared with using, so this second local takes over the
        // disposal.
        using var _ = game;
        w.Invoke(w.SwtichCamera, 0.1f); // asked in frame 1 at time 0.02: due at 0.12
        game.Frames(10);
        Assert.Equal(["6:SwtichCamera"], w.Calls);
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_by_due_time_then_request_order()
    {
        var (game, w) = Make();
        using var _ = game;
        w.Invoke(w.Second, 0.05f);
        w.Invoke(w.Third, 0.05f);
        // Asked for last but with the shortest delay, so it must run first; Second and Third tie
        // at 0.05 and keep the order they were asked in.
        w.Invoke(w.First, 0.03f);
        game.Frames(5); // all three fall due by the same frame
        Assert.Equal(["First", "Second", "Third"], w.Calls);
    }

    [Fact]
    public void Cancelling_a_method_drops_only_its_own_pending_calls()
    {
        var (game, w) = Make();
        using var _ = game;
        w.Invoke(w.First, 0.05f);
        w.Invoke(w.Second, 0.05f);
        Assert.True(w.IsInvoking(w.First));
        w.CancelInvoke(w.First);
        Assert.False(w.IsInvoking(w.First));
        game.Frames(5);
        Assert.Equal(["Second"], w.Calls);
    }

    [Fact]
    public void A_coroutine_runs_to_its_first_wait_inside_the_call_and_nests_iterators()
    {
        var (game, w) = Make();
        using var _ = game;
        w.StartCoroutine(w.Outer());
        Assert.Equal(["outer-begin", "inner-begin"], w.Calls);
        game.Frames(1);
        Assert.Equal(["outer-begin", "inner-begin", "2:inner-end", "2:outer-end"], w.Calls);
    }

    [Fact]
    public void Coroutines_stop_by_handle()
    {
        var (game, w) = Make();
        using var _ = game;
        var handle = w.StartCoroutine(w.Ticker());
        game.Frames(2);
        w.StopCoroutine(handle);
        game.Frames(2);
        // The first tick falls inside StartCoroutine in frame 1, the next two in frames 2 and 3;
        // frames 4 and 5 add none after the stop.
        Assert.Equal(["1:tick", "2:tick", "3:tick"], w.Calls);
        Assert.True(handle.IsFinished);
    }

    public enum Interruption { DisableComponent, DeactivateObject, DestroyObject }

    [Theory]
    [InlineData(Interruption.DisableComponent, true, true)]
    [InlineData(Interruption.DeactivateObject, false, true)]
    [InlineData(Interruption.DestroyObject, false, false)]
    public void Interruptions_stop_coroutines_and_delayed_calls_as_documented(Interruption how, bool coroutineGoesOn, bool callRuns)
    {
        var (game, w) = Make();
        using var _ = game;
        w.StartCoroutine(w.Ticker());
        w.Invoke(w.First, 0.05f);
        switch (how)
        {
            case Interruption.DisableComponent: w.Enabled = false; break;
            case Interruption.DeactivateObject: w.Owner.SetActive(false); break;
            case Interruption.DestroyObject: w.Destroy(w.Owner); break;
        }
        game.Frames(5);
        // 1:tick is logged before the interruption, so only a later tick shows that the coroutine
        // survived. First is due at 0.02 + 0.05 = 0.07, which frame 4 reaches, within the five
        // frames run.
        Assert.Equal(coroutineGoesOn, w.Calls.Contains("3:tick"));
        Assert.Equal(callRuns, w.Calls.Contains("First"));
    }

    [Fact]
    public void Time_scale_zero_holds_delayed_calls()
    {
        var (game, w) = Make();
        using var _ = game;
        w.Invoke(w.First, 0.05f);
        game.Runtime.Time.TimeScale = 0;
        game.Frames(50);
        Assert.Empty(w.Calls);
        game.Runtime.Time.TimeScale = 1;
        // The clock stood at 0.02 through the 50 frames, so the call is still due at 0.07: three
        // frames bring 0.04, 0.06 and 0.08.
        game.Frames(3);
        Assert.Equal(["First"], w.Calls);
    }

    [Fact]
    public void A_timed_destroy_counts_scaled_seconds()
    {
        var (game, w) = Make();
        using var _ = game;
        var target = game.Scene.Create("target");
        w.Destroy(target, 0.1f);
        // Due at 0.02 + 0.1 = 0.12: four frames reach only 0.10, two more reach 0.14.
        game.Frames(4);
        Assert.True(target.IsAlive());
        game.Frames(2);
        Assert.False(target.IsAlive());
    }
}
