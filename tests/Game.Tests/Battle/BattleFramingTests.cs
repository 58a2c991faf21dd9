using System.Numerics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Cameras;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Tests.Battle;

/// <summary>
/// Shipped levels played by the bot, watched through the camera the player sees: from the battle's start to its end
/// the framing keeps every living fighter in view and close, and never keeps a fallen one.
/// </summary>
public class BattleFramingTests
{
    private const float FrameSeconds = 1f / 30f;

    /// <summary>The share of the view's width the living fighters must at least span.</summary>
    private const float MinimumSpread = 0.4f;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 2)]
    [InlineData(12, 3)]
    public void Every_half_second_of_the_battle_the_living_fighters_are_in_view_and_fill_much_of_it(int level, int seed)
    {
        var records = new GameRecords();
        using var game = new GameFixture(GameBuild.CreateBuildList(records), Scenes.MainMenu, FrameSeconds, seed: seed);
        game.Runtime.Store.SetInt(ProgressKeys.SavedLevel, LevelNumber.FirstBuildIndex + level - 1);
        Autoplay.Start(game.Runtime);

        CharacterPlacement? battle = null;
        for (int frame = 0; frame < 200 / FrameSeconds && battle is not { battleStarted: true }; frame++)
        {
            game.Frame();
            battle = game.Runtime.Registry.FindFirst<CharacterPlacement>();
        }
        Assert.True(battle is { battleStarted: true }, "the battle never started");
        var framing = game.Runtime.Registry.FindFirst<ArenaCameraDirector>()!.framing!;

        int samples = 0;
        var seen = new HashSet<Unit>();
        var fallen = new HashSet<Unit>();
        for (int frame = 0; battle!.Result == null; frame++)
        {
            Assert.True(frame < 300 / FrameSeconds, "the battle never ended");
            seen.UnionWith(Living(game));
            foreach (var unit in seen)
                if (!unit.IsAlive() || unit.dead) fallen.Add(unit);
            if (frame % 15 == 0)
            {
                CheckFrame(game.Runtime.Cameras.Main!, Living(game), level, battle.BattleSeconds);
                samples++;
            }
            var before = game.Runtime.Cameras.Main!.Transform;
            var (wasAt, wasFacing) = (before.Position, before.Forward);
            game.Frame();
            Assert.DoesNotContain(framing.targets, t => fallen.Contains(t));
            // The framing eases: no frame jumps more than a metre and a half or turns more than two degrees.
            var now = game.Runtime.Cameras.Main!.Transform;
            Assert.True(Vector3.Distance(wasAt, now.Position) <= 1.5f, $"level {level}: the camera jumped {Vector3.Distance(wasAt, now.Position):0.00}");
            Assert.True(Vector3.Dot(wasFacing, now.Forward) >= MathF.Cos(2f * MathF.PI / 180f), $"level {level}: the camera turned too fast");
        }
        Assert.True(samples >= 4, $"only {samples} samples");
        Assert.NotEmpty(fallen);

        // The last to fall gets a closer look, well before the result panel.
        var last = framing.LastFall!.Value;
        float atEnd = Vector3.Distance(game.Runtime.Cameras.Main!.Transform.Position, last);
        game.Seconds(2f);
        float closer = Vector3.Distance(game.Runtime.Cameras.Main!.Transform.Position, last);
        Assert.True(closer < framing.closeUpDistance + 2f && closer < atEnd, $"level {level}: {atEnd:0.0} then {closer:0.0} from the last to fall");
        Assert.False(battle.winPanel!.ActiveSelf || battle.defeatPanel!.ActiveSelf);
    }

    private static List<Unit> Living(GameFixture game) => game.Runtime.Registry.FindAll<Unit>()
        .Where(u => !u.dead && !u.Owner.IsDestroyRequested && (u.Owner.CompareTag(Tags.Knight) || u.Owner.CompareTag(Tags.Enemy)))
        .ToList();

    /// <summary>Each fighter as its feet and head, half a fighter's width to either side, projected through the main camera.</summary>
    private static void CheckFrame(Camera camera, List<Unit> living, int level, float at)
    {
        if (living.Count == 0) return;
        float left = 1, right = 0;
        var side = camera.Transform.Right * 0.5f;
        foreach (var unit in living)
        {
            var p = unit.Transform.Position;
            foreach (var q in new[] { p - side, p + side, p + new Vector3(0, 2, 0) - side, p + new Vector3(0, 2, 0) + side })
            {
                var v = camera.WorldToViewportPoint(q);
                Assert.True(v.Z > 0 && v.X >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= 1,
                    $"level {level} at {at:0.0} s: {unit.Owner.Name} at {p} is out of view ({v})");
                left = MathF.Min(left, v.X);
                right = MathF.Max(right, v.X);
            }
        }
        Assert.True(right - left >= MinimumSpread, $"level {level} at {at:0.0} s: {living.Count} fighters span {right - left:0.00} of the width");
    }
}
