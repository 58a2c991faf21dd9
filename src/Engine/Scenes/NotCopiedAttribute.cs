namespace BeastLegion.Engine.Scenes;

/// <summary>Marks a component field as run-time state that a copy starts without (left at its default).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
