using System.Buffers;

namespace BeastLegion.Engine.Scenes;

/// <summary>
/// Runs the components' steps: creation on first activation, switch-on and switch-off, pending starts,
/// the per-frame, fixed and after-update passes, and the end-of-frame clean-up of destroyed objects.
/// </summary>
public sealed class Lifecycle
{
    private readonly Runtime runtime;
    private readonly List<Component> updates = new();
    private readonly List<Component> fixedUpdates = new();
    private readonly List<Component> lateUpdates = new();
    private List<Component> pendingStart = new();
    private List<Component> spareStart = new();
    private readonly List<Component> deferred = new();
    private List<SceneObject> destroyQueue = new();
    private List<Component> componentDestroyQueue = new();
    private List<SceneObject> destroying = new();
    private List<Component> destroyingComponents = new();
    private readonly Stack<List<Component>> spareComponentLists = new();
    private int deferDepth;
    private bool anyDestroyed;
    private int destroyedSinceCompact;

    internal Lifecycle(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// Runs no step and does not check for repeats: a component registered twice would be called
    /// twice in each pass.
    /// </summary>
    internal void Register(Component c)
    {
        var steps = ComponentSteps.Of(c.GetType());
        if ((steps & StepKind.Update) != 0) updates.Add(c);
        if ((steps & StepKind.FixedUpdate) != 0) fixedUpdates.Add(c);
        if ((steps & StepKind.LateUpdate) != 0) lateUpdates.Add(c);
    }

    // ---- creation deferral: scene builders and copies get their creation steps once the whole tree exists ----
    internal void BeginDeferral() => deferDepth++;

    internal void EndDeferral()
    {
        if (--deferDepth > 0) return;
        // An activation may copy more objects, which defers again: walk a rented copy of the batch.
        int count = deferred.Count;
        var batch = ArrayPool<Component>.Shared.Rent(count);
        deferred.CopyTo(batch);
        deferred.Clear();
        for (int i = 0; i < count; i++) Activate(batch[i]);
        ArrayPool<Component>.Shared.Return(batch, clearArray: true);
    }

    internal void OnObjectActivated(SceneObject o)
    {
        // A switched-on component may add components: walk a rented copy of the list.
        int count = o.components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        o.components.CopyTo(copy);
        for (int i = 0; i < count; i++) OnComponentAdded(copy[i]);
        ArrayPool<Component>.Shared.Return(copy, clearArray: true);
    }

    internal void OnComponentAdded(Component c)
    {
        if (deferDepth > 0) deferred.Add(c);
        else Activate(c);
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed || !c.Owner.ActiveInHierarchy) return;
        if (!c.Created)
        {
            c.Created = true;
            Call(c, "creation", static x => x.RunCreate());
            // The creation step may have destroyed the component or deactivated its object, so
            // both are checked again before switching on.
            if (c.IsDestroyed || !c.Owner.ActiveInHierarchy) return;
        }
        // If the creation step turned Enabled off and on again, the setter has already switched
        // the component on, and EnabledStepRan prevents a second run.
        if (c.Enabled && !c.EnabledStepRan) SwitchOn(c);
    }

    private void SwitchOn(Component c)
    {
        c.EnabledStepRan = true;
        Call(c, "switch-on", static x => x.RunEnabled());
        QueueStart(c);
    }

    private void SwitchOff(Component c)
    {
        if (!c.EnabledStepRan) return;
        c.EnabledStepRan = false;
        Call(c, "switch-off", static x => x.RunDisabled());
    }

    /// <summary>
    /// Started lasts for the component's life, so switching off and on again does not bring a
    /// second start; PendingStart keeps it from being queued twice.
    /// </summary>
    private void QueueStart(Component c)
    {
        if (c.Started || c.PendingStart) return;
        c.PendingStart = true;
        pendingStart.Add(c);
    }

