namespace BeastLegion.Engine.Tweens;

/// <summary>What one evaluation of a tween or sequence ended in.</summary>
internal enum TweenStatus
{
    Running,
    Completed,
    Killed,
    /// <summary>The object it animates was destroyed: it ended quietly.</summary>
    TargetLost,
}
