/*
 * Runs the game's scenes, or a smaller runner rig, and checks which sounds start, how often and
 * how loud. A RecordingAudioBackend passed in as the sound device keeps what was played, and the
 * tests count it per clip, taking the clips from the Sounds bank of the game's GameAudio, which
 * they look up once a first frame has run. Loads, button presses, steering or Autoplay drive the
 * game, and frames have to pass before a load or a sound gap shows its effect.
 */
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Audio;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Runner;
using BeastLegion.Game.Tests.Runner;

namespace BeastLegion.Game.Tests.Audio;

/// <summary>What the game plays, heard through a recording sound device on the headless host.</summary>
public class GameSoundsTests
{
    private static GameFixture Game(RecordingAudioBackend audio, GameRecords records, string first) =>
        new(GameBuild.CreateBuildList(records), first, audio: audio);

    /// <summary>
    /// Asserts that Click accepted the press, so a button that is not interactable fails the test
    /// here and not later as a puzzling sound count.
    /// </summary>
    private static void Press(GameFixture game, string name) =>
        Assert.True(game.Runtime.Registry.FindByName(name)!.GetComponent<Button>()!.Click());

    [Fact]
    public void The_clips_are_made_once_per_game_and_the_menu_loop_plays_on_across_loads()
    {
        var audio = new RecordingAudioBackend();
        using var game = Game(audio, new GameRecords(), Scenes.MainMenu);
        game.Frame();
        var player = GameAudio.InstanceOf(game.Runtime)!;
        var bank = player.Sounds;

        Press(game, "Play");
        game.Frames(3);
        game.Runtime.Scenes.LoadScene(Scenes.MainMenu);
        game.Frames(2);
        game.Runtime.Scenes.LoadScene(Scenes.BodySelect);
        game.Frames(2);

        Assert.Same(player, GameAudio.InstanceOf(game.Runtime));
        Assert.Same(bank, player.Sounds);
        Assert.Single(game.Runtime.Registry.FindAll<GameAudio>(includeInactive: true));
        Assert.Equal(1, audio.Count(bank.MenuMusic));
        Assert.True(player.Music.IsPlaying);
        Assert.True(player.Music.Loop);
    }

    [Fact]
    public void Each_button_press_clicks_once_however_often_its_scene_or_the_kept_panel_was_loaded()
    {
        var audio = new RecordingAudioBackend();
        using var game = Game(audio, new GameRecords(), Scenes.MainMenu);
        game.Frame();
        var click = GameAudio.InstanceOf(game.Runtime)!.Sounds.Click;
        game.Runtime.Scenes.LoadScene(Scenes.BodySelect);
        game.Frames(2);
        game.Runtime.Scenes.LoadScene(Scenes.MainMenu);
        game.Frames(2);

        // MainMenu has now been loaded twice. A click sound hooked up again on each load would
        // play twice here and bring the count to 2.
        Press(game, "Play");
        Assert.Equal(1, audio.Count(click));
        game.Frames(3);
        game.Runtime.Scenes.LoadScene(Scenes.BodySelect);
        game.Frames(2);
        Press(game, "Weapon");
        Assert.Equal(2, audio.Count(click));

        // A button that is not interactable does not click.
        game.Runtime.Registry.FindByName("Ready")!.GetComponent<Button>()!.Interactable = false;
        Assert.False(game.Runtime.Registry.FindByName("Ready")!.GetComponent<Button>()!.Click());
        Assert.Equal(2, audio.Count(click));
    }

    [Fact]
    public void The_master_volume_scales_the_music_and_the_effects()
    {
        var audio = new RecordingAudioBackend();
        using var game = Game(audio, new GameRecords(), Scenes.MainMenu);
        game.Frame();
        game.Runtime.Audio.MasterVolume = 0.5f;
        Press(game, "Play");

        // No frame runs after the volume change, so the looping music and the click must both
        // carry it already. Single also demands that just one looping voice is live.
        Assert.Equal(GameAudio.MusicVolume * 0.5f, audio.Live.Values.Single(v => v.Loop).Volume, 4);
        Assert.Equal(GameAudio.ClickVolume * 0.5f, audio.Played[^1].Volume, 4);
    }

