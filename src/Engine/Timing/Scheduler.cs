using System.Collections;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Timing;

/// <summary>Delayed calls of a component's own methods and coroutines; both count scaled time and die with their component.</summary>
public sealed class Scheduler
{
    /// <summary>
    /// Absorbs rounding in summed frame times: a call due at 0.3 still runs when the clock reads
    /// 0.2999999, not a frame later.
    /// </summary>
    private const double Epsilon = 1e-6;

    private readonly Runtime runtime;
    private readonly List<DelayedCall> calls = new();
    private readonly List<Coroutine> coroutines = new();
    // Reused by every frame's look for due calls, which usually finds none.
    private readonly List<DelayedCall> due = new();
    private long sequence;

    private sealed class DelayedCall
    {
        public required Component? Owner;
        public required string Name;
        public required Action Run;
        public required double Due;
        public required long Seq;
    }

    internal Scheduler(Runtime runtime) => this.runtime = runtime;

    private GameTime Time => runtime.Time;

    // ---- delayed calls ----
    internal void Invoke(Component c, Action call, float delaySeconds)
    {
        if (c.IsDestroyed) return;
        c.EverScheduled = true;
        calls.Add(new DelayedCall
        {
            Owner = c,
            Name = call.Method.Name,
            Run = call,
            Due = Time.Time + Math.Max(0f, delaySeconds),
            Seq = ++sequence,
        });
    }

    /// <summary>Runs an action after a delay in scaled seconds, owned by no component (timed destroys).</summary>
    internal void After(float delaySeconds, Action action) =>
        calls.Add(new DelayedCall { Owner = null, Name = "", Run = action, Due = Time.Time + Math.Max(0f, delaySeconds), Seq = ++sequence });

    // A method group makes a new delegate at every mention, and delegates of the same method on the same target are equal.
    internal void CancelInvokes(Component c, Action? call) =>
        calls.RemoveAll(d => d.Owner == c && (call == null || d.Run.Equals(call)));

    internal bool IsInvoking(Component c, Action call) => calls.Any(d => d.Owner == c && d.Run.Equals(call));

    /// <summary>Runs the calls that are due, by due time and then in request order.</summary>
    internal void RunDueCalls()
    {
        // A running call may queue another that is already due, such as one with zero delay; the
        // next pass picks it up in the same frame. The limit of 64 passes stops a call that keeps
        // requeueing itself from hanging the frame: what remains waits for the next RunDueCalls.
        for (int guard = 0; guard < 64; guard++)
        {
            double now = Time.Time + Epsilon;
            due.Clear();
            foreach (var d in calls)
                if (d.Due <= now) due.Add(d);
            if (due.Count == 0) return;
            due.Sort(DueOrder);
            // The batch leaves the list before anything runs, so a call can queue or cancel others
            // without disturbing this loop, and a call that throws is not run again.
            foreach (var d in due) calls.Remove(d);
            foreach (var d in due)
            {
                // An earlier call in this batch may have destroyed the owner. Calls without an
                // owner run regardless.
                if (d.Owner != null && d.Owner.IsDestroyed) continue;
                try
                {
                    d.Run();
                }
                catch (Exception e) when (!runtime.RethrowComponentErrors)
                {
                    runtime.Log.Error($"Delayed call '{d.Name}' on '{d.Owner?.Owner.Name}' failed: {e}");
                }
            }
        }
    }

    private static int DueOrder(DelayedCall a, DelayedCall b)
    {
        int byTime = a.Due.CompareTo(b.Due);
        // List.Sort is not stable, so the sequence number is what keeps calls with equal due times
        // in request order.
        return byTime != 0 ? byTime : a.Seq.CompareTo(b.Seq);
    }

    // ---- coroutines ----
    internal Coroutine Start(Component c, IEnumerator routine)
    {
        if (c.IsDestroyed || !c.Owner.ActiveInHierarchy)
        {
            runtime.Log.Error($"Coroutine not started: '{c.Owner.Name}' is inactive or destroyed.");
            return Finished(c);
        }
        var co = new Coroutine(c, routine);
        c.EverScheduled = true;
        coroutines.Add(co);
        Advance(co); // runs to its first wait inside the call that starts it
        return co;
    }

    /// <summary>
    /// Gives callers a stopped handle instead of null; a coroutine that yields it resumes at the
    /// next frame pass.
    /// </summary>
    private static Coroutine Finished(Component c)
    {
        var co = new Coroutine(c, Enumerable.Empty<object>().GetEnumerator());
        co.Stop();
        return co;
    }

    internal void StopAll(Component c)
    {
        // Stop leaves the list itself unchanged, so this may be called while ResumeWhere is
        // walking it.
        foreach (var co in coroutines)
            if (co.Owner == c) co.Stop();
    }

    internal void RemoveAll(Component c)
    {
        // Most components that leave never asked for a call or a coroutine: a battle's losses skip both scans.
        if (!c.EverScheduled) return;
        StopAll(c);
        CancelInvokes(c, null);
    }

