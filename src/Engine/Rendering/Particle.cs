using System.Numerics;

namespace BeastLegion.Engine.Rendering;

/// <summary>One live particle: where it is, how it moves, how old it is and its own colour and size factor.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float SizeFactor;
    public Rgba Color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
