namespace BeastLegion.Engine.Animation;

/// <summary>
/// Advances every enabled animator on an active object once per frame, in creation order, after the frame's
/// updates and delayed calls; each applies its clips right after advancing.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Runtime runtime;
    // Names and clip tracks already reported, so a wrong name called every frame logs one line, not thousands.
    private readonly HashSet<(object Scope, string Kind, string Name)> reported = new();
    private readonly List<Animator> animators = new();

    public AnimationSystem(Runtime runtime) => this.runtime = runtime;

    internal void Advance(float scaledDeltaTime)
    {
        runtime.Registry.FindAll(animators);
        float unscaled = runtime.Time.UnscaledDeltaTime;
        foreach (var animator in animators)
        {
            // An earlier animator's event may have switched this one off during the pass.
            if (!animator.Enabled || animator.IsDestroyed || !animator.Owner.ActiveInHierarchy) continue;
            try
            {
                animator.Advance(animator.IgnoreTimeScale ? unscaled : scaledDeltaTime);
            }
            catch (Exception e) when (!runtime.RethrowComponentErrors)
            {
                runtime.Log.Error($"Animator on '{animator.Owner.Name}' failed while animating: {e}");
            }
        }
    }

    internal bool FirstReport(object scope, string kind, string name) => reported.Add((scope, kind, name));
}