    /// <summary>Resumes coroutines waiting for a frame, for seconds, for a condition or for another coroutine.</summary>
    internal void ResumeFrameWaits()
    {
        // The frame test holds a wait until a later frame: zero seconds yielded in frame 5 resumes
        // in frame 6. Waiting for a routine has no such test, so a waiter listed after the awaited
        // coroutine can resume in the same pass that finishes it.
        ResumeWhere(static (s, co) => co.Waiting switch
        {
            Coroutine.WaitKind.Frame => s.Time.FrameCount >= co.ResumeFrame,
            Coroutine.WaitKind.Seconds => s.Time.FrameCount >= co.ResumeFrame && s.Time.Time + Epsilon >= co.ResumeTime,
            Coroutine.WaitKind.Condition => s.Time.FrameCount >= co.ResumeFrame && s.SafeCondition(co),
            Coroutine.WaitKind.Routine => co.Awaited == null || co.Awaited.IsFinished,
            _ => false,
        });
        coroutines.RemoveAll(co => co.IsFinished);
    }

    internal void ResumeEndOfFrame()
    {
        ResumeWhere(static (s, co) => co.Waiting == Coroutine.WaitKind.EndOfFrame && s.Time.FrameCount >= co.ResumeFrame);
    }

    /// <summary>
    /// No frame test here, since one frame may hold several fixed steps; a wait made in one step
    /// can end at the next.
    /// </summary>
    internal void ResumeFixedStep() => ResumeWhere(static (_, co) => co.Waiting == Coroutine.WaitKind.FixedStep);

    // The readiness tests take the scheduler as an argument, so that the frame's passes allocate no closures.
    private void ResumeWhere(Func<Scheduler, Coroutine, bool> ready)
    {
        // Coroutines started while resuming have already run to their first wait.
        int count = coroutines.Count;
        for (int i = 0; i < count; i++)
        {
            var co = coroutines[i];
            if (co.IsFinished || !ready(this, co)) continue;
            Advance(co);
        }
    }

    private bool SafeCondition(Coroutine co)
    {
        // A throwing condition stops its coroutine, otherwise it would be tested and fail again
        // every frame.
        try { return co.Condition!(); }
        catch (Exception e) when (!runtime.RethrowComponentErrors)
        {
            runtime.Log.Error($"A wait condition of '{co.Owner.Owner.Name}' failed: {e.Message}");
            co.Stop();
            return false;
        }
    }

    /// <summary>
    /// Steps the top iterator until something parks. If A yields B, B is pushed and runs at once;
    /// when B ends it is popped and A continues, with no frame lost either way.
    /// </summary>
    private void Advance(Coroutine co)
    {
        co.Waiting = Coroutine.WaitKind.None;
        while (!co.IsFinished && co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!runtime.RethrowComponentErrors)
            {
                runtime.Log.Error($"Coroutine of {co.Owner.GetType().Name} on '{co.Owner.Owner.Name}' failed: {e}");
                co.Stop();
                return;
            }
            // Stop has emptied the stack, so going on would pop from an empty stack or park a
            // finished coroutine.
            if (co.IsFinished) return; // stopped from inside its own step
            if (!moved)
            {
                co.Stack.Pop();
                continue; // the outer iterator resumes at once
            }
            if (Park(co, top.Current)) return;
        }
        co.IsFinished = true;
    }

    /// <summary>Records what the coroutine waits for; false when the yield was a nested iterator to run now.</summary>
    private bool Park(Coroutine co, object? yielded)
    {
        int frame = Time.FrameCount;
        switch (yielded)
        {
            case IEnumerator nested:
                co.Stack.Push(nested);
                return false;
            case Wait.ForSeconds s:
                co.Waiting = Coroutine.WaitKind.Seconds;
                co.ResumeTime = Time.Time + Math.Max(0f, s.Duration);
                co.ResumeFrame = frame + 1;
                return true;
            case Wait.ForEndOfFrame:
                co.Waiting = Coroutine.WaitKind.EndOfFrame;
                // Relies on the declaration order of FramePhase. A wait made during Updates of
                // frame 7 resumes at the end of frame 7; one made in EndOfFrame or CleanUp resumes
                // in frame 8.
                co.ResumeFrame = runtime.Phase >= FramePhase.EndOfFrame ? frame + 1 : frame;
                return true;
            case Wait.ForFixedStep:
                co.Waiting = Coroutine.WaitKind.FixedStep;
                return true;
            case Wait.ForCondition c:
                co.Waiting = Coroutine.WaitKind.Condition;
                co.Condition = c.Condition;
                co.ResumeFrame = frame + 1;
                return true;
            case Coroutine other:
                co.Waiting = Coroutine.WaitKind.Routine;
                // The waiter polls IsFinished, so stopping the awaited coroutine releases it just
                // as a normal end does.
                co.Awaited = other;
                return true;
            default: // null, Wait.NextFrame and anything else wait one frame
                co.Waiting = Coroutine.WaitKind.Frame;
                co.ResumeFrame = frame + 1;
                return true;
        }
    }

    internal int PendingCallCount => calls.Count;
    /// <summary>
    /// Finished coroutines can stay listed until the next ResumeFrameWaits, so they are filtered
    /// out here.
    /// </summary>
    internal int RunningCoroutineCount => coroutines.Count(c => !c.IsFinished);
}
