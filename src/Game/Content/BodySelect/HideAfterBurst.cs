using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Content.BodySelect;

/// <summary>
/// Switches its object off once its burst has faded, so that switching it on again at the next arrival plays the
/// burst again.
/// </summary>
internal sealed class HideAfterBurst : Component
{
    public float seconds = 1.3f;

    private float shown;

    protected override void OnEnabled() => shown = 0;

    protected override void OnUpdate()
    {
        shown += Time.DeltaTime;
        if (shown >= seconds) Owner.SetActive(false);
    }
}
