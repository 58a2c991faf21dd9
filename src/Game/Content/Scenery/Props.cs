using System.Numerics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Content.Scenery;

/// <summary>
/// Puts scenery into a scene: plain objects with a shared mesh, no collider and no shadows, so they cost one instanced
/// draw per kind and never touch the physics or the navigation grid.
/// </summary>
internal static class Props
{
    /// <summary>Top of the open ground, a little below the track and the arena floor so they read as raised paths.</summary>
    public const float GroundHeight = -0.35f;

    public static MeshData MeshOf(Prop prop) => prop.Kind switch
    {
        PropKind.Pine => SceneryMeshes.PineTree,
        PropKind.TallPine => SceneryMeshes.TallPine,
        PropKind.RoundTree => SceneryMeshes.RoundTree,
        PropKind.LimeTree => SceneryMeshes.LimeTree,
        PropKind.AutumnTree => SceneryMeshes.AutumnTree,
        PropKind.Rock => SceneryMeshes.Rock(prop.Variant),
        PropKind.Bush => SceneryMeshes.Bush,
        PropKind.BerryBush => SceneryMeshes.BerryBush,
        _ => SceneryMeshes.FlowerPatch,
    };

    public static SceneObject Root(Scene scene, string name = "Scenery") => scene.Create(name);

    public static void AddAll(SceneObject root, IEnumerable<Prop> props, float groundHeight = GroundHeight)
    {
        foreach (var prop in props)
        {
            Place(root, prop.Kind.ToString(), MeshOf(prop), new Vector3(prop.Spot.X, groundHeight, prop.Spot.Y), prop.Yaw, new Vector3(prop.Scale));
        }
    }

    public static SceneObject Place(SceneObject root, string name, MeshData mesh, Vector3 at, float yaw, Vector3 scale)
    {
        var o = root.Scene!.Create(name, root.Transform);
        o.Transform.Position = at;
        o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        o.Transform.LocalScale = scale;
        // The open ground takes no shadows, so scenery neither casts nor samples them: that keeps it off the shadow pass.
        var renderer = o.AddComponent(MeshRenderer.Of(mesh, SceneryMeshes.Plain()));
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        return o;
    }

    /// <summary>Fence panels from <paramref name="from"/> to <paramref name="to"/> on the ground, stretched to fit whole panels.</summary>
    public static void Fence(SceneObject root, Vector2 from, Vector2 to, float groundHeight = GroundHeight)
    {
        var line = to - from;
        float length = line.Length();
        if (length < 0.5f) return;
        int panels = Math.Max(1, (int)MathF.Round(length / SceneryMeshes.FenceLength));
        float yaw = -MathF.Atan2(line.Y, line.X) * 180f / MathF.PI;
        float stretch = length / panels / SceneryMeshes.FenceLength;
        for (int i = 0; i < panels; i++)
        {
            var c = from + line * ((i + 0.5f) / panels);
            Place(root, "Fence", SceneryMeshes.FencePanel, new Vector3(c.X, groundHeight, c.Y), yaw, new Vector3(stretch, 1, 1));
        }
    }

    public static void Flag(SceneObject root, Vector2 spot, int colour, float yaw, float groundHeight = GroundHeight) =>
        Place(root, "Flag", SceneryMeshes.Flag(colour), new Vector3(spot.X, groundHeight, spot.Y), yaw, Vector3.One);
}
