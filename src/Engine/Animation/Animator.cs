using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Animation;

/// <summary>
/// Plays a shared <see cref="AnimatorController"/> on its object: the current state and its normalized time, bool
/// parameters and triggers. The animation system advances it after the frame's updates and applies the state's
/// clip; a disabled animator, or one on an inactive object, holds still. Names the controller lacks are ignored
/// and reported once each in the log. A copy starts afresh in the default state with default parameters.
/// </summary>
public sealed class Animator : Component
{
    // Tolerance for normalized times built up frame by frame, so that ten steps of 0.1 reach a mark at 1.
    private const double MarkEpsilon = 1e-6;
    private const double GoldenStep = 0.6180339887498949;

    private AnimatorController? controller;
    private float speed = 1f;
    private bool ignoreTimeScale;
    private bool staggerLoops;

    [NotCopied] private AnimatorController? bound;
    [NotCopied] private bool[] values = [];
    [NotCopied] private AnimatorState? state;
    [NotCopied] private double time;
    [NotCopied] private bool fresh;
    [NotCopied] private AnimatorState? blendFrom;
    [NotCopied] private double blendFromTime;
    [NotCopied] private float blendElapsed;
    [NotCopied] private float blendDuration;
    [NotCopied] private float clipWeight = 1f;
    [NotCopied] private bool reportedNoController;