    internal void OnObjectDeactivated(SceneObject o)
    {
        // A switched-off component may add or remove components, or deactivate another object: walk a copy, rented
        // so that switching an object off allocates nothing.
        int count = o.components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        o.components.CopyTo(copy);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = copy[i];
                if (!c.Created) continue;
                if (c.Enabled) SwitchOff(c);
                runtime.Scheduler.StopAll(c); // coroutines end with the object; delayed calls do not
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(copy, clearArray: true);
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.Created) return; // the creation step will switch it on
        if (c.Enabled) SwitchOn(c);
        else SwitchOff(c);
    }

    // ---- the frame's passes ----
    internal void RunPendingStarts()
    {
        for (int round = 0; round < 16 && pendingStart.Count > 0; round++)
        {
            // Starts may queue more starts: they go to the other list, run in the next round.
            var batch = pendingStart;
            pendingStart = spareStart;
            foreach (var c in batch)
            {
                c.PendingStart = false;
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Call(c, "start", static x => x.RunStart());
            }
            batch.Clear();
            spareStart = batch;
        }
    }

    internal void RunUpdates() => RunPass(updates, "per-frame", static c => c.RunUpdate());
    internal void RunFixedUpdates() => RunPass(fixedUpdates, "fixed", static c => c.RunFixedUpdate());
    internal void RunLateUpdates() => RunPass(lateUpdates, "after-update", static c => c.RunLateUpdate());

    private void RunPass(List<Component> list, string step, Action<Component> call)
    {
        // Components added during the pass have not started, so reading the growing count is safe.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || c.IsDestroyed || !c.Enabled || !c.Owner.ActiveInHierarchy) continue;
            Call(c, step, call);
        }
    }

    /// <summary>Runs one step of one component, reporting a fault instead of stopping the frame.</summary>
    internal void Call(Component c, string step, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (!runtime.RethrowComponentErrors)
        {
            runtime.Log.Error($"{c.GetType().Name} on '{c.Owner.Name}' failed in its {step} step: {e}");
        }
    }

    // ---- destruction ----
    internal void RequestDestroy(SceneObject o)
    {
        if (o.IsDestroyRequested || o.IsDestroyed) return;
        o.IsDestroyRequested = true;
        destroyQueue.Add(o);
    }

    internal void RequestDestroy(Component c)
    {
        if (c.DestroyRequested || c.IsDestroyed) return;
        c.DestroyRequested = true;
        componentDestroyQueue.Add(c);
    }

    /// <summary>The end-of-frame clean-up: destroyed objects leave the scene and from then on read as missing.</summary>
    internal void CleanUp()
    {
        for (int guard = 0; guard < 64 && (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0); guard++)
        {
            // Destroy steps may ask for more removals; they wait for the next round in the emptied queues.
            (destroyQueue, destroying) = (destroying, destroyQueue);
            foreach (var o in destroying) DestroyNow(o);
            destroying.Clear();
            (componentDestroyQueue, destroyingComponents) = (destroyingComponents, componentDestroyQueue);
            foreach (var c in destroyingComponents) DestroyComponentNow(c);
            destroyingComponents.Clear();
        }
        if (anyDestroyed) Compact();
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        for (int i = o.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(o.Transform.GetChild(i).Owner);
        // The components as they were: each one's removal takes it out of the object's own list.
        var leaving = spareComponentLists.Count > 0 ? spareComponentLists.Pop() : new List<Component>();
        leaving.AddRange(o.components);
        foreach (var c in leaving) DestroyComponentNow(c);
        leaving.Clear();
        spareComponentLists.Push(leaving);
        o.MarkDestroyed();
        o.Transform.DetachAllForDestroy();
        anyDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Created && c.Enabled && c.Owner.ActiveInHierarchy) SwitchOff(c);
        if (c.Created) Call(c, "destroy", static x => x.RunDestroyed());
        c.IsDestroyed = true;
        runtime.Registry.NoteDestroyed(c);
        destroyedSinceCompact++;
        runtime.Scheduler.RemoveAll(c);
        c.Owner.components.Remove(c);
        c.Owner.ComponentsVersion++;
        anyDestroyed = true;
    }

    internal void Compact()
    {
        anyDestroyed = false;
        // The passes skip destroyed components, so their lists are closed up only once a good share of them is
        // destroyed: a battle that loses a few units a frame does not scan every stepping component each frame.
        if (destroyedSinceCompact * 4 >= updates.Count + fixedUpdates.Count + lateUpdates.Count)
        {
            destroyedSinceCompact = 0;
            updates.RemoveAll(c => c.IsDestroyed);
            fixedUpdates.RemoveAll(c => c.IsDestroyed);
            lateUpdates.RemoveAll(c => c.IsDestroyed);
        }
        runtime.Registry.Compact();
    }
}
