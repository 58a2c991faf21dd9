/*
 * Plays the shipped duel in simulated time until its DuelReferee has a result, then checks the
 * line, badges, sounds, fallen bodies and result panel, and restarts it through the panel's first
 * button. Smaller scenes built by the Shooter helper check a badge after one hit and a duel that
 * nobody can win. The last test checks the wording of the result line from the two counts alone.
 */
using System.Globalization;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Audio;
using BeastLegion.Game.Body;
using BeastLegion.Game.Tests.Audio;
using BeastLegion.Game.Content;
using BeastLegion.Game.Content.Duel;
using BeastLegion.Game.Core;
using BeastLegion.Game.Duel;
using Xunit;

namespace BeastLegion.Game.Tests.Duel;

/// <summary>The shipped duel played out: it ends with a result and a way on, and no health ever reads below 0.</summary>
public class DuelEndTests
{
    /// <summary>
    /// Simulated seconds per frame, used both as the fixture's step and to turn a time limit into a
    /// number of frames.
    /// </summary>
    private const float FrameSeconds = 1f / 30f;

    [Fact]
    public void The_duel_ends_with_its_result_line_and_its_buttons_and_no_health_reads_below_zero()
    {
        var audio = new RecordingAudioBackend();
        using var game = new GameFixture(GameBuild.CreateBuildList(new GameRecords()), ShootingDuelScene.Name, FrameSeconds, audio: audio);
        var seen = new HashSet<string>();
        DuelReferee? referee = null;
        // Gives up after 120 simulated seconds, about 3600 frames, and otherwise stops in the very
        // frame the result appears, before the panel is due.
        for (int frame = 0; frame < 120 / FrameSeconds && referee?.Result == null; frame++)
        {
            game.Frame();
            // The first referee found is kept, so it can later be told apart from the one the
            // restarted scene creates.
            referee ??= game.Runtime.Registry.FindFirst<DuelReferee>();
            // Texts are gathered on each frame because a reading below zero might show only
            // briefly; the set keeps each distinct text once.
            foreach (var text in game.Runtime.Registry.FindAll<WorldText>()) seen.Add(text.Text);
        }
        Assert.NotNull(referee?.Result);
        // Counted now, while the bodies lie in the scene. The result's third word is the number
        // standing, so "Blue wins, 3 standing" means 5 + 4 - 3 = 6 bodies in the check below.
        int shownFallen = game.Runtime.Registry.FindAll<Ragdoll>().Count();
        // Each side's lines of health and damage decide it: the blue line outguns the red one.
        Assert.Matches(@"^Blue wins, [1-4] standing$", referee!.Result);
        // Empty texts are left out because int.Parse throws on them. A non-empty world text that
        // is not a whole number fails the test too.
        Assert.All(seen.Where(t => t.Length > 0), t => Assert.True(int.Parse(t, CultureInfo.InvariantCulture) >= 0, $"a badge read {t}"));

        // Every shot kicked the shooter's rifle and was heard.
        var sounds = GameAudio.InstanceOf(game.Runtime)!.Sounds;
        // One "Taking damage" log line stands for one shot, so a change to that log text breaks
        // this count.
        int shots = game.Runtime.Log.Lines.Count(l => l.Contains("Taking damage"));
        Assert.Equal(shots, audio.Count(sounds.RifleShot));
        Assert.Equal(sounds.BattleMusic, audio.Played[0].Clip);

        // Every red shooter fell and left its body; the panel comes a moment after the last fall.
        Assert.Equal(5 + 4 - int.Parse(referee.Result.Split(' ')[2], CultureInfo.InvariantCulture), shownFallen);
        var panel = referee.resultPanel!;
        Assert.False(panel.ActiveInHierarchy);
        // Just past the delay: the panel has to be hidden in the frame of the result and visible
        // 0.1 seconds after the delay has run out.
        game.Seconds(DuelReferee.PanelDelay + 0.1f);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(referee.Result, referee.resultLine!.Text);
        var buttons = panel.GetComponentsInChildren<Button>().Select(b => b.GetComponentInChildren<TextLabel>()!.Text).ToList();
        Assert.Equal([ShootingDuelScene.AgainCaption, ShootingDuelScene.MenuCaption], buttons);

        // The first button is the "again" one, as the caption order above has shown. Two frames
        // let the scene reload, after which a new referee without a result and a field without
        // bodies must be there.
        panel.GetComponentsInChildren<Button>().First().Click();
        game.Frames(2);
        var fresh = game.Runtime.Registry.FindFirst<DuelReferee>();
        Assert.NotSame(referee, fresh);
        Assert.Null(fresh!.Result);
        Assert.Empty(game.Runtime.Registry.FindAll<Ragdoll>());
    }

