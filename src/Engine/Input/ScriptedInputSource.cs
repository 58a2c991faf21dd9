namespace BeastLegion.Engine.Input;

// Placeholder API; the implementation replaces this file.
public sealed class ScriptedInputSource : IInputSource { }
