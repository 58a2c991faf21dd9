using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Flow;

/// <summary>Scene transitions and level progression, driven by on-screen buttons; its start reports the level.</summary>
internal sealed class SceneLoader : Component
{
    protected override void OnStart()
    {
        var store = Runtime.Store;
        int v = StoredLevel.Read(Runtime);
        if (v < LevelNumber.FirstBuildIndex) store.SetInt(ProgressKeys.SavedLevel, LevelNumber.FirstBuildIndex);
        Runtime.Analytics.LevelStarted(LevelNumber.ShownOf(v));
    }

    public void LoadLevel(string lvlName)
    {
        Runtime.Scenes.UnloadSceneAsync(Scenes.MainMenu);
        OpenLevel(Runtime, lvlName);
    }

    public void LoadNextLevel()
    {
        Runtime.Scenes.UnloadSceneAsync(Scenes.MainMenu);
        LoadNextLevelNoMenu();
    }

    public void LoadNextLevelNoMenu()
    {
        Runtime.Scenes.LoadScene(Scenes.BodySelect);
        Runtime.Scenes.LoadScene(StoredLevel.Read(Runtime), LoadMode.Additive);
    }

    /// <summary>
    /// A level is played as two scenes: the body selection alone, then the level on top of it. Every way into a
    /// level by its name (the level select, the arena's scene actions) opens it here.
    /// </summary>
    public static void OpenLevel(Runtime runtime, string levelScene)
    {
        runtime.Scenes.LoadScene(Scenes.BodySelect);
        runtime.Scenes.LoadScene(levelScene, LoadMode.Additive);
    }

    public static void OpenMenu(Runtime runtime) => runtime.Scenes.LoadScene(Scenes.MainMenu);

    public static void OpenEndScreen(Runtime runtime) => runtime.Scenes.LoadScene(Scenes.EndScreen);

    public void RestartLevel()
    {
        // The later "only" load replaces the menu load requested just before it.
        Runtime.Scenes.LoadScene(Scenes.MainMenu);
        LoadNextLevelNoMenu();
    }

    public void SetNextLevel(int i) => Runtime.Store.SetInt(ProgressKeys.SavedLevel, i);

    public void Menu() => OpenMenu(Runtime);

    public void SetUpgradeLevel(int i) => Runtime.Store.SetInt(ProgressKeys.MaxUnlock, i);
}