    /// <summary>The state machine played; assigning another one starts it over in its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set => controller = value;
    }

    /// <summary>Multiplies the time the animator advances by; 0 holds it.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Advance by real frame time, for screens that animate while the game is paused.</summary>
    public bool IgnoreTimeScale
    {
        get => ignoreTimeScale;
        set => ignoreTimeScale = value;
    }

    /// <summary>
    /// Looping clips play from this animator's own point in their cycle, so a crowd of copies does not move in
    /// lockstep. Only the pose is shifted: normalized time, transitions and events run as without it.
    /// </summary>
    public bool StaggerLoops
    {
        get => staggerLoops;
        set => staggerLoops = value;
    }

    /// <summary>The state playing (during a cross-fade, the one being entered); "" without a controller.</summary>
    public string CurrentStateName => Bind() ? state!.Name : "";

    public AnimatorState? CurrentState => Bind() ? state : null;

    /// <summary>True while a transition cross-fades from the previous state.</summary>
    public bool IsInTransition => Bind() && blendFrom != null;

    /// <summary>
    /// Weight of the clip being applied right now: 1, except for the entering state's clip during a cross-fade,
    /// where it rises from 0 to 1. Clips read it to blend.
    /// </summary>
    public float ClipWeight => clipWeight;

    public bool IsInState(string name)
    {
        if (!Bind()) return false;
        if (state!.Name == name) return true;
        if (bound!.FindState(name) == null) ReportUnknown("state", name);
        return false;
    }

    /// <summary>
    /// Passes through the current state: 1.5 is half-way through its second loop; a non-looping state stops at 1.
    /// There is one layer; other layers read 0.
    /// </summary>
    public float GetNormalizedTime(int layer = 0)
    {
        if (layer != 0 || !Bind()) return 0f;
        return (float)(state!.Loop ? time : Math.Min(time, 1.0));
    }

    /// <summary>Switches to the state at once and starts it from normalized time 0, cancelling any cross-fade.</summary>
    public void Play(string stateName)
    {
        if (!Bind()) { ReportNoController(); return; }
        var target = bound!.FindState(stateName);
        if (target == null) { ReportUnknown("state", stateName); return; }
        Enter(target, 0f);
    }

    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, trigger: false);
        if (i >= 0) values[i] = value;
    }

    /// <summary>The bool's value; false for a name the controller lacks.</summary>
    public bool GetBool(string name)
    {
        int i = Parameter(name, trigger: false);
        return i >= 0 && values[i];
    }

    /// <summary>Sets the trigger; it stays set until a transition that tests it fires (which consumes it) or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int i = Parameter(name, trigger: true);
        if (i >= 0) values[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Parameter(name, trigger: true);
        if (i >= 0) values[i] = false;
    }

    // ---- the frame ----
    /// <summary>Moves time on by <paramref name="deltaTime"/> seconds, takes at most one transition, applies the clips, then fires events.</summary>
    internal void Advance(float deltaTime)
    {
        if (!Bind()) { ReportNoController(); return; }
        var current = state!;
        double before = time;
        bool wasFresh = fresh;
        double step = (double)deltaTime * speed;
        bool moved = step > 0;
        if (moved)
        {
            time += step * current.Rate;
            fresh = false;
            if (blendFrom != null)
            {
                blendFromTime += step * blendFrom.Rate;
                blendElapsed += (float)step;
                if (blendElapsed >= blendDuration) blendFrom = null;
            }
            TakeTransition(current, before, time, wasFresh);
        }
        ApplyClips();
        if (moved && current.Events.Count > 0) FireEvents(current, before, before + step * current.Rate, wasFresh);
    }

    private void TakeTransition(AnimatorState current, double before, double now, bool wasFresh)
    {
        var any = bound!.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == current && !t.CanRestart) continue;
            if (Ready(t, current, before, now, wasFresh)) { Fire(t); return; }
        }
        var own = current.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i], current, before, now, wasFresh)) { Fire(own[i]); return; }
    }

    private bool Ready(AnimatorTransition t, AnimatorState current, double before, double now, bool wasFresh)
    {
        if (t.ExitTime is float exit)
        {
            bool reached = current.Loop ? CrossedLoopMark(exit, before, now, wasFresh) : now + MarkEpsilon >= exit;
            if (!reached) return false;
        }
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (values[conditions[i].Parameter] != conditions[i].Value) return false;
        return true;
    }

    private void Fire(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].IsTrigger) values[conditions[i].Parameter] = false;
        Enter(t.To, t.BlendDuration);
    }

    private void Enter(AnimatorState target, float blendSeconds)
    {
        if (blendSeconds > 0)
        {
            blendFrom = state;
            blendFromTime = time;
            blendElapsed = 0;
            blendDuration = blendSeconds;
        }
        else blendFrom = null;
        state = target;
        time = 0;
        fresh = true;
    }

    private void ApplyClips()
    {
        clipWeight = 1f;
        if (blendFrom != null)
        {
            blendFrom.Clip?.Apply(this, PoseTime(blendFrom, blendFromTime));
            clipWeight = Math.Clamp(blendElapsed / blendDuration, 0f, 1f);
        }
        state!.Clip?.Apply(this, PoseTime(state, time));
        clipWeight = 1f;
    }

    private void FireEvents(AnimatorState passed, double before, double now, bool wasFresh)
    {
        var events = passed.Events;
        for (int i = 0; i < events.Count; i++)
        {
            double mark = events[i].NormalizedTime;
            bool crossed = passed.Loop
                ? CrossedLoopMark(mark, before, now, wasFresh)
                : (wasFresh ? mark >= before : mark > before + MarkEpsilon) && mark <= now + MarkEpsilon;
            if (crossed) events[i].Callback(this);
        }
    }

    /// <summary>Whether a step from <paramref name="before"/> to <paramref name="now"/> passed one of mark, mark + 1, mark + 2, ...</summary>
    private static bool CrossedLoopMark(double mark, double before, double now, bool includeStart)
    {
        double k = Math.Floor(now + MarkEpsilon - mark);
        if (k < 0) return false;
        double latest = mark + k;
        return includeStart ? latest >= before : latest > before + MarkEpsilon;
    }

    private float PoseTime(AnimatorState s, double t)
    {
        if (!s.Loop) return (float)Math.Clamp(t, 0.0, 1.0);
        // Consecutive objects land far apart on the cycle (steps of the golden ratio), and a copy differs from
        // its original because it is a new object.
        if (staggerLoops) t += Owner.Id * GoldenStep % 1.0;
        return (float)(t - Math.Floor(t));
    }

    // ---- binding and reports ----
    /// <summary>Starts the controller the first time it is seen (or after it was swapped); false when there is nothing to play.</summary>
    private bool Bind()
    {
        var c = controller;
        if (c == null) return false;
        if (!ReferenceEquals(c, bound))
        {
            bound = c;
            values = (bool[])c.Freeze().Clone();
            state = c.DefaultState;
            blendFrom = null;
            time = 0;
            fresh = true;
            if (state == null && Owner != null && Runtime.Animators.FirstReport(c, "empty", ""))
                Runtime.Log.Error($"Animator on '{Owner.Name}': controller '{c.Name}' has no states; the animator does nothing.");
        }
        return state != null;
    }

    private int Parameter(string name, bool trigger)
    {
        if (controller == null) { ReportNoController(); return -1; }
        Bind();
        int i = bound!.FindParameter(name, trigger);
        if (i < 0) ReportUnknown(trigger ? "trigger" : "bool", name);
        return i;
    }

    private void ReportUnknown(string kind, string name)
    {
        if (Owner == null || !Runtime.Animators.FirstReport(bound!, kind, name)) return;
        Runtime.Log.Error($"Animator on '{Owner.Name}': controller '{bound!.Name}' has no {kind} '{name}'; ignored.");
    }

    private void ReportNoController()
    {
        if (reportedNoController || Owner == null || controller != null) return;
        reportedNoController = true;
        Runtime.Log.Error($"Animator on '{Owner.Name}' has no controller; it does nothing.");
    }

    /// <summary>The object a clip's track drives under this animator; null, reported once, when the path finds nothing.</summary>
    internal Transform? TrackTarget(IAnimationClip clip, string path)
    {
        var target = AnimationPath.Resolve(Transform, path);
        if (target == null) ReportMissingTarget(clip, path, null);
        return target;
    }

    /// <summary>Called by clips whose track finds no target (or no component to drive) under this animator.</summary>
    internal void ReportMissingTarget(IAnimationClip clip, string path, string? componentName)
    {
        if (Owner == null || !Runtime.Animators.FirstReport(clip, componentName ?? "path", path)) return;
        string where = path.Length == 0 ? "its own object" : $"'{path}'";
        Runtime.Log.Error(componentName == null
            ? $"Animator on '{Owner.Name}': a {clip.GetType().Name} track finds nothing at {where}; the track is skipped."
            : $"Animator on '{Owner.Name}': a {clip.GetType().Name} track finds no {componentName} at {where}; the track is skipped.");
    }
}
