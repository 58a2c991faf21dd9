/*
 * Polls the standing fighters of both tags on each update and rewrites the labels only when either
 * number differs from the pair last written.
 */
using System.Globalization;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Battle;

/// <summary>The battle HUD's two numbers beside the balance bar: the fighters of each side still standing.</summary>
internal sealed class ArmyCounts : Component
{
    public CharacterPlacement? battle;
    public TextLabel? knights;
    public TextLabel? enemies;

    /// <summary>
    /// Starts at a pair no head count gives, so the first update writes the labels even at 0 to 0.
    /// </summary>
    [NotCopied] private (int, int) shown = (-1, -1);

    protected override void OnUpdate()
    {
        if (!battle.IsAlive()) return;
        var now = (battle.Standing(Tags.Knight), battle.Standing(Tags.Enemy));
        if (now == shown) return;
        shown = now;
        if (knights != null) knights.Text = now.Item1.ToString(CultureInfo.InvariantCulture);
        if (enemies != null) enemies.Text = now.Item2.ToString(CultureInfo.InvariantCulture);
    }
}
