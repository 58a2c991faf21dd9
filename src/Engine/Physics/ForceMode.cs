namespace BeastLegion.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> changes a body's velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over the next fixed step: velocity changes by force × step ÷ mass.</summary>
    Force,

    /// <summary>An instant change of momentum: velocity changes by impulse ÷ mass at once.</summary>
    Impulse,
}
