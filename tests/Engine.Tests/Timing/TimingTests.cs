/*
 * Checks on which frame and in which phase coroutine waits resume, and how frame time turns into
 * fixed steps and scaled time. Waiter starts a coroutine on its start, yields whatever wait the
 * test supplied, and records the frames and phase around it. Probe instead lets a test run its own
 * code inside updates and fixed steps. The tests set the time scale or frame length before
 * stepping, so the expected numbers follow from plain sums.
 */
using System.Collections;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;

namespace BeastLegion.Engine.Tests.Timing;

public class TimingTests
{
    private sealed class Waiter : Component
    {
        public Func<object?> MakeWait = () => null;
        /// <summary>
        /// -1 means the point was not reached; real frame numbers here begin at 1.
        /// </summary>
        public int StartedFrame = -1;
        public int ResumedFrame = -1;
        public int FixedSteps;
        public FramePhase ResumedIn;

        protected override void OnStart() => StartCoroutine(Run());
        protected override void OnFixedUpdate() => FixedSteps++;

        private IEnumerator Run()
        {
            StartedFrame = Time.FrameCount;
            yield return MakeWait();
            ResumedFrame = Time.FrameCount;
            ResumedIn = Runtime.Phase;
        }
    }

    /// <summary>
    /// A timed wait counts scaled time from the frame that started it. With 0.02 s frames at scale
    /// 0.5, frame 1 stands at 0.01, so 0.1 s is due at 0.11, in frame 11.
    /// </summary>
    public static TheoryData<string, float, float, int, FramePhase> WaitCases => new()
    {
        // wait kind, time scale, frame time, frame on which the wait resumes (started in frame 1), phase it resumes in
        { "frame", 1f, 1 / 60f, 2, FramePhase.DelayedWork },
        { "frame", 0f, 1 / 60f, 2, FramePhase.DelayedWork },
        { "end of frame", 1f, 1 / 60f, 1, FramePhase.EndOfFrame },
        { "fixed step", 1f, 0.02f, 1, FramePhase.FixedSteps }, // the first fixed step comes after the starts
        { "fixed step", 1f, 0.01f, 2, FramePhase.FixedSteps },
        { "seconds 0.1", 1f, 0.02f, 6, FramePhase.DelayedWork },
        { "seconds 0.1", 0.5f, 0.02f, 11, FramePhase.DelayedWork },
        { "seconds 0.1", 1f, 1 / 60f, 7, FramePhase.DelayedWork },
        { "seconds 0", 1f, 1 / 60f, 2, FramePhase.DelayedWork },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Waits_resume_on_the_expected_frame(string kind, float timeScale, float frameTime, int expectedFrame, FramePhase phase)
    {
        Func<object?> wait = kind switch
        {
            "frame" => () => null,
            "end of frame" => () => Wait.EndOfFrame,
            "fixed step" => () => Wait.FixedStep,
            "seconds 0.1" => () => Wait.Seconds(0.1f),
            "seconds 0" => () => Wait.Seconds(0f),
            _ => throw new ArgumentException(kind),
        };
        Waiter? w = null;
        using var game = new TestGame(s => w = s.Create("w").AddComponent(new Waiter { MakeWait = wait }), frameTime);
        // Set before the first frame, so that frame 1 is scaled too.
        game.Runtime.Time.TimeScale = timeScale;
        game.Frames(30);
        Assert.Equal(1, w!.StartedFrame);
        Assert.Equal(expectedFrame, w.ResumedFrame);
        Assert.Equal(phase, w.ResumedIn);
    }

    [Fact]
    public void Time_scale_zero_holds_timed_waits_and_fixed_steps_until_it_is_raised()
    {
        Waiter? w = null;
        using var game = new TestGame(s => w = s.Create("w").AddComponent(new Waiter { MakeWait = () => Wait.Seconds(0.1f) }), 0.02f);
        game.Runtime.Time.TimeScale = 0;
        game.Frames(100);
        Assert.Equal(-1, w!.ResumedFrame);
        Assert.Equal(0, w.FixedSteps);
        game.Runtime.Time.TimeScale = 1;
        game.Frames(5);
        // The wait began at time 0 and is due at 0.1: five frames of 0.02 after the hundred held
        // ones.
        Assert.Equal(105, w.ResumedFrame);
    }

    /// <summary>
    /// Time left over from one frame carries into the next: 0.03 gives one step of 0.02 and leaves
    /// 0.01, which the following 0.01 completes to a second step. The capped stall holds 16 whole
    /// steps, 0.32 of 0.333.
    /// </summary>
    public static TheoryData<float[], int, double> FrameTimeCases => new()
    {
        // frame times, fixed steps run, scaled time
        { [0.02f, 0.02f, 0.02f], 3, 0.06 },
        { [0.01f, 0.01f, 0.01f, 0.01f], 2, 0.04 },
        { [0.05f], 2, 0.05 },
        { [2f], 16, 1 / 3.0 }, // a stall is capped at a third of a second
        { [1 / 60f, 1 / 60f, 1 / 60f, 1 / 60f, 1 / 60f, 1 / 60f], 5, 0.1 },
        { [0.03f, 0.01f], 2, 0.04 },
    };

    [Theory]
    [MemberData(nameof(FrameTimeCases))]
    public void Fixed_steps_follow_the_accumulated_frame_time(float[] frames, int fixedSteps, double scaledTime)
    {
        Waiter? w = null;
        using var game = new TestGame(s => w = s.Create("w").AddComponent<Waiter>());
        foreach (var f in frames)
        {
            game.Host.FrameSeconds = f;
            game.Frame();
        }
        // The component's own count must match the clock's, so it may miss no step, not even one
        // in frame 1.
        Assert.Equal(fixedSteps, w!.FixedSteps);
        Assert.Equal(fixedSteps, game.Runtime.Time.FixedStepCount);
        Assert.Equal(scaledTime, game.Runtime.Time.Time, 5);
    }

    [Fact]
    public void Delta_time_reads_the_fixed_step_inside_fixed_steps()
    {
        var seen = new List<float>();
        using var game = new TestGame(s => s.Create("p").AddComponent(new Probe
        {
            Fixed = p => seen.Add(p.Time.DeltaTime),
            Update = p => seen.Add(p.Time.DeltaTime),
        }), 0.04f);
        game.Runtime.Time.TimeScale = 0.5f;
        game.Frames(1);
        // 0.04 s at half speed is 0.02 of scaled time: enough for one fixed step and one update,
        // hence two entries.
        Assert.Equal([0.02f, 0.02f], seen);
    }

    internal sealed class Probe : Component
    {
        /// <summary>
        /// Either hook may stay null and is then skipped.
        /// </summary>
        public Action<Probe>? Update, Fixed;
        protected override void OnUpdate() => Update?.Invoke(this);
        protected override void OnFixedUpdate() => Fixed?.Invoke(this);
    }
}
