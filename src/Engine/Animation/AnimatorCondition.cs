namespace BeastLegion.Engine.Animation;

/// <summary>One test of a transition: a bool parameter equals a value, or a trigger is set.</summary>
internal readonly record struct AnimatorCondition(int Parameter, bool IsTrigger, bool Value);
