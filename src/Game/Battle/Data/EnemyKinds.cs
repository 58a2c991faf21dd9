namespace BeastLegion.Game.Battle.Data;

/// <summary>
/// The names of the enemy unit templates that a level's army may place in its cells. The arena content makes one
/// template under each name; the level files are checked against this list when the game starts.
/// </summary>
internal static class EnemyKinds
{
    public const string BearBrute = "Bear brute";
    public const string TigerBrute = "Tiger brute";
    public const string MooseBrute = "Moose brute";
    public const string CrocodileBrute = "Crocodile brute";
    public const string ElephantBrute = "Elephant brute";
    public const string BoarBrute = "Boar brute";
    public const string TigerArcher = "Tiger archer";
    public const string MooseArcher = "Moose archer";

    public static readonly IReadOnlyList<string> All =
        [BearBrute, TigerBrute, MooseBrute, CrocodileBrute, ElephantBrute, BoarBrute, TigerArcher, MooseArcher];

    public static readonly IReadOnlySet<string> Names = new HashSet<string>(All, StringComparer.Ordinal);
}
