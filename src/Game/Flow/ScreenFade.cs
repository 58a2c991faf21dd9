using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Flow;

/// <summary>
/// The kept black veil over the selection and the run: the body selection comes up out of black (the menu went to
/// black before it), and confirming the fighter dips briefly to dark while the view moves to the start of the run.
/// It counts unscaled time, so pausing in the middle of a fade never leaves the screen dark behind the pause. The
/// veil is switched off between fades, so it costs nothing the rest of the time.
/// </summary>
internal sealed class ScreenFade : Component
{
    public const float InSeconds = 0.45f;
    public const float DipDownSeconds = 0.15f;
    public const float DipUpSeconds = 0.35f;
    public const float DipDepth = 0.85f;

    public Picture? veil;

    [NotCopied] private float from, to, seconds, elapsed;
    [NotCopied] private bool fading, thenClear;

    /// <summary>From black to the screen.</summary>
    public void FadeIn() => Begin(1f, 0f, InSeconds, thenClear: false);

    /// <summary>Down to nearly black and back up.</summary>
    public void Dip() => Begin(veil?.Opacity ?? 0f, DipDepth, DipDownSeconds, thenClear: true);

    public bool IsFading => fading;

    private void Begin(float start, float end, float duration, bool thenClear)
    {
        if (veil == null) return;
        from = start;
        to = end;
        seconds = duration;
        elapsed = 0;
        fading = true;
        this.thenClear = thenClear;
        veil.Opacity = start;
        veil.Owner.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (!fading || veil == null) return;
        elapsed += Time.UnscaledDeltaTime;
        float k = seconds > 0 ? Math.Min(1f, elapsed / seconds) : 1f;
        veil.Opacity = from + (to - from) * k;
        if (k < 1f) return;
        if (thenClear)
        {
            Begin(to, 0f, DipUpSeconds, thenClear: false);
            return;
        }
        fading = false;
        if (to <= 0f) veil.Owner.SetActive(false);
    }
}
