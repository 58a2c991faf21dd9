using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one timeline: <see cref="Append(Tween)"/> puts a tween after everything so
/// far, <see cref="Join"/> starts one with the previous item, intervals wait and callbacks fire at their place.
/// When one frame passes several items they finish in timeline order (ties in the order they were added), so a
/// long frame calls back in the same order as short ones. If any tween in it loses its
/// object, the whole sequence ends quietly: the rest of the choreography would act on something that is gone.
/// </summary>
public sealed class TweenSequence : ITweenPlayable
{
    private sealed class Item
    {
        public double Start;
        /// <summary>When it finishes on the timeline: its end, or for a callback its place.</summary>
        public double Finish;
        public Tween? Tween;
        public Action? Callback;
        public bool Done;
    }

    private readonly List<Item> items = new();
    private readonly int bornFrame;
    private double end;
    private double lastStart;
    private double elapsed;
    private Action? onComplete;
    private SceneObject? link;
    private bool evaluating;
    private bool completeRequested;

    internal TweenSequence(int bornFrame) => this.bornFrame = bornFrame;

    /// <summary>Seconds from the first item's start to the end of the last one, delay not counted.</summary>
    public float Duration => (float)end;

    public float Delay { get; private set; }

    /// <summary>True until it completes, is killed or loses an object.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    int ITweenPlayable.BornFrame => bornFrame;
    bool ITweenPlayable.IsAdopted => false;

    /// <summary>Plays <paramref name="tween"/> after everything added so far (its own delay counts inside the sequence).</summary>
    public TweenSequence Append(Tween tween)
    {
        Adopt(tween);
        lastStart = end;
        return AddTween(tween);
    }

    /// <summary>Plays <paramref name="tween"/> at the same time as the item added last.</summary>
    public TweenSequence Join(Tween tween)
    {
        Adopt(tween);
        return AddTween(tween);
    }

    /// <summary>Waits <paramref name="seconds"/> after everything added so far.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        lastStart = end;
        end += TweenService.ValidSeconds(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches the end of everything added so far.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lastStart = end;
        Insert(new Item { Start = end, Finish = end, Callback = callback });
        return this;
    }

    /// <summary>Called once after the last item; a later call replaces the callback.</summary>
    public TweenSequence OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    public TweenSequence SetDelay(float seconds)
    {
        Delay = TweenService.ValidSeconds(seconds);
        return this;
    }

    /// <summary>Ties the sequence to an object: once it is destroyed the sequence ends quietly.</summary>
    public TweenSequence LinkTo(SceneObject owner)
    {
        link = owner;
        return this;
    }

    /// <summary>
    /// Stops the sequence. With <paramref name="complete"/> every item not yet played jumps to its end and
    /// calls back in order, then the sequence calls back; without, nothing more happens.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete) End();
        else if (evaluating) completeRequested = true; // the running evaluation plays out the rest
        else EvaluateAt(double.PositiveInfinity);
    }

    TweenStatus ITweenPlayable.Advance(double seconds)
    {
        elapsed += seconds;
        return EvaluateAt(elapsed);
    }

    void ITweenPlayable.Stop() => End();

    private TweenSequence AddTween(Tween tween)
    {
        double finish = lastStart + tween.Delay + tween.Duration;
        Insert(new Item { Start = lastStart, Finish = finish, Tween = tween });
        end = Math.Max(end, finish);
        return this;
    }

    /// <summary>Keeps the items in finishing order, ties in the order they were added.</summary>
    private void Insert(Item item)
    {
        int at = items.Count;
        while (at > 0 && items[at - 1].Finish > item.Finish) at--;
        items.Insert(at, item);
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Sequence != null) throw new InvalidOperationException("The tween is already in a sequence.");
        if (tween.HasPlayed || !tween.IsActive)
            throw new InvalidOperationException("Only a tween that has not started playing can join a sequence; add it in the frame it is made.");
        tween.Sequence = this;
    }

    private TweenStatus EvaluateAt(double time)
    {
        if (!IsActive) return IsComplete ? TweenStatus.Completed : TweenStatus.Killed;
        if (link != null && !link.IsAlive()) return Lose();
        if (time + Tween.TimeSlack < Delay) return TweenStatus.Running;

        evaluating = true;
        try
        {
            double local = time - Delay;
            while (true)
            {
                var status = PlayItems(local);
                if (status == TweenStatus.Completed) break;
                if (status != TweenStatus.Running || !completeRequested || double.IsPositiveInfinity(local)) return status;
                local = double.PositiveInfinity; // Kill(complete: true) from a callback: play out the rest now
            }
        }
        finally
        {
            evaluating = false;
        }

        IsActive = false;
        IsComplete = true;
        onComplete?.Invoke();
        return TweenStatus.Completed;
    }

    /// <summary>One pass over the items at timeline time <paramref name="local"/>; Completed once all are done.</summary>
    private TweenStatus PlayItems(double local)
    {
        bool allDone = true;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Done) continue;
            if (completeRequested && !double.IsPositiveInfinity(local)) return TweenStatus.Running;
            if (local + Tween.TimeSlack < item.Start)
            {
                allDone = false;
                continue;
            }
            if (item.Callback != null)
            {
                item.Done = true;
                item.Callback();
            }
            else
            {
                var status = item.Tween!.EvaluateAt(local - item.Start);
                if (status == TweenStatus.TargetLost) return Lose();
                if (status == TweenStatus.Running) allDone = false;
                else item.Done = true;
            }
            if (!IsActive) return TweenStatus.Killed; // killed from a callback
        }
        if (completeRequested && !double.IsPositiveInfinity(local)) return TweenStatus.Running;
        return allDone && local + Tween.TimeSlack >= end ? TweenStatus.Completed : TweenStatus.Running;
    }

    private TweenStatus Lose()
    {
        End();
        return TweenStatus.TargetLost;
    }

    /// <summary>Stops with no callback; its tweens stop too, since nothing else would advance them.</summary>
    private void End()
    {
        IsActive = false;
        foreach (var item in items) item.Tween?.Kill();
    }

    public override string ToString() => $"TweenSequence({items.Count} items, {Duration}s, {(IsActive ? "active" : IsComplete ? "complete" : "ended")})";
}
