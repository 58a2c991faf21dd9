namespace BeastLegion.Game.Content.Fighters;

/// <summary>The three kinds of body part a fighter is assembled from.</summary>
internal enum PartKind
{
    Head,
    Torso,
    Legs,
}
