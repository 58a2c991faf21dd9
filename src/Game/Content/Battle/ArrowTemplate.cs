using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Archers;

namespace BeastLegion.Game.Content.Battle;

/// <summary>
/// The arrow an archer looses: a light dynamic body with a trigger sphere at its tip, so it flies under gravity,
/// passes through everything and reports whom it meets.
/// </summary>
public static class ArrowTemplate
{
    public static readonly Rgba ShaftColor = new(0.9f, 0.85f, 0.7f);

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
        shaft.Transform.LocalPosition = new Vector3(0, 0, -0.3f);
        shaft.Transform.LocalScale = new Vector3(0.06f, 0.06f, 0.8f);
        shaft.AddComponent(MeshRenderer.Of(PrimitiveType.Cube, ShaftColor)).CastShadows = false;
        return arrow;
    }
}
