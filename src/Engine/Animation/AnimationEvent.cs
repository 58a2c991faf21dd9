namespace BeastLegion.Engine.Animation;

/// <summary>A call made when a state's normalized time passes a mark.</summary>
internal readonly record struct AnimationEvent(float NormalizedTime, Action<Animator> Callback);
