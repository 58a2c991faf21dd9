namespace BeastLegion.Engine.Animation;

/// <summary>Several clips played together by one state (a panel that slides and fades), applied in order.</summary>
public sealed class ClipGroup : IAnimationClip
{
    private readonly IAnimationClip[] clips;

    public ClipGroup(params IAnimationClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (clips.Any(c => c == null)) throw new ArgumentException("A clip group holds no empty entries.", nameof(clips));
        this.clips = clips.ToArray();
    }

    public IReadOnlyList<IAnimationClip> Clips => clips;

    public void Apply(Animator animator, float normalizedTimeInLoop)
    {
        foreach (var clip in clips) clip.Apply(animator, normalizedTimeInLoop);
    }
}
