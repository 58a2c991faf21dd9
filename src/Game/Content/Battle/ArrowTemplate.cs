using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Archers;
using BeastLegion.Game.Content.Fighters.Animals;

namespace BeastLegion.Game.Content.Battle;

/// <summary>
/// The arrow an archer looses: a light dynamic body with a trigger sphere at its tip, so it flies under gravity,
/// passes through everything and reports whom it meets. A short dark trail follows it, so a volley reads from the
/// arena camera, which sees each arrow only a few pixels long.
/// </summary>
internal static class ArrowTemplate
{
    /// <summary>
    /// The archer's launch force grows with the distance squared in range, so one mass lands true at one distance:
    /// this one at about the ranged reach, shot from chest height.
    /// </summary>
    public const float Mass = 0.75f;

    public static SceneObject Build(Runtime runtime)
    {
        var arrow = runtime.CreateTemplate("Arrow");
        var body = arrow.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.AngularDamping = 5f;
        var tip = arrow.AddComponent<SphereCollider>();
        tip.IsTrigger = true;
        tip.Radius = 0.25f;
        arrow.AddComponent<Arrow>();

        var shaft = runtime.CreateTemplate("Shaft");
        shaft.Transform.SetParent(arrow.Transform, false);
        shaft.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
        var mesh = shaft.AddComponent<MeshRenderer>();
        mesh.Mesh = WeaponMeshes.Arrow;
        mesh.CastShadows = false;

        var trail = arrow.AddComponent<ParticleEffect>();
        trail.Shape = ParticleShape.Cube;
        trail.BurstCount = 0;
        trail.RatePerSecond = 45f;
        trail.Loop = true;
        trail.LifetimeMin = 0.2f;
        trail.LifetimeMax = 0.3f;
        trail.SpeedMin = 0f;
        trail.SpeedMax = 0.2f;
        trail.StartSize = 0.2f;
        trail.EndSize = 0.04f;
        trail.StartColor = new Rgba(0.3f, 0.22f, 0.16f, 0.85f);
        trail.EndColor = new Rgba(0.3f, 0.22f, 0.16f, 0f);
        trail.Gravity = Vector3.Zero;
        trail.MaxParticles = 16;
        return arrow;
    }
}
