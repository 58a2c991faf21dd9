using BeastLegion.Engine.Scenes;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace BeastLegion.Engine.Physics;

/// <summary>
/// Trigger entries, which the native engine has no notion of: after each step every trigger volume looks for the
/// colliders it overlaps; a pair that overlaps now and did not at the last check is an entry. A pair counts only when
/// at least one side has a rigid body.
/// </summary>
internal sealed class TriggerTracker
{
    private HashSet<(long, long)> current = new();
    private HashSet<(long, long)> previous = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Entry> entered = new();
    private readonly List<Collider> returning = new();
    private readonly List<(long, long)> forgotten = new();
    private readonly List<Component> listeners = new();
    private readonly Action<Component> enterStep;
    private Collider? entering;

    public TriggerTracker() => enterStep = x => x.RunTriggerEntered(entering!);

    /// <summary>
    /// The collider was switched on: whatever it overlapped when it was switched off and still overlaps at its first
    /// check is not a new entry.
    /// </summary>
    public void Returned(Collider c)
    {
        if (c.HeldPartners is { Count: > 0 }) returning.Add(c);
    }

    /// <summary>
    /// Drops every pair of a collider leaving the world, so that its return starts afresh, and remembers who it
    /// overlapped so that coming back among them does not count as entering.
    /// </summary>
    public void Forget(Collider c)
    {
        if (current.Count > 0)
        {
            long id = c.Id;
            forgotten.Clear();
            foreach (var pair in current)
                if (pair.Item1 == id || pair.Item2 == id)
                {
                    (c.HeldPartners ??= new()).Add(pair.Item1 == id ? pair.Item2 : pair.Item1);
                    forgotten.Add(pair);
                }
            foreach (var pair in forgotten) current.Remove(pair);
        }
        returning.Remove(c);
    }

    public void Evaluate(List<Collider> triggers, DynamicTree tree)
    {
        (previous, current) = (current, previous);
        current.Clear();
        foreach (var trigger in triggers)
        {
            if (trigger.Shape == null) continue;
            candidates.Clear();
            tree.Query(candidates, trigger.Shape.WorldBoundingBox);
            foreach (var proxy in candidates)
            {
                if (proxy is not IColliderShape { Collider: var other } || other == trigger || other.Shape == null) continue;
                if (other.Body == trigger.Body) continue;
                if (trigger.BoundRigidBody == null && other.BoundRigidBody == null) continue;
                var key = trigger.Id < other.Id ? (trigger.Id, other.Id) : (other.Id, trigger.Id);
                if (current.Contains(key) || !Overlaps(trigger, other)) continue;
                current.Add(key);
                if (!previous.Contains(key) && !Held(trigger, other) && !Held(other, trigger))
                    entered.Add(new Entry(trigger, trigger.Generation, other, other.Generation));
            }
        }
        for (int i = returning.Count - 1; i >= 0; i--)
        {
            var c = returning[i];
            if (c.Shape == null) continue; // not in the world yet: it keeps its pass for the check after it arrives
            // Emptied, not dropped: an arrow that sticks and is re-armed again and again reuses its list.
            c.HeldPartners!.Clear();
            returning.RemoveAt(i);
        }
    }

    private static bool Held(Collider returned, Collider partner) =>
        returned.HeldPartners is { } held && returned.Shape != null && held.Contains(partner.Id);

    private static bool Overlaps(Collider a, Collider b)
    {
        var bodyA = a.Body!;
        var bodyB = b.Body!;
        JQuaternion qa = bodyA.Orientation, qb = bodyB.Orientation;
        JVector pa = bodyA.Position, pb = bodyB.Position;
        return NarrowPhase.Overlap(a.Shape!, b.Shape!, qa, qb, pa, pb);
    }

    /// <summary>
    /// Calls the trigger-entry step of every enabled component on both objects, in the order the entries were found.
    /// A collider switched off by an earlier callback gets no further callbacks.
    /// </summary>
    public void Dispatch(Lifecycle lifecycle)
    {
        for (int i = 0; i < entered.Count; i++)
        {
            var entry = entered[i];
            if (!entry.Live) continue;
            if (!Notify(lifecycle, entry.Trigger.Owner, entry.Other, entry)) continue;
            Notify(lifecycle, entry.Other.Owner, entry.Trigger, entry);
        }
        entered.Clear();
    }

    private bool Notify(Lifecycle lifecycle, SceneObject target, Collider argument, Entry entry)
    {
        var components = target.Components;
        if (components.Count == 0) return true;
        // The object's components as they were when the entry came: a callback may add or remove some.
        listeners.Clear();
        for (int i = 0; i < components.Count; i++) listeners.Add(components[i]);
        foreach (var component in listeners)
        {
            if (!entry.Live) return false;
            if (!component.IsActiveAndEnabled || (ComponentSteps.Of(component.GetType()) & StepKind.TriggerEntered) == 0) continue;
            entering = argument;
            lifecycle.Call(component, "trigger-entry", enterStep);
        }
        entering = null;
        return entry.Live;
    }

    /// <summary>
    /// An entry found by the last check. The generations tell a collider that has since been switched off (and
    /// perhaps on again) from the one that entered.
    /// </summary>
    private readonly record struct Entry(Collider Trigger, int TriggerGeneration, Collider Other, int OtherGeneration)
    {
        public bool Live => IsLive(Trigger, TriggerGeneration) && IsLive(Other, OtherGeneration);

        private static bool IsLive(Collider c, int generation) => c.Registered && c.Generation == generation && c.IsActiveAndEnabled;
    }
}
