/*
 * Builds a `RunnerParts` from primitive shapes, so a level can be built without fighter content.
 * `Create` makes a head, torso and legs template per `BodyType` through `Part`, then two ragdolls
 * through `Ragdoll`. Both helpers return an unscaled root with the visible mesh on a child.
 */
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Levels;

/// <summary>
/// Plain coloured body parts, one per body type, and untagged ragdoll stand-ins: a level runs with these until it
/// is handed the real fighter content.
/// </summary>
internal static class StandInParts
{
    /// <summary>
    /// Indexed by the numeric value of `BodyType`, so a type whose value falls outside 0 to 5
    /// throws in `Create`; a new type needs its colour here.
    /// </summary>
    private static readonly Rgba[] Colors =
    [
        new(0.45f, 0.3f, 0.2f), new(0.95f, 0.55f, 0.15f), new(0.55f, 0.4f, 0.3f),
        new(0.3f, 0.55f, 0.25f), new(0.6f, 0.6f, 0.65f), new(0.5f, 0.35f, 0.35f),
    ];

    public static RunnerParts Create(Runtime runtime)
    {
        var heads = new List<SceneObject>();
        var torsos = new List<SceneObject>();
        var legs = new List<SceneObject>();
        // `GetValues` returns the types in ascending value order, so a list position equals the
        // part number only while the values run from 0 without gaps.
        foreach (BodyType type in Enum.GetValues<BodyType>())
        {
            var color = Colors[(int)type];
            heads.Add(Part(runtime, $"{type} head", PrimitiveType.Sphere, new Vector3(0.5f), color));
            torsos.Add(Part(runtime, $"{type} torso", PrimitiveType.Cube, new Vector3(0.7f, 0.7f, 0.45f), color));
            legs.Add(Part(runtime, $"{type} legs", PrimitiveType.Cube, new Vector3(0.55f, 0.7f, 0.35f), color));
        }
        return new RunnerParts(heads, torsos, legs, Ragdoll(runtime, "Melee ragdoll"), Ragdoll(runtime, "Ranged ragdoll"));
    }

    private static SceneObject Part(Runtime runtime, string name, PrimitiveType shape, Vector3 size, Rgba color)
    {
        var part = runtime.CreateTemplate(name);
        var mesh = runtime.CreateTemplate(name + " mesh");
        mesh.Transform.SetParent(part.Transform, false);
        // Scaling the child leaves the root at scale 1, so anything else parented to the root is
        // not stretched.
        mesh.Transform.LocalScale = size;
        mesh.AddComponent(MeshRenderer.Of(shape, color));
        return part;
    }

    /// <summary>Its root sits 2 units below the body, so placed at a member's position − (0, 2, 0) it stands on the track.</summary>
    private static SceneObject Ragdoll(Runtime runtime, string name)
    {
        var root = runtime.CreateTemplate(name);
        var body = runtime.CreateTemplate("Body");
        body.Transform.SetParent(root.Transform, false);
        // With the root 2 below the member, the body's centre ends 2.4 − 2 = 0.4 above the
        // member's position, and the 80° tilt lays it almost flat.
        body.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        body.Transform.LocalEulerAngles = new Vector3(80, 0, 0);
        body.Transform.LocalScale = new Vector3(0.6f, 1.4f, 0.4f);
        body.AddComponent(MeshRenderer.Of(PrimitiveType.Cube, new Rgba(0.5f, 0.45f, 0.4f)));
        return root;
    }
}
