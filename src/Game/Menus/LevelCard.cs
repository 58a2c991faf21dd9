using System.Globalization;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Menus;

/// <summary>Fills in a campaign level card: its place, its stars, its enemy army, what opens it, and the picture of its place.</summary>
internal static class LevelCard
{
    public static readonly Rgba StarWon = new(1f, 0.82f, 0.2f);
    public static readonly Rgba StarMissing = new(0.05f, 0.08f, 0.2f, 0.35f);

    /// <summary>Each part is filled where the card's template has it, so a plain button still works.</summary>
    public static void Dress(SceneObject card, int index, string place, int stars, int? enemies, Action<SceneObject, int>? paint)
    {
        var name = card.Transform.Find(LevelButtonParts.Place)?.Owner.GetComponent<TextLabel>();
        if (name != null) name.Text = place;
        var row = card.Transform.Find(LevelButtonParts.Stars);
        if (row != null)
            for (int k = 0; k < row.ChildCount; k++)
                if (row.GetChild(k).Owner.GetComponent<TextLabel>() is { } star) star.Color = k < stars ? StarWon : StarMissing;
        var army = card.Transform.Find(LevelButtonParts.Army)?.Owner.GetComponent<TextLabel>();
        if (army != null) army.Text = enemies is { } n ? ArmyText(n) : "";
        // The level of index i opens when the level before it, whose number is i, is won.
        var win = card.Transform.Find(LevelButtonParts.Lock)?.Find(LevelButtonParts.LockCaption)?.Owner.GetComponent<TextLabel>();
        if (win != null) win.Text = "Win level " + index.ToString(CultureInfo.InvariantCulture);
        var picture = card.Transform.Find(LevelButtonParts.Picture);
        if (picture != null) paint?.Invoke(picture.Owner, index);
    }

    public static string ArmyText(int enemies) =>
        enemies.ToString(CultureInfo.InvariantCulture) + (enemies == 1 ? " enemy" : " enemies");
}
