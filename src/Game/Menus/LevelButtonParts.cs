namespace BeastLegion.Game.Menus;

/// <summary>Children of a campaign level button that the menu fills in by name.</summary>
internal static class LevelButtonParts
{
    /// <summary>Shown while the level is locked.</summary>
    public const string Lock = "Lock";

    /// <summary>The label that invites the player to an open level.</summary>
    public const string Status = "Status";

    /// <summary>The label that names the level's place.</summary>
    public const string Place = "Place";

    /// <summary>Holds one label per star the level can win.</summary>
    public const string Stars = "Stars";

    /// <summary>The label with the size of the level's enemy army.</summary>
    public const string Army = "Army";

    /// <summary>The picture of the level's place, painted by the content.</summary>
    public const string Picture = "Place picture";

    /// <summary>Under the lock: what opens the level.</summary>
    public const string LockCaption = "Win";
}
