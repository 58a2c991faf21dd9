using System.Globalization;

namespace BeastLegion.Game.Flow;

/// <summary>
/// One battle as the autoplay bot saw it: the level shown to the player, the crowd that reached the arena, both
/// armies' sizes, who won, how many of the winners still stand, and how long the battle took in game time.
/// </summary>
internal sealed record BattleOutcome(int Level, int Crowd, int Army, int Enemies, bool Won, int Standing, double Seconds)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "level {0}: crowd {1}, army {2} v {3} enemies, {4} with {5} standing after {6:0.0} s",
        Level, Crowd, Army, Enemies, Won ? "won" : "lost", Standing, Seconds);
}
