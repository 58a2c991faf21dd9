namespace BeastLegion.Engine.Timing;

/// <summary>What a coroutine yields to pause. Yielding null waits one frame; yielding an enumerator runs it nested.</summary>
public abstract class Wait
{
    private Wait() { }

    public static Wait Seconds(float seconds) => new ForSeconds(seconds);
    public static readonly Wait NextFrame = new ForFrame();
    public static readonly Wait EndOfFrame = new ForEndOfFrame();
    public static readonly Wait FixedStep = new ForFixedStep();
    public static Wait Until(Func<bool> condition) => new ForCondition(condition);

    internal sealed class ForSeconds(float seconds) : Wait { public float Duration { get; } = seconds; }
    internal sealed class ForFrame : Wait { }
    internal sealed class ForEndOfFrame : Wait { }
    internal sealed class ForFixedStep : Wait { }
    internal sealed class ForCondition(Func<bool> condition) : Wait { public Func<bool> Condition { get; } = condition; }
}
