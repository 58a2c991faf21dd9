/*
 * Takes one StatCard through a first showing, a change and two seconds of running time to pin its
 * texts, colours and final bar lengths, and checks the signed text of a change separately.
 */
using BeastLegion.Engine;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Body;

namespace BeastLegion.Game.Tests.Body;

public class StatCardTests
{
    [Fact]
    public void A_changed_part_shows_what_it_changed_and_the_bars_follow_the_totals()
    {
        StatCard card = null!;
        using var game = GameFixture.WithScene(scene =>
        {
            card = scene.Create("Card").AddComponent<StatCard>();
            card.attackBar = scene.Create("Attack bar").AddComponent<Picture>();
            card.healthBar = scene.Create("Health bar").AddComponent<Picture>();
            card.attackDelta = scene.Create("Attack change").AddComponent<TextLabel>();
            card.healthDelta = scene.Create("Health change").AddComponent<TextLabel>();
        }, 0.05f);
        game.Frame();
        // These are the values of a full bar, so an attack of 20 fills 20 / 80 = 0.25.
        card.SetScale(80, 200);

        // The first showing has nothing to compare with, so the bar stands at its value without a
        // frame passing and no change is written.
        card.Show(20, 50);
        Assert.Equal(0.25f, card.attackBar!.FillAmount, 3);
        Assert.Equal("", card.attackDelta!.Text);

        // Attack goes from 20 to 26 and health from 50 to 46. The loss is written with the true
        // minus sign, U+2212, not a hyphen.
        card.Show(26, 46);
        Assert.Equal("+6", card.attackDelta.Text);
        Assert.Equal(StatCard.Gain, card.attackDelta.Color);
        Assert.Equal("\u22124", card.healthDelta!.Text);
        Assert.Equal(StatCard.Loss, card.healthDelta!.Color);

        game.Seconds(2f);
        Assert.Equal(26f / 80, card.attackBar!.FillAmount, 3);
        Assert.Equal(46f / 200, card.healthBar!.FillAmount, 3);
        Assert.Equal(0f, card.attackDelta.Opacity);
    }

    [Theory]
    [InlineData(6f, "+6")]
    [InlineData(-4f, "\u22124")]
    [InlineData(2.5f, "+2.5")]
    [InlineData(0f, "")]
    public void A_change_reads_with_its_sign(float change, string text) => Assert.Equal(text, StatCard.DeltaText(change));
}
