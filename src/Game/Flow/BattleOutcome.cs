using System.Globalization;

namespace BeastLegion.Game.Flow;

/// <summary>One battle as the autoplay bot saw it: the level shown to the player, the sizes, who won and how long it took.</summary>
public sealed record BattleOutcome(int Level, int Crowd, int Army, int Enemies, bool Won, double Seconds)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "level {0}: crowd {1}, army {2} v {3} enemies, {4} after {5:0.0} s", Level, Crowd, Army, Enemies, Won ? "won" : "lost", Seconds);
}
