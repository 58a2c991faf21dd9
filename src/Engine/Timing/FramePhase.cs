namespace BeastLegion.Engine.Timing;

/// <summary>Where the frame loop is; an end-of-frame wait made before the end of the frame resumes in the same frame.</summary>
public enum FramePhase
{
    Idle,
    SceneChanges,
    Starts,
    FixedSteps,
    Input,
    Updates,
    DelayedWork,
    Animation,
    LateUpdates,
    Draw,
    EndOfFrame,
    CleanUp,
}
