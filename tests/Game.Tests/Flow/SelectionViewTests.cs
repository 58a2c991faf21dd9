/*
 * Checks that the real selection scene, with the first level loaded on top, hands the view from
 * the fighter's camera to the start line's once "Ready" is clicked.
 */
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Flow;

public class SelectionViewTests
{
    [Fact]
    public void The_fighter_is_shown_until_ready_then_the_view_goes_to_the_start_line()
    {
        using var game = new GameFixture(GameBuild.CreateBuildList(new GameRecords()), Scenes.BodySelect);
        game.Runtime.Scenes.LoadScene(LevelNumber.FirstBuildIndex, LoadMode.Additive);
        game.Frames(3);
        var cameras = game.Runtime.Cameras;
        Assert.NotNull(cameras.Main);
        // The live virtual camera is the one steering the main camera, so its owner's name tells
        // which view is shown.
        Assert.Equal("Selection camera", cameras.LiveVirtualCamera!.Owner.Name);

        game.Runtime.Registry.FindByName("Ready")!.GetComponent<Button>()!.Click();
        game.Frames(2);
        Assert.Equal("Start camera", cameras.LiveVirtualCamera!.Owner.Name);
    }
}
