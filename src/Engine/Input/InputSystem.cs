namespace BeastLegion.Engine.Input;

// Placeholder API; the implementation replaces this file.
public sealed class InputSystem
{
    public InputSystem(IInputSource source) => Source = source;
    public IInputSource Source { get; }
    internal void Sample(float unscaledDeltaTime) { _ = unscaledDeltaTime; }
}
