using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Tests.Flow;

/// <summary>The kept panel switcher: which panel each value shows, and who takes over once the kept one is gone.</summary>
public class UIManagerTests
{
    /// <summary>Two scenes that each bring their own switcher with its two panels, both panels showing at first.</summary>
    private static GameFixture TwoScenes() => new(new BuildList().Add("First", Switcher).Add("Second", Switcher), "First");

    private static void Switcher(Scene scene)
    {
        var root = scene.Create("Switcher " + scene.Name);
        var manager = root.AddComponent<UIManager>();
        manager.InGamePanel = scene.Create("In game", root.Transform);
        manager.BodySelectPanel = scene.Create("Body select", root.Transform);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(3, false, false)]
    [InlineData(4, false, false)]
    [InlineData(9, false, false)]
    public void Each_panel_value_shows_its_panel_and_the_others_show_none(int value, bool inGame, bool bodySelect)
    {
        using var game = TwoScenes();
        game.Frame();
        var manager = UIManager.InstanceOf(game.Runtime)!;
        manager.SetUIPanel(value);
        Assert.Equal((inGame, bodySelect), (manager.InGamePanel!.ActiveSelf, manager.BodySelectPanel!.ActiveSelf));
        manager.SetUIMode(UIPanel.BodySelectPanel);
        manager.SetUIPanel(value);
        Assert.Equal((inGame, bodySelect), (manager.InGamePanel.ActiveSelf, manager.BodySelectPanel.ActiveSelf));
    }

    [Fact]
    public void A_later_switcher_removes_itself_until_the_kept_one_is_destroyed_and_then_takes_its_place()
    {
        using var game = TwoScenes();
        game.Frame();
        var first = UIManager.InstanceOf(game.Runtime)!;

        game.Runtime.Scenes.LoadScene("Second");
        game.Frames(2);
        Assert.Same(first, UIManager.InstanceOf(game.Runtime));
        Assert.Single(game.Runtime.Registry.FindAll<UIManager>(includeInactive: true));
        Assert.Null(game.Runtime.Registry.FindByName("Switcher Second"));

        game.Runtime.Destroy(first.Owner);
        game.Runtime.Scenes.LoadScene("Second");
        game.Frames(2);
        var second = UIManager.InstanceOf(game.Runtime);
        Assert.NotNull(second);
        Assert.Equal("Switcher Second", second.Owner.Name);

        // The new one is kept in turn: the next load neither removes it nor lets another in.
        game.Runtime.Scenes.LoadScene("First");
        game.Frames(2);
        Assert.Same(second, UIManager.InstanceOf(game.Runtime));
        Assert.Single(game.Runtime.Registry.FindAll<UIManager>(includeInactive: true));
    }
}
