using System.Globalization;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Body;

/// <summary>
/// The one unlock rule of the selection screen and everything said about it: which position each stored unlock level
/// adds, whether the rifle is open, and the level at which a locked part or the rifle really opens, found by walking
/// the levels through the same rule the victory flow stores (<see cref="LevelProgress.UnlockFor"/>), so a lock's text
/// cannot disagree with what opens it.
/// </summary>
internal static class BodyUnlocks
{
    /// <summary>Positions every unlock level offers (0, 1 and 2).</summary>
    public const int AlwaysOpen = 2;

    /// <summary>Displayed levels the lock texts look through for the first one that opens a part.</summary>
    public const int LevelsLookedAt = 100;

    public const string LockPrefix = "Unlocks at Level ";

    /// <summary>
    /// The position a stored unlock level adds to the always open ones: equality, not a range, so each of 1, 2 and 3
    /// adds exactly one and any other value none.
    /// </summary>
    public static int? AddedPosition(int maxUnlock) => maxUnlock switch
    {
        1 => 3,
        2 => 4,
        3 => 5,
        _ => null,
    };

    public static bool WeaponOpen(int maxUnlock) => AddedPosition(maxUnlock) != null;

    /// <summary>The highest open position: only the maximum counts, so level 2 opens 3 as well as 4.</summary>
    public static int HighestOpen(int maxUnlock) => Math.Max(AlwaysOpen, AddedPosition(maxUnlock) ?? AlwaysOpen);

    /// <summary>The first displayed level from which the position is open; null when no level opens it.</summary>
    public static int? OpeningLevel(int position) => FirstLevel(unlock => position <= HighestOpen(unlock));

    public static int? WeaponOpeningLevel() => FirstLevel(WeaponOpen);

    /// <summary>What a lock marker says for a position ("Unlocks at Level 5"), or for a part no level opens.</summary>
    public static string LockText(int position) => Text(OpeningLevel(position));

    public static string WeaponLockText() => Text(WeaponOpeningLevel());

    private static string Text(int? level) =>
        level is { } l ? LockPrefix + l.ToString(CultureInfo.InvariantCulture) : "Locked";

    private static int? FirstLevel(Func<int, bool> opens)
    {
        for (int level = 1; level <= LevelsLookedAt; level++)
            if (opens(LevelProgress.UnlockFor(level))) return level;
        return null;
    }
}
