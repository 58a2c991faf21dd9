/*
 * Checks a seeded random source by its results alone. Repeatability is shown by comparing lists of
 * fifty draws, and the range ends by sampling two thousand draws from one fixed seed, so each run
 * sees the same numbers.
 */
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Tests.Services;

public class GameRandomTests
{
    /// <summary>
    /// Int and float draws alternate so that both overloads are checked in one sequence. ToList
    /// makes the draws at once; a lazy query would draw again each time it was read.
    /// </summary>
    private static List<float> Draws(GameRandom random) =>
        Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? random.Range(0, 10) : random.Range(-1f, 1f)).ToList();

    [Fact]
    public void One_seed_gives_the_same_draws_in_call_order_and_another_seed_does_not()
    {
        var first = Draws(new GameRandom(7));
        Assert.Equal(first, Draws(new GameRandom(7)));
        Assert.NotEqual(first, Draws(new GameRandom(8)));

        // The draw before Reseed moves the generator on, so a match shows that reseeding drops
        // earlier state.
        var reseeded = new GameRandom(1);
        reseeded.Range(0, 5);
        reseeded.Reseed(7);
        Assert.Equal(first, Draws(reseeded));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-25, 25)]
    [InlineData(25, 26)]
    public void Ints_cover_the_range_without_its_upper_end(int min, int max)
    {
        var random = new GameRandom(3);
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(min, max)).ToHashSet();
        // Set equality works both ways: for (0, 3) a missing 0 fails just as a stray 3 does.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(5f, 2f)] // given the wrong way round
    [InlineData(3f, 3f)]
    public void Floats_stay_inside_both_ends(float a, float b)
    {
        var random = new GameRandom(5);
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        for (int i = 0; i < 2000; i++) Assert.InRange(random.Range(a, b), lo, hi);
    }

    [Fact]
    public void An_empty_int_range_gives_its_lower_end()
    {
        var random = new GameRandom(5);
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(4, random.Range(4, 2));
    }
}
