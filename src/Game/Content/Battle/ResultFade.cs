using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Content.Battle;

/// <summary>The short fade from the arena to a result panel: the arena dims behind it as the panel fades in.</summary>
internal sealed class ResultFade : Component
{
    public const float Seconds = 0.4f;
    public const float ShadeOpacity = 0.55f;

    public OpacityGroup? panel;
    public Picture? shade;

    protected override void OnEnabled()
    {
        if (panel != null)
        {
            panel.Opacity = 0f;
            Runtime.Tweens.Fade(panel, 1f, Seconds);
        }
        if (shade == null) return;
        shade.Owner.SetActive(true);
        shade.Opacity = 0f;
        Runtime.Tweens.Fade(shade, ShadeOpacity, Seconds);
    }
}
