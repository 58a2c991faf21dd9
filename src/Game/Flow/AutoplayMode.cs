namespace BeastLegion.Game.Flow;

/// <summary>How the autoplay bot plays.</summary>
public enum AutoplayMode
{
    /// <summary>Takes the better gate of each pair and plays level after level, retrying a lost one.</summary>
    Good,

    /// <summary>Takes the worse gate of each pair, plays the stored level once and quits after its battle.</summary>
    Poor,
}
