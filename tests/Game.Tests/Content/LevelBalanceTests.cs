using BeastLegion.Game.Core;
using BeastLegion.Game.Content.Battle;
using BeastLegion.Game.Content.Levels;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Runner;
using Xunit;

namespace BeastLegion.Game.Tests.Content;

/// <summary>
/// The shipped levels' shape: a good run fills the formation late in each level, later levels lay traps where
/// both gates lose, and no level's army is smaller than the one before it.
/// </summary>
public class LevelBalanceTests
{
    /// <summary>Ten anchors of three slots: a crowd this big stands in every slot of the formation.</summary>
    private const int FullFormation = 30;

    private static readonly IReadOnlyList<LevelLayout> Layouts = LevelScenes.LoadShipped();

    [Theory]
    // level, the pair (from 1) after which the better gate of every pair has filled the formation (0: never)
    [InlineData(1, 7)]
    [InlineData(2, 7)]
    [InlineData(3, 8)]
    [InlineData(4, 8)]
    [InlineData(5, 8)]
    [InlineData(6, 7)]
    [InlineData(7, 8)]
    [InlineData(8, 8)]
    [InlineData(9, 8)]
    [InlineData(10, 9)]
    [InlineData(11, 9)]
    [InlineData(12, 10)]
    public void A_good_run_fills_the_formation_only_in_the_last_third_of_the_track(int level, int fullAfter)
    {
        var layout = Layouts[level - 1];
        int crowd = 0, filledAt = 0;
        for (int i = 0; i < layout.gates.Count && filledAt == 0; i++)
        {
            var pair = layout.gates[i];
            crowd = Math.Min(Player.CrowdLimit, Math.Max(
                GatePlanner.Result(pair.left.operation, pair.left.number, crowd),
                GatePlanner.Result(pair.right.operation, pair.right.number, crowd)));
            if (crowd >= FullFormation) filledAt = i + 1;
        }
        Assert.Equal(fullAfter, filledAt);
        if (filledAt > 0) Assert.True(layout.gates[filledAt - 1].distance >= layout.trackLength * 2 / 3, $"full at {layout.gates[filledAt - 1].distance} of {layout.trackLength}");
    }

    [Fact]
    public void From_the_fourth_level_on_every_track_has_a_pair_where_both_gates_lose()
    {
        static bool Loses(GateSideLayout g) => g.operation is EMathFunctionType.Subtract or EMathFunctionType.Divide;
        for (int level = 4; level <= Layouts.Count; level++)
            Assert.Contains(Layouts[level - 1].gates, p => Loses(p.left) && Loses(p.right));
    }

    [Fact]
    public void No_army_is_smaller_or_weaker_than_the_one_before_it()
    {
        var sizes = Layouts.Select(l => l.army!.units.Count(u => u != null)).ToList();
        Assert.Equal([6, 9, 12, 14, 16, 18, 20, 22, 24, 27, 30, 49], sizes);
        var hitPoints = Layouts.Select(l => l.army!.units.Where(u => u != null).Sum(u => UnitKinds.Enemies.Single(k => k.Name == u).Lives)).ToList();
        for (int i = 1; i < hitPoints.Count; i++) Assert.True(hitPoints[i] > hitPoints[i - 1], $"level {i + 1} fields {hitPoints[i]} hit points after {hitPoints[i - 1]}");
    }
}
