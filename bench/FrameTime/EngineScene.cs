/*
 * Turns a CrowdLayout into scene objects, taking positions, rotations and scales straight from the
 * layout so the engine draws the crowd the layout describes. Build adds the camera and sun, then a
 * root for each placement with its parts as children, so turning the root carries them along.
 */
using System.Numerics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.FrameTime;

/// <summary>The crowd as scene objects for our renderer: one root per member, one child per part.</summary>
internal static class EngineScene
{
    public const string Name = "Frame time";

    public static void Build(Scene scene, CrowdLayout layout)
    {
        var camera = scene.Create("Main Camera");
        camera.Transform.Position = CrowdLayout.CameraPosition;
        camera.Transform.LookAt(CrowdLayout.CameraTarget);
        camera.AddComponent<Camera>().FieldOfView = 50f;

        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, -35, 0);
        sun.AddComponent<DirectionalLight>();

        foreach (var p in layout.All)
        {
            var root = scene.Create("Member");
            root.Transform.Position = p.Position;
            // The pose at time zero is the starting yaw alone.
            root.Transform.LocalRotation = CrowdLayout.RotationAt(p, 0);
            // Ragdolls have zero spin and get no component, so they add no such per-frame work.
            if (p.SpinPerSecond != 0) root.AddComponent(new Spin { Placement = p });
            foreach (var part in p.Parts)
            {
                var o = scene.Create("Part", root.Transform);
                o.Transform.LocalPosition = part.Position;
                o.Transform.LocalRotation = part.Rotation;
                o.Transform.LocalScale = part.Scale;
                o.AddComponent(MeshRenderer.Of(part.Mesh, new Material(part.Color)));
            }
        }
    }
}
