/*
 * Plays the first level up to a running battle and then strikes units directly, without waiting
 * for a real attack. ToBattle returns the game two seconds into the fight, and First picks a
 * living unit of one side. One test calls Flinch.Hit and follows the torso as it rocks and
 * returns; the other sets lastHitFrom and zero lives and follows the ragdoll that appears.
 */
using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Body;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Tests.Battle;

/// <summary>The shipped units answer a blow: the one hit rocks away from it, and a fallen one's ragdoll is thrown away from it.</summary>
public class BlowFeedbackTests
{
    private static GameFixture ToBattle()
    {
        var game = new GameFixture(GameBuild.CreateBuildList(new GameRecords()), Scenes.BodySelect, 1f / 30f);
        game.Runtime.Scenes.LoadScene(LevelNumber.FirstBuildIndex, LoadMode.Additive);
        game.Frames(3);
        game.Runtime.Registry.FindByName("Ready")!.GetComponent<Button>()!.Click();
        game.Seconds(2f);
        var arena = game.Runtime.Registry.FindFirst<ArenaTrigger>()!;
        arena.Entered(arena.player!.Owner);
        game.Seconds(2f);
        return game;
    }

    /// <summary>
    /// Throws when no living unit has the tag, so a battle that is already decided fails here.
    /// </summary>
    private static Unit First(GameFixture game, string tag) =>
        game.Runtime.Registry.FindAll<Unit>().First(u => u.Owner.CompareTag(tag) && !u.dead);

    [Fact]
    public void The_one_hit_rocks_back_away_from_the_blow_and_settles()
    {
        using var game = ToBattle();
        var knight = First(game, Tags.Knight);
        var flinch = knight.GetComponent<Flinch>()!;
        // The blow comes from the +X side, so the burst must show at a larger X and the torso must
        // move to a smaller one.
        var from = knight.Transform.Position + new Vector3(3, 0, 0);
        Assert.False(flinch.contact!.Owner.ActiveSelf);
        flinch.Hit(from);
        // The burst flies on the side the blow came from.
        Assert.True(flinch.contact.IsPlaying);
        Assert.True(flinch.contact.Transform.Position.X > knight.Transform.Position.X);
        // Three frames are 0.1 seconds, in the middle of the flinch; the further 0.3 seconds below
        // must end it.
        game.Frames(3);
        // Single demands exactly one active torso among those the mesh manager holds.
        var shown = knight.GetComponent<UnitMeshManager>()!.torso.Single(p => p.ActiveSelf).Transform;
        var offset = shown.Position - knight.Transform.Position;
        Assert.True(flinch.Flinching);
        Assert.True(offset.X < -0.05f, $"the torso moved by {offset}");
        Assert.True(shown.LocalScale.Y < 1f);

        game.Seconds(0.3f);
        Assert.False(flinch.Enabled);
        // The comparison is exact, so the flinch must put the pose back and not merely come close
        // to it.
        Assert.Equal(Vector3.Zero, shown.LocalPosition);
        Assert.Equal(Vector3.One, shown.LocalScale);
    }

    [Fact]
    public void A_fallen_fighters_ragdoll_is_thrown_away_from_the_last_blow()
    {
        using var game = ToBattle();
        var enemy = First(game, Tags.Enemy);
        var at = enemy.Transform.Position;
        var blow = -Vector3.Normalize(new Vector3(1, 0, 1));
        // The blow comes from two units away along about (-0.71, 0, -0.71), so the throw should go
        // toward (0.71, 0, 0.71).
        enemy.lastHitFrom = at + blow * 2;
        // Notes the ragdolls already there, so that Except below leaves just the one made by this
        // death.
        var before = game.Runtime.Registry.FindAll<Ragdoll>();
        enemy.lives = 0;
        game.Frames(2);
        var ragdoll = Assert.Single(game.Runtime.Registry.FindAll<Ragdoll>().Except(before));
        var torso = ragdoll.Owner.Transform.GetChild(0);
        var start = torso.Position;
        game.Seconds(0.5f);
        var thrown = torso.Position - start;
        // Height is dropped so that falling does not count as being thrown. The dot product below
        // is the cosine of the angle: 45 degrees gives 0.707, and 0.69 leaves a little slack. The
        // length is tested first, so a torso that has not moved is not normalised.
        thrown.Y = 0;
        // The push is at least as strong backward as sideways, so it leaves within 45 degrees of straight away.
        Assert.True(thrown.Length() > 0.1f && Vector3.Dot(Vector3.Normalize(thrown), -blow) > 0.69f, $"thrown by {thrown}, the blow came along {blow}");
    }
}
