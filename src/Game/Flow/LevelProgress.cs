using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Flow;

/// <summary>
/// The victory panel's way on: stores the next level and the unlock level it brings, opens the next level in the
/// level select, and loads it; after the last level it goes to "End screen" and leaves the stored level on the last
/// one, so Play replays it.
/// </summary>
public sealed class LevelProgress : Component
{
    public SceneLoader? loader;

    /// <summary>How many levels the game has (build indices from <see cref="GameBuild.FirstLevelIndex"/> on).</summary>
    public int levelCount;

    public void NextLevel()
    {
        if (Advance()) loader!.LoadNextLevel();
        else if (loader.IsAlive()) Runtime.Scenes.LoadScene(GameBuild.EndScreen);
    }

    /// <summary>The victory panel's way back to the menu: the win is kept, so Play goes on with the next level.</summary>
    public void MenuAfterWin()
    {
        Advance();
        if (loader.IsAlive()) loader.Menu();
    }

    /// <summary>Stores the progress a win brings; false after the last level (the stored level then stays on it).</summary>
    private bool Advance()
    {
        if (!loader.IsAlive())
        {
            Runtime.Log.Error($"{Name}: LevelProgress has no SceneLoader; the game stays on this level.");
            return false;
        }
        var store = Runtime.Store;
        int saved = Math.Max(store.GetInt(ProgressKeys.SavedLevel), GameBuild.FirstLevelIndex);
        int next = saved + 1;
        int nextIndex = next - GameBuild.FirstLevelIndex;

        int unlock = UnlockFor(DisplayedLevel(next));
        if (unlock > store.GetInt(ProgressKeys.MaxUnlock)) loader.SetUpgradeLevel(unlock);

        if (nextIndex >= levelCount)
        {
            store.SetInt(ProgressKeys.Level, Math.Min(nextIndex - 1, levelCount - 1));
            return false;
        }
        loader.SetNextLevel(next);
        store.SetInt(ProgressKeys.Level, nextIndex);
        store.SetInt(ProgressKeys.LevelOpen(nextIndex), 1);
        return true;
    }

    /// <summary>The level number the player sees for a stored level.</summary>
    public static int DisplayedLevel(int savedLevel) => savedLevel - 2;

    /// <summary>
    /// The unlock level due once the player reaches a displayed level: the selection's locks open one head at
    /// level 3, the next at 5 and the last at 6.
    /// </summary>
    public static int UnlockFor(int displayedLevel) => displayedLevel switch
    {
        >= 6 => 3,
        5 => 2,
        >= 3 => 1,
        _ => 0,
    };
}
