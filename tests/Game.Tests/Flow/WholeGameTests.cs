using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Tests.Flow;

/// <summary>
/// The whole game played by the autoplay bot in one process: from "Main Menu" through every level's selection,
/// run and battle, pressing "Next level" each time, to "End screen".
/// </summary>
public class WholeGameTests
{
    private const int Levels = 12;
    private const float FrameSeconds = 1f / 30f;

    /// <summary>A battle still running after five minutes of game time is stuck.</summary>
    private const float MaxBattleSeconds = 300f;

    /// <summary>What the store holds as a level's scene comes in.</summary>
    private readonly record struct Progress(int SavedLevel, int MaxUnlock, int Level, int Open);

    /// <summary>
    /// The store as each level's scene comes in: "SavedLevel", "MaxUnlock", "level" and "level" + the level's index.
    /// Level 1 is played from a fresh store; each later one was stored, unlocked and opened by the win before it.
    /// </summary>
    private static readonly Progress[] OnArrival =
    [
        new(3, 0, 0, 0), // level 1
        new(4, 0, 1, 1), // level 2
        new(5, 1, 2, 1), // level 3: the first unlock
        new(6, 1, 3, 1), // level 4
        new(7, 2, 4, 1), // level 5: the second unlock
        new(8, 3, 5, 1), // level 6: every part open from here on
        new(9, 3, 6, 1),
        new(10, 3, 7, 1),
        new(11, 3, 8, 1),
        new(12, 3, 9, 1),
        new(13, 3, 10, 1),
        new(14, 3, 11, 1), // level 12
    ];

    /// <summary>Past the last level the store stays on it, so Play replays it.</summary>
    private static readonly Progress AfterTheLast = new(14, 3, 11, 1);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_bot_wins_every_level_in_turn_and_each_win_moves_the_progress_on(int seed)
    {
        var records = new GameRecords();
        using var game = new GameFixture(GameBuild.CreateBuildList(records), Scenes.MainMenu, FrameSeconds, seed: seed);
        var bot = Autoplay.Start(game.Runtime);
        var store = game.Runtime.Store;
        var seen = new List<Progress>();
        string? level = null;
        float battleSeconds = 0;

        int limit = (int)(Levels * 400 / FrameSeconds);
        for (int frame = 0; frame < limit && !game.Runtime.Scenes.IsLoaded(Scenes.EndScreen); frame++)
        {
            game.Frame();
            var scene = LevelScene(game);
            if (scene != null && scene != level)
            {
                level = scene;
                int index = seen.Count;
                seen.Add(new Progress(store.GetInt(ProgressKeys.SavedLevel), store.GetInt(ProgressKeys.MaxUnlock),
                    store.GetInt(ProgressKeys.Level), store.GetInt(ProgressKeys.LevelOpen(index))));
            }
            // A lost level is replayed until the frame limit, so the first loss ends the game here, named.
            if (bot.Outcomes.Count > 0 && bot.Outcomes[^1] is { Won: false } lost)
                Assert.Fail($"level {lost.Level} was lost, so the levels after it were never played ({lost})");
            battleSeconds = game.Runtime.Registry.FindFirst<CharacterPlacement>() is { battleStarted: true } ? battleSeconds + FrameSeconds : 0;
            Assert.True(battleSeconds < MaxBattleSeconds, $"the battle of {level} has run for five minutes");
        }

        Assert.True(game.Runtime.Scenes.IsLoaded(Scenes.EndScreen), $"the game stopped in {level}: {string.Join("; ", bot.Outcomes)}");
        Assert.Equal(Levels, bot.Outcomes.Count);
        Assert.All(bot.Outcomes, o => Assert.True(o.Won, o.ToString()));
        Assert.Equal(Enumerable.Range(1, Levels), bot.Outcomes.Select(o => o.Level));

        Assert.Equal(OnArrival, seen);
        Assert.Equal(AfterTheLast,
            new Progress(store.GetInt(ProgressKeys.SavedLevel), store.GetInt(ProgressKeys.MaxUnlock), store.GetInt(ProgressKeys.Level),
                store.GetInt(ProgressKeys.LevelOpen(Levels - 1))));
    }

    /// <summary>The level scene loaded now, if any.</summary>
    internal static string? LevelScene(GameFixture game)
    {
        foreach (var s in game.Runtime.Scenes.LoadedScenes)
            if (s.Name is not (Scenes.MainMenu or Scenes.BodySelect or Scenes.EndScreen)) return s.Name;
        return null;
    }
}
