using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Tweens;

/// <summary>
/// One running change of a value over a duration, made by <see cref="TweenService"/>. It starts playing on
/// its own at once (after its delay) unless it is put into a sequence in the frame it was made; its start value
/// is read when it starts playing.
/// </summary>
public sealed class Tween : ITweenPlayable
{
    // Absorbs float drift so a duration of whole frames ends on the frame the arithmetic says.
    internal const double TimeSlack = 1e-6;

    private readonly TweenTarget target;
    private Action? onComplete;
    private SceneObject? link;
    private double elapsed;
    private bool started;
    private readonly int bornFrame;

    internal Tween(TweenTarget target, float seconds, int bornFrame)
    {
        this.target = target;
        Duration = TweenService.ValidSeconds(seconds);
        this.bornFrame = bornFrame;
    }

    /// <summary>Seconds from start to end, delay not counted.</summary>
    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>True until it completes, is killed or loses its object.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once it reached its end value by playing out (or by <c>Kill(complete: true)</c>).</summary>
    public bool IsComplete { get; private set; }

    int ITweenPlayable.BornFrame => bornFrame;

    internal TweenSequence? Sequence { get; set; }

    bool ITweenPlayable.IsAdopted => Sequence != null;

    /// <summary>Whether it has counted any time yet; a sequence only takes tweens that have not.</summary>
    internal bool HasPlayed => started || elapsed > 0;

    /// <summary>Called once when the end value is reached; a later call replaces the callback.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Scaled seconds to wait before starting; the start value is read after the wait.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Sequence != null) throw new InvalidOperationException("Set a tween's delay before adding it to a sequence: its place on the timeline is fixed then.");
        Delay = TweenService.ValidSeconds(seconds);
        return this;
    }

    /// <summary>Ties the tween to an object: once it is destroyed the tween ends quietly.</summary>
    public Tween LinkTo(SceneObject owner)
    {
        link = owner;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value and calls back
    /// (unless its object is gone); without, it stops where it is and calls nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) EvaluateAt(double.PositiveInfinity);
        else IsActive = false;
    }

    internal bool IsAlive => target.IsAlive && (link == null || link.IsAlive());

    TweenStatus ITweenPlayable.Advance(double seconds)
    {
        elapsed += seconds;
        return EvaluateAt(elapsed);
    }

    void ITweenPlayable.Stop() => IsActive = false;

    /// <summary>Shows the tween <paramref name="time"/> seconds after it was started (its delay included).</summary>
    internal TweenStatus EvaluateAt(double time)
    {
        if (!IsActive) return IsComplete ? TweenStatus.Completed : TweenStatus.Killed;
        if (!IsAlive)
        {
            IsActive = false;
            return TweenStatus.TargetLost;
        }
        if (time + TimeSlack < Delay) return TweenStatus.Running;
        if (!started)
        {
            started = true;
            target.Capture();
        }
        double t = time - Delay;
        if (t + TimeSlack >= Duration)
        {
            target.Finish();
            IsActive = false;
            IsComplete = true;
            onComplete?.Invoke();
            return TweenStatus.Completed;
        }
        target.Apply(Easing.Evaluate(Ease, (float)(t / Duration)));
        return TweenStatus.Running;
    }

    public override string ToString() => $"Tween({target.GetType().Name}, {Duration}s, {(IsActive ? "active" : IsComplete ? "complete" : "ended")})";
}
