/*
 * Checks how scene load and unload requests are queued, carried out at the next frame and
 * reported. The games are made from the same list of five scenes, whose first entry is loaded by
 * the first frame. The tests therefore run one frame, make their requests, and run another before
 * looking at the loaded scenes, the active scene and the object count.
 */
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Tests.Scenes;

public class SceneManagerTests
{
    /// <summary>
    /// The position in this list is the scene's number, so LoadScene(3) means "Level A". A scene
    /// builds one root object named after itself, which lets tests tell by count or name what was
    /// built.
    /// </summary>
    private static TestGame Make()
    {
        var list = new BuildList();
        foreach (var name in new[] { "Main Menu", "BodySelect", "End screen", "Level A", "Level B" })
            list.Add(name, s => s.Create(s.Name + " root"));
        return new TestGame(buildList: list);
    }

    private static string[] Loaded(TestGame g) => g.Runtime.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    [Fact]
    public void A_later_only_load_in_a_batch_discards_the_earlier_requests_before_anything_is_built()
    {
        using var game = Make();
        game.Frame();
        var scenes = game.Runtime.Scenes;
        // The count includes the root of "Main Menu". The batch ends with the roots of
        // "BodySelect" and "Level A" in its place, hence one object more.
        var objectsBefore = game.Runtime.Registry.ObjectCount;
        scenes.LoadScene("Main Menu");
        scenes.LoadScene("BodySelect");
        scenes.LoadScene(3, LoadMode.Additive);
        game.Frame();
        Assert.Equal(["BodySelect", "Level A"], Loaded(game));
        Assert.Equal("BodySelect", scenes.ActiveScene!.Name);
        Assert.Equal(objectsBefore + 1, game.Runtime.Registry.ObjectCount);
    }

    [Fact]
    public void Unknown_scenes_log_one_line_and_the_following_requests_still_run()
    {
        using var game = Make();
        game.Frame();
        var scenes = game.Runtime.Scenes;
        // The list ends at number 4, so 42 names no scene; the request is logged and dropped when
        // the frame runs.
        scenes.LoadScene(42, LoadMode.Additive);
        scenes.LoadScene("Nowhere", LoadMode.Additive);
        // This scene is in the build list but not loaded, and the request must not stop the load
        // that follows it.
        scenes.UnloadSceneAsync("End screen");
        scenes.LoadScene("Level B", LoadMode.Additive);
        // An "only" load of a scene that does not exist loads nothing, so it replaces nothing either.
        scenes.LoadScene(-1);
        scenes.LoadScene("Nowhere either");
        game.Frame();
        Assert.Equal(["Main Menu", "Level B"], Loaded(game));
        Assert.Equal("Main Menu", scenes.ActiveScene!.Name);
        // The quotes around 'Nowhere' keep the search from also matching the line about "Nowhere
        // either", which would break the check for a single line.
        foreach (var name in new[] { "42", "'Nowhere'", "-1", "Nowhere either" })
            Assert.Single(game.Runtime.Log.Lines, l => l.Contains(name));
    }

    [Fact]
    public void Unloading_removes_the_scene_objects_and_moves_the_active_scene_on()
    {
        using var game = Make();
        game.Frame();
        var scenes = game.Runtime.Scenes;
        scenes.LoadScene("BodySelect");
        scenes.LoadScene("Level A", LoadMode.Additive);
        game.Frame();
        var op = scenes.UnloadSceneAsync("BodySelect");
        // The unload is only queued at this point; the operation turns done when the next frame
        // carries it out.
        Assert.False(op.IsDone);
        game.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(["Level A"], Loaded(game));
        Assert.Equal("Level A", scenes.ActiveScene!.Name);
        Assert.Null(game.Runtime.Registry.FindByName("BodySelect root"));
    }

    [Fact]
    public void Kept_objects_survive_loads_and_reloading_the_active_scene_builds_it_anew()
    {
        using var game = Make();
        game.Frame();
        var scenes = game.Runtime.Scenes;
        var kept = game.Scene.Create("UIManager");
        scenes.DontDestroyOnLoad(kept);
        // The old root is held by reference because the reload makes another object with the same
        // name; the name alone couldn't tell them apart.
        var oldRoot = game.Runtime.Registry.FindByName("Main Menu root");
        scenes.LoadScene(scenes.ActiveScene!.Name);
        game.Frame();
        Assert.True(kept.IsAlive());
        Assert.False(oldRoot.IsAlive());
        Assert.NotNull(game.Runtime.Registry.FindByName("Main Menu root"));
        Assert.Equal(["Main Menu"], Loaded(game));
    }
}
