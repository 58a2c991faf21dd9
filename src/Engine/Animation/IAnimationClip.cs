namespace BeastLegion.Engine.Animation;

/// <summary>
/// What a state does to the scene while it plays. Clips are shared by every animator whose controller holds them,
/// so they keep no per-animator state. During a cross-fade the leaving state's clip is applied first and the
/// entering one second with <see cref="Animator.ClipWeight"/> below 1: a clip blends from the value it finds toward
/// its own by that weight.
/// </summary>
public interface IAnimationClip
{
    /// <param name="animator">The animator playing the clip; tracks resolve their targets under its object.</param>
    /// <param name="normalizedTimeInLoop">0..1 through the state (the position within the current loop).</param>
    void Apply(Animator animator, float normalizedTimeInLoop);
}
