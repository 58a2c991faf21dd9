/*
 * Lays out a centred row of round chips, one per level, and switches on the outlines of those on
 * the shown page. Menu calls Build while it sets up the campaign, then Highlight with the page's
 * first level and its count whenever the page changes. Both share the list of rings, filled in
 * level order, so a ring's place in it is the level's index.
 */
using System.Globalization;
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Menus;

/// <summary>One chip per level under the campaign's pages: open or locked at a glance, the shown page's levels ringed.</summary>
internal sealed class LevelStrip : Component
{
    public const float ChipSize = 64f;
    public const float MaxSpacing = 90f;

    public Rgba ringColor = new(1f, 0.87f, 0.25f);
    private readonly List<Outline> rings = new();

    public void Build(IReadOnlyList<bool> open, Rgba openColor, Rgba lockedColor)
    {
        var rect = GetComponent<RectTransform>();
        float width = rect?.Size.X ?? MaxSpacing * open.Count;
        // Chips close up when the row is narrow: 10 levels in a width of 800 give a step of 80,
        // with centres from -360 to 360.
        float step = open.Count > 1 ? Math.Min(MaxSpacing, width / open.Count) : 0f;
        float first = -step * (open.Count - 1) / 2f;
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < open.Count; i++)
        {
            string number = LevelNumber.ShownOfData(i).ToString(CultureInfo.InvariantCulture);
            var chip = UiBuilder.Picture(Owner, "Chip " + number, open[i] ? openColor : lockedColor, centre,
                new Vector2(first + step * i, 0), new Vector2(ChipSize, ChipSize), PictureShape.Circle);
            chip.RaycastTarget = false;
            var ring = chip.Owner.AddComponent<Outline>();
            ring.Color = ringColor;
            ring.Offset = new Vector2(5, -5);
            ring.Enabled = false;
            UiBuilder.Label(chip.Owner, "Number", number, 30, Rgba.White, centre, Vector2.Zero, new Vector2(ChipSize, ChipSize))
                .RaycastTarget = false;
            rings.Add(ring);
        }
    }

    /// <summary>Rings the chips of levels first .. first + count − 1.</summary>
    public void Highlight(int first, int count)
    {
        // An empty page passes -1 and 0, which rings nothing.
        for (int i = 0; i < rings.Count; i++) rings[i].Enabled = i >= first && i < first + count;
    }
}
