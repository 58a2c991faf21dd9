using System.Collections;
using System.Numerics;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Timing;

namespace BeastLegion.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Override only the steps you need: the frame loop calls a step
/// only on component types that override it.
/// </summary>
/// <remarks>
/// The order of one component's life, which every step may rely on:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, as soon as the object is active in the hierarchy (a copy inside the call that
/// makes it, a scene's objects once its whole build is done).</item>
/// <item><see cref="OnEnabled"/>: right after creation when enabled, and again each time it is switched back on.</item>
/// <item><see cref="OnStart"/>: once, in step 2 of the first frame that begins after it was switched on (see
/// <see cref="GameLoop"/>), before any of its fixed or per-frame steps.</item>
/// <item>Each frame after that: for every physics step <see cref="OnFixedUpdate"/> and then that step's trigger
/// entries (<see cref="OnTriggerEntered"/>); then <see cref="OnUpdate"/>, then coroutines and delayed calls, then
/// animation and tweens, then <see cref="OnLateUpdate"/>.</item>
/// <item><see cref="OnDisabled"/>: when it or its object is switched off, and before <see cref="OnDestroyed"/>.</item>
/// <item><see cref="OnDestroyed"/>: at the end of the frame in which it was destroyed, if it was ever created; its delayed calls and
/// coroutines die with it, and from then on it reads as missing.</item>
/// </list>
/// A step that throws is logged and the others go on (unless the runtime rethrows, as in tests).
/// </remarks>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public Runtime Runtime => Owner.Runtime;
    public GameTime Time => Owner.Runtime.Time;
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;

    internal long Id { get; set; }
    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool PendingStart { get; set; }
    internal bool EnabledStepRan { get; set; }

    /// <summary>True once the component has left its object.</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested { get; set; }
    /// <summary>Set once the component has had a delayed call or a coroutine, so that leaving without any costs no search.</summary>
    [NotCopied] internal bool EverScheduled;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Owner != null && Owner.ActiveInHierarchy) Runtime.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && Owner.ActiveInHierarchy && !IsDestroyed;

    // ---- steps ----
    /// <summary>Runs once when the object first becomes active in the hierarchy (at creation for active objects).</summary>
    protected virtual void OnCreate() { }
    /// <summary>Runs once, at the start of the first frame in which the component is enabled and active.</summary>
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnTriggerEntered(Collider other) { }
    /// <summary>Runs whenever the component becomes enabled and active (after the creation step the first time).</summary>
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    // The loop calls the steps through these, so that overrides in any assembly are plain "protected override".
    internal void RunCreate() => OnCreate();
    internal void RunStart() => OnStart();
    internal void RunUpdate() => OnUpdate();
    internal void RunFixedUpdate() => OnFixedUpdate();
    internal void RunLateUpdate() => OnLateUpdate();
    internal void RunTriggerEntered(Collider other) => OnTriggerEntered(other);
    internal void RunEnabled() => OnEnabled();
    internal void RunDisabled() => OnDisabled();
    internal void RunDestroyed() => OnDestroyed();

    // ---- lookups ----
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => Owner.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);
    public T? FindFirst<T>(bool includeInactive = false) where T : Component => Runtime.Registry.FindFirst<T>(includeInactive);
    public List<T> FindAll<T>(bool includeInactive = false) where T : Component => Runtime.Registry.FindAll<T>(includeInactive);

    // ---- creation and removal ----
    /// <summary>Copies a template or live object into this object's scene.</summary>
    public SceneObject Instantiate(SceneObject original) => Runtime.Instantiate(original, SpawnScene);
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation) =>
        Runtime.Instantiate(original, position, rotation, SpawnScene);
    public SceneObject Instantiate(SceneObject original, Transform parent) => Runtime.Instantiate(original, parent);
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform parent) =>
        Runtime.Instantiate(original, position, rotation, parent);

    private Scene? SpawnScene => Owner.Scene != null && !Owner.Scene.IsKeptScene ? Owner.Scene : null;

    public void Destroy(SceneObject? obj, float delaySeconds = 0) => Runtime.Destroy(obj, delaySeconds);
    public void Destroy(Component? component) => Runtime.Destroy(component);

    // ---- delayed calls and coroutines ----
    /// <summary>Calls <paramref name="call"/>, one of this component's own methods, after a delay in scaled seconds.</summary>
    public void Invoke(Action call, float delaySeconds) => Runtime.Scheduler.Invoke(this, call, delaySeconds);
    public void CancelInvoke() => Runtime.Scheduler.CancelInvokes(this, null);
    public void CancelInvoke(Action call) => Runtime.Scheduler.CancelInvokes(this, call);
    public bool IsInvoking(Action call) => Runtime.Scheduler.IsInvoking(this, call);

    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Scheduler.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => routine?.Stop();
    public void StopAllCoroutines() => Runtime.Scheduler.StopAll(this);

    public override string ToString() => $"{GetType().Name}({Owner?.Name})";
}
