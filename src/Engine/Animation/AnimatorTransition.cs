namespace BeastLegion.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into another. It fires when all its conditions hold and, with an
/// exit time, only once the state has got that far. Built with the chained methods before the controller is used.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        Controller = controller;
        From = from;
        To = to;
    }

    public AnimatorController Controller { get; }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }

    /// <summary>
    /// Normalized time of the leaving state from which the transition may fire, or null for "at any time". A
    /// non-looping state may leave from that time on; a looping state only in the frame that passes the mark
    /// (at e, e + 1, e + 2, ...), so 1 means "at the end of a loop".
    /// </summary>
    public float? ExitTime { get; private set; }

    /// <summary>Seconds of cross-fade between the two states' clips; 0 switches at once.</summary>
    public float BlendDuration { get; private set; }

    /// <summary>A transition from any state leaves its own target state alone unless this is set.</summary>
    public bool CanRestart { get; private set; }

    internal IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        conditions.Add(new AnimatorCondition(Controller.RequireParameter(parameter, trigger: false), false, value));
        return this;
    }

    /// <summary>Fires on the trigger and consumes it.</summary>
    public AnimatorTransition WhenTrigger(string trigger)
    {
        conditions.Add(new AnimatorCondition(Controller.RequireParameter(trigger, trigger: true), true, true));
        return this;
    }

    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        Controller.ThrowIfFrozen();
        if (!(normalizedTime >= 0) || float.IsInfinity(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is a normalized time of 0 or more.");
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition BlendOver(float seconds)
    {
        Controller.ThrowIfFrozen();
        if (!(seconds >= 0) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A blend lasts 0 seconds or more.");
        BlendDuration = seconds;
        return this;
    }

    public AnimatorTransition AllowRestart()
    {
        Controller.ThrowIfFrozen();
        CanRestart = true;
        return this;
    }

    public override string ToString() => $"AnimatorTransition({From?.Name ?? "any state"} -> {To.Name})";
}