    /// <summary>
    /// Plus and times gates chime, minus and divide gates buzz. The third row expects the same
    /// sounds as the first although the leader touches both gates of a pair, so only one of the two
    /// may sound.
    /// </summary>
    [Theory]
    // build index, lane, members who joined (each pops, 0.2 s apart), falls (one thud per trap), gate sounds in the order the pairs are passed
    [InlineData(3, -3f, 27, 1, new[] { "Gate chime", "Gate chime", "Gate buzz", "Gate chime", "Gate chime", "Gate chime", "Gate chime" })] // +6, +4, -2, x2, +3, +2, +4
    [InlineData(5, -3f, 22, 4, new[] { "Gate chime", "Gate buzz", "Gate buzz", "Gate chime", "Gate buzz", "Gate buzz", "Gate chime", "Gate chime" })] // +5, -2, ÷3, +8, -7, ÷2, +4, x2
    [InlineData(3, 0f, 27, 1, new[] { "Gate chime", "Gate chime", "Gate buzz", "Gate chime", "Gate chime", "Gate chime", "Gate chime" })] // down the middle, touching both gates of a pair
    public void A_run_sounds_its_start_each_gate_pair_once_by_kind_and_the_arena(int buildIndex, float lane, int joined, int falls, string[] gates)
    {
        var audio = new RecordingAudioBackend();
        var records = new GameRecords();
        using var game = Game(audio, records, Scenes.BodySelect);
        game.Frame();
        game.Runtime.Scenes.LoadScene(buildIndex, LoadMode.Additive);
        game.Frames(2);
        var sounds = GameAudio.InstanceOf(game.Runtime)!.Sounds;
        var save = records.Save;
        // The -1 serves as a marker: the loop below takes any value from 0 up as the end of the
        // run.
        save.playerCount = -1;
        save.isRunning = true;
        game.Seconds(1.5f);
        var leader = game.Runtime.Registry.FindFirst<Player>()!;
        Assert.True(leader.isMoving);
        Assert.Equal(1, audio.Count(sounds.RunMusic));

        int runFrames = 0;
        // The cap is 3,600 frames, a minute at 60 a second, so a run that never ends fails the
        // checks below instead of looping forever.
        for (int frame = 0; frame < 60 * 60 && save.playerCount < 0; frame++)
        {
            if (leader.isMoving) runFrames++;
            // Steers in proportion to the distance from the lane, held to 0.3 either way: for lane
            // -3, Z 0 gives -0.45, cut to -0.3, and Z -2 gives -0.15.
            if (leader.isMoving)
                game.Input.SetAxis(AxisNames.Horizontal, Math.Clamp((lane - leader.Transform.Position.Z) * 0.15f, -0.3f, 0.3f));
            game.Frame();
        }
        game.Seconds(0.5f);

        // The clips passed in are left out of the list; they can fall between the gate sounds, so
        // they are counted on their own below.
        var effects = audio.Effects(sounds.Pop, sounds.Thud, sounds.Footstep);
        // A step for each footfall while the leader runs, and none once it has stopped at the arena.
        float ran = runFrames / 60f;
        // runFrames starts counting when the leader is already moving, so the upper bound gets 0.2
        // s extra besides the one step of slack at both ends.
        Assert.InRange(audio.Count(sounds.Footstep), (int)(ran / RunSounds.StepSeconds) - 1, (int)((ran + 0.2f) / RunSounds.StepSeconds) + 1);
        Assert.Equal(["Run start", .. gates, "Arena drum"], effects);
        Assert.Equal(joined, audio.Count(sounds.Pop));
        Assert.Equal(falls, audio.Count(sounds.Thud));
    }

    [Fact]
    public void Pops_and_thuds_of_a_burst_are_held_to_one_per_gap()
    {
        var audio = new RecordingAudioBackend();
        using var rig = new RunnerRig(audio: audio, extra: (scene, r) =>
        {
            GameAudio.Ensure(scene.Runtime);
            scene.Create("Run sounds").AddComponent<RunSounds>().player = r.Player;
        });
        rig.Game.Frame();
        var sounds = GameAudio.InstanceOf(rig.Runtime)!.Sounds;

        rig.Spawn(10);
        rig.Game.Frame();
        Assert.Equal(1, audio.Count(sounds.Pop));
        rig.Spawn(1);
        rig.Game.Frame();
        Assert.Equal(1, audio.Count(sounds.Pop)); // within the gap of the last one
        rig.Game.Seconds(GameAudio.PopGap);
        rig.Spawn(1);
        rig.Game.Frame();
        Assert.Equal(2, audio.Count(sounds.Pop));

        // Eight falls in one frame give one thud, and the ninth, a frame later, is held back. The
        // twelve spawned above are enough for the ten deletions in all.
        for (int i = 0; i < 8; i++) rig.Player.DeletePawns();
        rig.Game.Frame();
        rig.Player.DeletePawns();
        rig.Game.Frame();
        Assert.Equal(1, audio.Count(sounds.Thud));
        rig.Game.Seconds(GameAudio.ThudGap);
        rig.Player.DeletePawns();
        rig.Game.Frame();
        Assert.Equal(2, audio.Count(sounds.Thud));
        // The first thud was for eight at once, so it was the louder one.
        var thuds = audio.Played.Where(v => v.Clip == sounds.Thud).ToList();
        Assert.True(thuds[0].Volume > thuds[1].Volume);
    }

    [Fact]
    public void A_battle_sounds_its_blows_and_falls_and_ends_on_the_sting_of_its_result()
    {
        var audio = new RecordingAudioBackend();
        var records = new GameRecords();
        using var game = new GameFixture(GameBuild.CreateBuildList(records), Scenes.MainMenu, 1f / 30f, audio: audio);
        var bot = Autoplay.Start(game.Runtime);
        // At 1/30 s a frame this allows 200 s of game time and stops at the first outcome; with
        // none by then, Assert.Single fails.
        for (int frame = 0; frame < 200 * 30 && bot.Outcomes.Count == 0; frame++) game.Frame();
        game.Seconds(4f); // the result panel comes up 3 s after the last fighter falls
        var sounds = GameAudio.InstanceOf(game.Runtime)!.Sounds;

        var outcome = Assert.Single(bot.Outcomes);
        Assert.True(outcome.Won, outcome.ToString());
        Assert.Equal(1, audio.Count(sounds.Victory));
        Assert.Equal(0, audio.Count(sounds.Defeat));
        Assert.True(audio.Count(sounds.MeleeHit) > 0, "no blow was heard");
        Assert.True(audio.Count(sounds.Fall) > 0, "no fall was heard");
    }
}
