using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Flow;

/// <summary>
/// A level's result and the result panels' ways on. The win is stored the moment the battle is decided
/// (<see cref="StoreWin"/>: the next level, the unlock level it brings, the next level opened in the level select,
/// the stars), so leaving by the pause, closing the window or waiting never loses it; the panels' controls then only
/// move on, and only the first of them pressed acts (a click and Enter in one frame do not skip a level). After the
/// last level the victory goes to "End screen" and the stored level stays on the last one, so Play replays it.
/// </summary>
internal sealed class LevelProgress : Component
{
    public SceneLoader? loader;

    /// <summary>How many levels the game has (build indices from <see cref="LevelNumber.FirstBuildIndex"/> on).</summary>
    public int levelCount;

    [NotCopied] private bool winStored;
    [NotCopied] private bool nextExists;
    [NotCopied] private bool acted;

    /// <summary>Whether this level's win has been stored.</summary>
    public bool WinStored => winStored;

    /// <summary>
    /// Stores the win once: the progress, and <paramref name="stars"/> (1 to 3; 0 stores none) for this level, never
    /// lowering what an earlier win left.
    /// </summary>
    public void StoreWin(int stars)
    {
        if (winStored) return;
        winStored = true;
        nextExists = Advance();
        int index = PlayedLevel.IndexOf(this);
        if (stars <= 0 || index < 0 || index >= levelCount) return;
        var store = Runtime.Store;
        string key = ProgressKeys.LevelStars(index);
        if (stars > store.GetInt(key)) store.SetInt(key, Math.Min(stars, 3));
    }

    /// <summary>The victory panel's "Next level".</summary>
    public void NextLevel()
    {
        if (!FirstChoice()) return;
        StoreWin(0);
        if (!loader.IsAlive()) return;
        if (nextExists) loader.LoadNextLevel();
        else SceneLoader.OpenEndScreen(Runtime);
    }

    /// <summary>The victory panel's way back to the menu: the win is kept, so Play goes on with the next level.</summary>
    public void MenuAfterWin()
    {
        if (!FirstChoice()) return;
        StoreWin(0);
        if (loader.IsAlive()) loader.Menu();
    }

    /// <summary>The defeat panel's "Retry".</summary>
    public void Retry()
    {
        if (FirstChoice() && loader.IsAlive()) loader.RestartLevel();
    }

    /// <summary>The defeat panel's "Menu".</summary>
    public void MenuAfterLoss()
    {
        if (FirstChoice() && loader.IsAlive()) loader.Menu();
    }

    /// <summary>The level chosen in the level select ("level"), or null when it is past either end of the level data.</summary>
    public static string? ChosenLevelScene(Runtime runtime, LevelData? data)
    {
        int v = runtime.Store.GetInt(ProgressKeys.Level);
        return data != null && v >= 0 && v < data.levels.Count ? data.levels[v].scene : null;
    }

    /// <summary>The arena's "next level" action: the level chosen in the level select, or the end screen past it.</summary>
    public static void OpenChosenLevel(Runtime runtime, LevelData? data)
    {
        if (ChosenLevelScene(runtime, data) is { } scene) SceneLoader.OpenLevel(runtime, scene);
        else SceneLoader.OpenEndScreen(runtime);
    }

    /// <summary>The arena's "play again" action: this level's scene opened as any level is.</summary>
    public static void Replay(Runtime runtime, string levelScene) => SceneLoader.OpenLevel(runtime, levelScene);

    /// <summary>The arena's "menu" action.</summary>
    public static void ToMenu(Runtime runtime) => SceneLoader.OpenMenu(runtime);

    /// <summary>A result is acted on once: the first control pressed wins, later presses (even in the same frame) do nothing.</summary>
    private bool FirstChoice()
    {
        if (acted) return false;
        acted = true;
        return true;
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
        int played = Math.Max(PlayedLevel.BuildIndexOf(this), LevelNumber.FirstBuildIndex);
        int next = played + 1;
        int nextIndex = LevelNumber.DataIndexOf(next);

        int unlock = UnlockFor(LevelNumber.ShownOf(next));
        if (unlock > store.GetInt(ProgressKeys.MaxUnlock)) loader.SetUpgradeLevel(unlock);

        if (nextIndex >= levelCount)
        {
            store.SetInt(ProgressKeys.SavedLevel, played);
            store.SetInt(ProgressKeys.Level, Math.Min(nextIndex - 1, levelCount - 1));
            return false;
        }
        loader.SetNextLevel(next);
        store.SetInt(ProgressKeys.Level, nextIndex);
        store.SetInt(ProgressKeys.LevelOpen(nextIndex), 1);
        return true;
    }

    /// <summary>Stars for a win: three with at least two thirds of the army standing, two with a third, else one.</summary>
    public static int StarsFor(int standing, int army)
    {
        if (army <= 0) return 1;
        if (3 * standing >= 2 * army) return 3;
        if (3 * standing >= army) return 2;
        return 1;
    }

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
