using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Flow;

/// <summary>Shows how many fighters run in the player's crowd, the leader included.</summary>
public sealed class CrowdCounter : Component
{
    public const string KnightTag = "Knight";

    public TextLabel? label;

    [NotCopied] private int shown = -1;

    protected override void OnUpdate()
    {
        if (label == null) return;
        int count = Runtime.Registry.CountWithTag(KnightTag);
        // Only a change rebuilds the text, so a steady crowd costs no string per frame.
        if (count == shown) return;
        shown = count;
        label.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
