/*
 * Turns button presses into scene loads and writes the stored level and unlock level. A level
 * starts with two requests in a row, the selection scene as the only scene and then the level
 * added on top, so swapping them would drop the level. LoadNextLevel reads its target through
 * StoredLevel.Read, so SetNextLevel must come first when the level is to change.
 */
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Flow;

/// <summary>Scene transitions and level progression, driven by on-screen buttons; its start reports the level.</summary>
public sealed class SceneLoader : Component
{
    protected override void OnStart()
    {
        var store = Runtime.Store;
        int v = StoredLevel.Read(Runtime);
        if (v <= 2) store.SetInt(ProgressKeys.SavedLevel, 3);
        // The level number is two below the value read, so 5 is reported as level 3.
        Runtime.Analytics.LevelStarted(v - 2);
    }

    public void LoadLevel(string lvlName)
    {
        Runtime.Scenes.UnloadSceneAsync(GameBuild.MainMenu);
        Runtime.Scenes.LoadScene(GameBuild.BodySelect);
        Runtime.Scenes.LoadScene(lvlName, LoadMode.Additive);
    }

    public void LoadNextLevel()
    {
        Runtime.Scenes.UnloadSceneAsync(GameBuild.MainMenu);
        LoadNextLevelNoMenu();
    }

    public void LoadNextLevelNoMenu()
    {
        Runtime.Scenes.LoadScene(GameBuild.BodySelect);
        Runtime.Scenes.LoadScene(StoredLevel.Read(Runtime), LoadMode.Additive);
    }

    public void RestartLevel()
    {
        // The later "only" load replaces the menu load requested just before it.
        Runtime.Scenes.LoadScene(GameBuild.MainMenu);
        LoadNextLevelNoMenu();
    }

    public void SetNextLevel(int i) => Runtime.Store.SetInt(ProgressKeys.SavedLevel, i);

    public void Menu() => Runtime.Scenes.LoadScene(GameBuild.MainMenu);

    public void SetUpgradeLevel(int i) => Runtime.Store.SetInt(ProgressKeys.MaxUnlock, i);
}
