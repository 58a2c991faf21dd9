using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Physics;

/// <summary>What a ray cast struck first: the point, the surface normal there, the distance along the ray and the collider.</summary>
/// <param name="RigidBody">The rigid body that carries the collider; null for a static collider.</param>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider, RigidBody? RigidBody)
{
    public Transform Transform => Collider.Transform;
}
