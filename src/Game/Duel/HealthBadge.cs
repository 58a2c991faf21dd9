using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Duel;

/// <summary>
/// A shooter's health above its head: a bar against its starting health and the number itself, never below 0 (the
/// killing hit may take the health under it).
/// </summary>
internal sealed class HealthBadge : Component
{
    public DuelShooter? shooter;
    public WorldBar? bar;
    public WorldText? text;
    private int full;

    protected override void OnStart() => full = Math.Max(1, shooter?.health ?? 1);

    protected override void OnLateUpdate()
    {
        if (!shooter.IsAlive()) return;
        if (bar != null) bar.Fill = Math.Clamp(shooter.health / (float)full, 0f, 1f);
        if (text != null) text.Text = Math.Max(0, shooter.health).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
