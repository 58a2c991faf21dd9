using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Tweens;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Flow;

/// <summary>
/// The kept black veil over the selection and the run: the body selection comes up out of black (the menu went to
/// black before it), and confirming the fighter dips briefly to dark while the view moves to the start of the run.
/// The veil is switched off between fades, so it costs nothing the rest of the time.
/// </summary>
public sealed class ScreenFade : Component
{
    public const float InSeconds = 0.45f;
    public const float DipDownSeconds = 0.15f;
    public const float DipUpSeconds = 0.35f;
    public const float DipDepth = 0.85f;

    public Picture? veil;

    [NotCopied] private Tween? fade;

    /// <summary>From black to the screen.</summary>
    public void FadeIn() => FadeFrom(1f, InSeconds);

    /// <summary>Down to nearly black and back up.</summary>
    public void Dip()
    {
        if (veil == null) return;
        Begin(veil.Opacity);
        var picture = veil;
        fade = Runtime.Tweens.Fade(picture, DipDepth, DipDownSeconds).LinkTo(Owner).OnComplete(() => FadeFrom(DipDepth, DipUpSeconds));
    }

    private void FadeFrom(float opacity, float seconds)
    {
        if (veil == null) return;
        Begin(opacity);
        var picture = veil;
        fade = Runtime.Tweens.Fade(picture, 0f, seconds).LinkTo(Owner).OnComplete(() =>
        {
            if (picture.IsAlive()) picture.Owner.SetActive(false);
        });
    }

    private void Begin(float opacity)
    {
        fade?.Kill();
        veil!.Opacity = opacity;
        veil.Owner.SetActive(true);
    }
}
