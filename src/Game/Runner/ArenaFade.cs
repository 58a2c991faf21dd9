using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Tweens;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Runner;

/// <summary>The arena flash: a full-screen panel fades in and back out, and the arena camera takes over midway.</summary>
internal sealed class ArenaFade : Component
{
    public IHasOpacity? panel;
    public float fadeOutDuration = 1.5f;
    public Tween? sequence;
    public SceneObject? camOne;
    public SceneObject? camTwo;

    protected override void OnStart() { }

    public void FadeIn()
    {
        sequence = Fade(1f, 0.2f);
        Invoke(FadeOut, fadeOutDuration);
        Invoke(SwitchCams, 0.5f);
    }

    private void FadeOut() => sequence = Fade(0f, fadeOutDuration);

    private Tween? Fade(float to, float seconds) => panel == null ? null : Runtime.Tweens.Fade(panel, to, seconds);

    private void SwitchCams()
    {
        camOne?.SetActive(false);
        camTwo?.SetActive(true);
    }
}
