namespace BeastLegion.Game.Menus;

/// <summary>Children of a campaign level button that the menu fills in by name.</summary>
public static class LevelButtonParts
{
    /// <summary>Shown while the level is locked.</summary>
    public const string Lock = "Lock";

    /// <summary>The label that invites the player to an open level.</summary>
    public const string Status = "Status";
}
