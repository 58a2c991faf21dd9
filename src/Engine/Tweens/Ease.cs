namespace BeastLegion.Engine.Tweens;

/// <summary>How a tween's progress is shaped over its duration; tweens start with <see cref="OutQuad"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    /// <summary>Overshoots the end value by about 10% and settles back.</summary>
    OutBack,
}
