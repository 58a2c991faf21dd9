namespace BeastLegion.Engine.Input;

/// <summary>Where a finger is in its life, judged by comparing this frame's poll with the last one.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down since the last frame.</summary>
    Began,
    Moved,
    Stationary,
    /// <summary>The finger lifted since the last frame; reported for one frame at its last position.</summary>
    Ended,
}
