namespace BeastLegion.Game.Runner;

/// <summary>Two gates side by side and their middle-lane volume; <see cref="X"/> is the gates' world x.</summary>
internal sealed record GatePair(float X, Modifier Left, Modifier Right, MiddleModifier Middle);
