using System.Collections;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Timing;

/// <summary>A running coroutine: a stack of iterators (nested ones on top) and what it waits for.</summary>
public sealed class Coroutine
{
    internal enum WaitKind { None, Frame, Seconds, EndOfFrame, FixedStep, Condition, Routine }

    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Waiting;
    internal double ResumeTime;
    internal int ResumeFrame;
    internal Func<bool>? Condition;
    internal Coroutine? Awaited;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsFinished { get; internal set; }

    /// <summary>Ends the coroutine; it never resumes.</summary>
    public void Stop()
    {
        IsFinished = true;
        Stack.Clear();
    }
}
