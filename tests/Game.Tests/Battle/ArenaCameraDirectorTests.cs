/*
 * Checks that the main camera passes from the framed arena view to keyboard control. The test
 * builds a small scene, installs the director through ArenaCameras.Install and runs three frames,
 * after which the view must be framed on both units. It then sets battleStarted by hand, and the
 * very next frame must switch the keys on, mark the camera as directly controlled and leave the
 * touch controls inactive.
 */
using System.Numerics;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Rendering;
using BeastLegion.Game.Battle.Cameras;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Content.Cameras;
using Xunit;

namespace BeastLegion.Game.Tests.Battle;

public class ArenaCameraDirectorTests
{
    [Fact]
    public void The_arena_view_frames_the_units_then_the_keys_take_the_main_camera_from_there_when_the_battle_starts()
    {
        ArenaCameraDirector? director = null;
        Camera? main = null;
        CharacterPlacement? battle = null;
        using var game = GameFixture.WithScene(s =>
        {
            main = s.Create("Main camera").AddComponent<Camera>();
            var arena = s.Create("Arena camera");
            arena.Transform.Position = new Vector3(34, 26, 0);
            arena.Transform.LookAt(Vector3.Zero);
            arena.AddComponent<VirtualCamera>();
            foreach (var at in new[] { new Vector3(-4, 0, -4), new Vector3(8, 0, 2) })
            {
                var u = s.Create("Unit");
                u.Transform.Position = at;
                u.AddComponent<Unit>().Enabled = false;
            }
            var placement = s.Create("Battle");
            // The controller's object stays inactive, so the test alone decides when battleStarted
            // turns true.
            placement.SetActive(false);
            battle = placement.AddComponent<CharacterPlacement>();
            director = ArenaCameras.Install(s, main, arena, Vector3.Zero);
            director.battle = battle;
        });
        var speeds = CamController.Speeds(game.Runtime);
        speeds.movespeed = 10f;
        game.Frames(3);

        Assert.Equal(2, director!.framing!.targets.Count);
        // The units' middle is ((-4 + 8) / 2, 0, (-4 + 2) / 2) = (2, 0, -1). Adding the arena
        // view's offset from the centre, (34, 26, 0), gives this point.
        Assert.Equal(new Vector3(36, 26, -1), main!.Transform.Position);
        Assert.Equal(ArenaCameras.RigName, main.Transform.Parent!.Name);

        battle!.battleStarted = true;
        game.Frame();
        Assert.True(director.keyboard!.Enabled);
        Assert.True(game.Runtime.Cameras.IsDirectlyControlled);
        Assert.False(director.touch!.Owner.ActiveSelf);
        game.Input.Hold(Key.D);
        game.Frames(30);
        Assert.True(Vector3.Distance(new Vector3(36, 26, -1), main.Transform.Position) > 4f);
    }
}
