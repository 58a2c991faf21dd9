namespace BeastLegion.Game.Core;

/// <summary>
/// The three numberings of a level, converted here and nowhere else: the build index of its scene ("SavedLevel"
/// holds it; the first level's scene comes after the menu, the body selection and the end screen), its index in the
/// level data ("level", "level" + i, "stars" + i, the army), and the number the player sees ("Level 1" first).
/// </summary>
internal static class LevelNumber
{
    /// <summary>Build index of the first level's scene; "SavedLevel" holds indices from here on.</summary>
    public const int FirstBuildIndex = 3;

    /// <summary>The level-data index of the level whose scene has this build index.</summary>
    public static int DataIndexOf(int buildIndex) => buildIndex - FirstBuildIndex;

    /// <summary>The build index of the level at this level-data index.</summary>
    public static int BuildIndexOf(int dataIndex) => dataIndex + FirstBuildIndex;

    /// <summary>The number the player sees for a build index ("SavedLevel" 3 is "Level 1").</summary>
    public static int ShownOf(int buildIndex) => ShownOfData(DataIndexOf(buildIndex));

    /// <summary>The number the player sees for a level-data index (index 0 is "Level 1").</summary>
    public static int ShownOfData(int dataIndex) => dataIndex + 1;

    /// <summary>How many levels a build list of this many scenes holds (the levels are its last scenes).</summary>
    public static int CountIn(int buildListCount) => buildListCount - FirstBuildIndex;
}
