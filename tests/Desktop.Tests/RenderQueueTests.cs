using System.Numerics;
using BeastLegion.Desktop.Rendering;
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using Mesh = Raylib_cs.Mesh;
using Transform = BeastLegion.Engine.Scenes.Transform;
using Material = BeastLegion.Engine.Rendering.Material;

namespace BeastLegion.Desktop.Tests;

/// <summary>
/// The render queue keeps each renderer's batches from frame to frame: whatever a renderer changes must move it
/// to the right batch with the right matrix in the very next walk, as if nothing had been kept.
/// </summary>
public class RenderQueueTests
{
    private static readonly Rgba Red = new(1, 0, 0), Blue = new(0, 0, 1);

    private static readonly MeshData TwoParts = new MeshBuilder()
        .AddBox(Vector3.Zero, Vector3.One).BeginSubMesh().AddSphere(new Vector3(0, 1, 0), 0.5f).Build("two parts");

    public static TheoryData<string> Changes => new()
    {
        "nothing", "recoloured", "made transparent", "shadows switched off", "mesh swapped", "parent moved", "switched off",
        "parent scaled", "parent moved twice with a walk between", "taken out from under its parent, which then moved",
        "switched off, moved while off and switched on", "object switched off, moved while off and switched on",
    };

    /// <param name="walk">A walk of the kept queue in the middle of a change, so its slots see the first half.</param>
    private static void Change(string change, MeshRenderer r, Transform parent, Action walk)
    {
        switch (change)
        {
            case "parent scaled": parent.LocalScale = new Vector3(2, 3, 2); break;
            case "parent moved twice with a walk between":
                parent.Position = new Vector3(5, 0, 0);
                walk();
                parent.Position = new Vector3(-3, 1, 0);
                break;
            case "taken out from under its parent, which then moved":
                r.Transform.SetParent(null, keepWorldPlacement: false);
                walk();
                parent.Position = new Vector3(5, 0, 0);
                break;
            case "switched off, moved while off and switched on":
                r.Enabled = false;
                walk();
                parent.Position = new Vector3(5, 0, 0);
                r.Enabled = true;
                break;
            case "object switched off, moved while off and switched on":
                r.Owner.SetActive(false);
                walk();
                r.Transform.LocalPosition = new Vector3(0, 4, 2);
                r.Owner.SetActive(true);
                break;
            case "recoloured": r.Materials[1].Color = Red; break;
            case "made transparent": r.Materials[0].Shader = ShaderNames.UnlitAlphaWithFade; break;
            case "shadows switched off": r.CastShadows = false; break;
            case "mesh swapped": r.Mesh = null; r.Primitive = PrimitiveType.Cylinder; break;
            case "parent moved": parent.Position = new Vector3(5, 0, 0); break;
            case "switched off": r.Enabled = false; break;
        }
    }

    /// <summary>Every batch's colour, shadow flag and instance positions (raylib space), in batch order; then the transparent ones.</summary>
    private static List<string> Drawn(RenderQueue queue)
    {
        var lines = new List<string>();
        foreach (var b in queue.Batches)
            for (int i = 0; i < b.Count; i++)
                lines.Add($"{b.Mesh.SubMesh} {b.Color} cast {b.CastShadows} at {new Vector3(b.Matrices[i].M14, b.Matrices[i].M24, b.Matrices[i].M34)}");
        foreach (var t in queue.Transparent) lines.Add($"transparent {t.Mesh.SubMesh} {t.Color}");
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_renderer_draws_what_a_fresh_walk_would(string change)
    {
        MeshRenderer renderer = null!;
        Transform parent = null!;
        var list = new BuildList().Add("Scene", scene =>
        {
            parent = scene.Create("parent").Transform;
            var o = scene.Create("fighter", parent);
            o.Transform.LocalPosition = new Vector3(0, 0, 2);
            renderer = o.AddComponent(MeshRenderer.Of(TwoParts, new Material(Blue), new Material(Blue)));
            scene.Create("other").AddComponent(MeshRenderer.Of(TwoParts, new Material(Red), new Material(Blue)));
        });
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = list, Log = Log.InMemory(), RethrowComponentErrors = true });
        host.Runtime.Scenes.LoadScene("Scene");
        host.Frame();
        var meshes = new GpuMeshCache(static (_, _) => default(Mesh), static _ => { });
        var kept = new RenderQueue(meshes);
        kept.Collect(host.Runtime, ViewVolume.Everything, default, new RenderStats());

        Change(change, renderer, parent, () => kept.Collect(host.Runtime, ViewVolume.Everything, default, new RenderStats()));
        kept.Collect(host.Runtime, ViewVolume.Everything, default, new RenderStats());
        // A second queue trusts none of the first one's slots.
        var fresh = new RenderQueue(meshes);
        fresh.Collect(host.Runtime, ViewVolume.Everything, default, new RenderStats());

        Assert.Equal(Drawn(fresh), Drawn(kept));
    }
}
