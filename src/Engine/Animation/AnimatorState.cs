namespace BeastLegion.Engine.Animation;

/// <summary>One state of a controller: how long one pass takes, whether it loops, what it plays and its events.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> events = new();
    internal readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorController controller, int index, string name, float length, bool loop, float speed, IAnimationClip? clip)
    {
        Controller = controller;
        Index = index;
        Name = name;
        Length = length;
        Loop = loop;
        Speed = speed;
        Clip = clip;
    }

    public AnimatorController Controller { get; }
    internal int Index { get; }
    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; }
    public IAnimationClip? Clip { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    internal IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Normalized time advanced per second at animator speed 1.</summary>
    internal double Rate => Speed / Length;

    /// <summary>
    /// Calls <paramref name="callback"/> each time the state passes <paramref name="normalizedTime"/> (0..1): once
    /// per loop for looping states, once per entry otherwise. A frame that passes the mark in several loops calls once.
    /// </summary>
    public AnimatorState AddEvent(float normalizedTime, Action<Animator> callback)
    {
        Controller.ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(callback);
        if (!(normalizedTime >= 0 && normalizedTime <= 1))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An event sits between 0 and 1 of its state.");
        events.Add(new AnimationEvent(normalizedTime, callback));
        return this;
    }

    public override string ToString() => $"AnimatorState({Name})";
}
