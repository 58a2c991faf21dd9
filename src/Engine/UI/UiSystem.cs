namespace BeastLegion.Engine.UI;

// Placeholder API; the implementation replaces this file.
public sealed class UiSystem
{
    public UiSystem(Runtime runtime) { _ = runtime; }
    internal void ProcessPointer() { }
}
