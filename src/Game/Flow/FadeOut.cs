using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Tweens;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Flow;

/// <summary>A full-screen picture that fades away, or flashes opaque and clears.</summary>
internal sealed class FadeOut : Component
{
    public Picture? panel;
    public float fadeOutDuration = 1.5f;
    [NotCopied] public TweenSequence? sequence;
    public bool canFade = true;

    public void FadeOutBlack()
    {
        canFade = false;
        Fade(0f, fadeOutDuration);
    }

    public void FadeIn()
    {
        Fade(1f, 0.1f);
        Invoke(StartPlaying, 0.6f);
    }

    private void StartPlaying() => Fade(0f, 0.25f);

    // An earlier fade keeps running; the newest one is the one remembered.
    private void Fade(float to, float seconds)
    {
        if (panel == null) return;
        sequence = Runtime.Tweens.Sequence().Append(Runtime.Tweens.Fade(panel, to, seconds)).LinkTo(Owner);
    }
}