    /// <summary>
    /// A hit of 5 on 3 health would leave -2 and must read "0" with an empty bar; a hit of 2 on 8
    /// leaves 6, and 6 / 8 fills the bar to 0.75.
    /// </summary>
    [Theory]
    [InlineData(3, 5, "0", 0f)]
    [InlineData(3, 3, "0", 0f)]
    [InlineData(8, 2, "6", 0.75f)]
    public void A_badge_reads_the_health_left_and_never_below_zero(int health, int hit, string shown, float fill)
    {
        HealthBadge? badge = null;
        Pawn? shooter = null;
        using var game = GameFixture.WithScene(s =>
        {
            shooter = Shooter<Pawn>(s, "Shooter", health, 0, fires: false);
            badge = shooter.Owner.AddComponent<HealthBadge>();
            badge.shooter = shooter;
            badge.text = s.Create("Text").AddComponent<WorldText>();
            badge.bar = s.Create("Bar").AddComponent<WorldBar>();
        }, FrameSeconds);
        // One frame runs at full health before the hit and one after it, so the badge is read only
        // after it had a frame to take in the damage.
        game.Frame();
        shooter!.TakeDamage(hit);
        game.Frame();
        Assert.Equal(shown, badge!.text!.Text);
        Assert.Equal(fill, badge.bar!.Fill, 3);
    }

    [Fact]
    public void A_duel_in_which_nobody_standing_can_hit_ends_as_a_draw()
    {
        DuelReferee? referee = null;
        Pawn? blue = null;
        using var game = GameFixture.WithScene(s =>
        {
            // Blue aims only at the idle shooter: 10 health at 4 a hit is gone with the third hit
            // (12). The harmless one fires for 0 damage, so blue keeps its 10 and neither survivor
            // can end the duel.
            blue = Shooter<Pawn>(s, "Blue", 10, 4, fires: true);
            var idle = Shooter<Enemy>(s, "Idle", 10, 3, fires: false);
            var harmless = Shooter<Enemy>(s, "Harmless", 10, 0, fires: true);
            blue.enemies.Add(idle);
            harmless.pawns.Add(blue);
            referee = s.Create("Referee").AddComponent<DuelReferee>();
            referee.blue.Add(blue);
            referee.red.AddRange([idle, harmless]);
        }, FrameSeconds);
        game.Seconds(2.5f);
        Assert.Null(referee!.Result);
        // The blue shooter's only target falls at its third shot; the harmless one it never aimed at stays.
        game.Seconds(1.2f);
        Assert.Equal("Draw, 1 blue and 1 red standing", referee.Result);
        Assert.Equal(10, blue!.health);
    }

    private static T Shooter<T>(Scene scene, string name, int health, int damage, bool fires) where T : DuelShooter, new()
    {
        var o = scene.Create(name);
        // The line renderer goes on first, so it is already on the object when the shooter
        // component is added.
        o.AddComponent<LineRenderer>();
        var s = o.AddComponent<T>();
        (s.health, s.damage, s.canAttack) = (health, damage, fires);
        return s;
    }

    /// <summary>
    /// A side wins only when the other has nobody left; 2 against 1 is still a draw, however
    /// uneven.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "Blue wins, 3 standing")]
    [InlineData(0, 1, "Red wins, 1 standing")]
    [InlineData(0, 0, "Draw, nobody standing")]
    [InlineData(2, 1, "Draw, 2 blue and 1 red standing")]
    public void The_result_line_names_the_winner_and_who_stands(int blue, int red, string line) =>
        Assert.Equal(line, DuelReferee.ResultLine(blue, red));
}
