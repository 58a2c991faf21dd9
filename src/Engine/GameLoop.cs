using BeastLegion.Engine.Timing;

namespace BeastLegion.Engine;

/// <summary>One frame, in the order every component may rely on.</summary>
internal static class GameLoop
{
    private const double FixedEpsilon = 1e-7;

    public static void RunFrame(Runtime r, float frameSeconds, Action? draw)
    {
        var time = r.Time;
        time.BeginFrame(frameSeconds);

        // 1. Scene loads and unloads requested during the previous frame, in request order.
        r.Phase = FramePhase.SceneChanges;
        r.Scenes.ApplyPending();

        // 2. Start of every enabled component that has not started yet.
        r.Phase = FramePhase.Starts;
        r.Lifecycle.RunPendingStarts();

        // 3. Fixed steps: components, then navigation agents, then the physics world, then trigger entries.
        r.Phase = FramePhase.FixedSteps;
        while (time.Accumulator + FixedEpsilon >= GameTime.FixedStep)
        {
            time.Accumulator -= GameTime.FixedStep;
            time.InFixedStep = true;
            r.Lifecycle.RunFixedUpdates();
            r.Navigation.Step(GameTime.FixedStep);
            r.Physics.Step(GameTime.FixedStep);
            r.Physics.DispatchTriggers();
            time.InFixedStep = false;
            time.CountFixedStep();
            r.Scheduler.ResumeFixedStep();
        }

        // 4. Input, sampled once for the frame; the UI answers pointer events from it.
        r.Phase = FramePhase.Input;
        r.Input.Sample(time.UnscaledDeltaTime);
        r.Ui.ProcessPointer();

        // 5. Per-frame steps.
        r.Phase = FramePhase.Updates;
        r.Lifecycle.RunUpdates();

        // 6. Coroutines waiting a frame or seconds, then delayed calls that are due.
        r.Phase = FramePhase.DelayedWork;
        r.Scheduler.ResumeFrameWaits();
        r.Scheduler.RunDueCalls();

        // 7. Animators and tweens.
        r.Phase = FramePhase.Animation;
        r.Animators.Advance(time.FrameDeltaTime);
        r.Tweens.Advance(time.FrameDeltaTime);

        // 8. After-update steps, then the cameras settle where the virtual cameras put them.
        r.Phase = FramePhase.LateUpdates;
        r.Lifecycle.RunLateUpdates();
        r.Audio.Update(); // finished sounds free their voices, loops restart
        r.Cameras.Advance(time.FrameDeltaTime, time.UnscaledDeltaTime);

        // 9. The host draws.
        r.Phase = FramePhase.Draw;
        draw?.Invoke();

        // 10. Coroutines waiting for the end of the frame.
        r.Phase = FramePhase.EndOfFrame;
        r.Scheduler.ResumeEndOfFrame();

        // 11. Destroyed objects leave; the store writes what changed.
        r.Phase = FramePhase.CleanUp;
        r.Lifecycle.CleanUp();
        r.Store.FlushIfDirty();
        r.Phase = FramePhase.Idle;
    }
}
