/*
 * Checks that a RenderQueue reused over several walks ends with the same draw list as one that
 * starts empty. A headless host loads a small scene, the kept queue collects it, one named change
 * is made to a renderer, and the kept queue collects again. A new queue then collects the same
 * runtime, and both results are turned into sorted text and compared. A second test lets one queue
 * alternate between two runtimes. The scene has to be loaded and a frame run before anything is
 * changed or collected, because the changes work on the live objects of that scene.
 */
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

    /// <summary>
    /// The box is the first part and the sphere the second, and the scenes give the mesh one
    /// material per part. A change to one entry of Materials should therefore move one part to
    /// another batch and leave the other where it was.
    /// </summary>
    private static readonly MeshData TwoParts = new MeshBuilder()
        .AddBox(Vector3.Zero, Vector3.One).BeginSubMesh().AddSphere(new Vector3(0, 1, 0), 0.5f).Build("two parts");

    /// <summary>
    /// These strings are the keys of the switch in Change and must match its cases letter for
    /// letter. A name without a case, such as "nothing", falls through and compares an untouched
    /// scene, so a misspelled name would not fail by itself.
    /// </summary>
    private static readonly string[] ChangeNames =
    [
        "nothing", "recoloured", "made transparent", "shadows switched off", "mesh swapped", "parent moved", "switched off",
        "parent scaled", "parent moved twice with a walk between", "taken out from under its parent, which then moved",
        "switched off, moved while off and switched on", "object switched off, moved while off and switched on",
        "recoloured after a walk, then recoloured back", "shader set back after a walk", "recoloured while switched off, then switched on",
        "given a new material, which is then recoloured", "list of materials replaced", "second material taken out",
        "material list emptied and refilled", "receives no shadows", "shape swapped after a walk", "mesh emptied",
        "re-parented under another object, which then moved", "destroyed", "object destroyed", "copied, and the copy recoloured",
        "switched off and on in one frame"
    ];

    /// <summary>Each change in a scene of two renderers (most of it moves) and beside still scenery (little of it moves).</summary>
    public static TheoryData<string, int> Changes()
    {
        var data = new TheoryData<string, int>();
        // 27 names with two scenery counts make 54 cases.
        foreach (var change in ChangeNames)
            foreach (int scenery in new[] { 0, 6 })
                data.Add(change, scenery);
        return data;
    }

    /// <param name="walk">A walk of the kept queue in the middle of a change, so its slots see the first half.</param>
    /// <param name="frame">A whole frame, so removals take effect.</param>
    private static void Change(string change, MeshRenderer r, Transform parent, Action walk, Action frame)
    {
        switch (change)
        {
            // The colour ends where it began, so a part left in the red batch by the middle walk
            // would show up against the fresh queue.
            case "recoloured after a walk, then recoloured back":
                r.Materials[1].Color = Red;
                walk();
                r.Materials[1].Color = Blue;
                break;
            case "shader set back after a walk":
                r.Materials[0].Shader = ShaderNames.UnlitAlphaWithFade;
                walk();
                r.Materials[0].Shader = ShaderNames.Standard;
                break;
            // The colour changes between two walks that both find the renderer off, so switching
            // it on must bring in a colour set while nothing of it was drawn.
            case "recoloured while switched off, then switched on":
                r.Enabled = false;
                walk();
                r.Materials[0].Color = Red;
                walk();
                r.Enabled = true;
                break;
            case "given a new material, which is then recoloured":
            {
                // The local keeps hold of the object now in the list. The walk lets the queue meet
                // the new material first, so the recolouring that follows has to be noticed on
                // that object and not on the one it replaced.
                var fresh = new Material(Blue);
                r.Materials[0] = fresh;
                walk();
                fresh.Color = Red;
                break;
            }
            case "list of materials replaced": r.Materials = [new Material(Red), new Material(Red)]; break;
            case "second material taken out":
                r.Materials[0].Color = Red;
                walk();
                // The mesh still has two parts but the list now holds one material, which was
                // itself recoloured before the middle walk.
                r.Materials.RemoveAt(1);
                break;
            case "material list emptied and refilled":
                // The walks meet a list of no materials and then of one; the last step recolours
                // that entry in place, without touching the list again.
                r.Materials.Clear();
                walk();
                r.Materials.Add(new Material(Red));
                walk();
                r.Materials[0].Color = new Rgba(0, 1, 0);
                break;
            case "receives no shadows": r.ReceiveShadows = false; break;
            case "shape swapped after a walk":
                r.Mesh = null;
                walk();
                r.Primitive = PrimitiveType.Sphere;
                break;
            case "mesh emptied": r.Mesh = new MeshBuilder().Build("empty"); break;
            case "re-parented under another object, which then moved":
            {
                var other = r.Runtime.Registry.FindByName("other")!.Transform;
                // The local offset (0, 0, 2) is carried over to the new parent, so after other
                // moves to (0, 2, 7) the renderer belongs at (0, 2, 9).
                r.Transform.SetParent(other, keepWorldPlacement: false);
                walk();
                other.Position = new Vector3(0, 2, 7);
                break;
            }
            case "destroyed":
                r.Runtime.Destroy(r);
                // Destroying takes effect in a frame, so without this one the next walk could
                // still meet the renderer.
                frame();
                break;
            case "object destroyed":
                r.Runtime.Destroy(r.Owner);
                frame();
                break;
            case "copied, and the copy recoloured":
            {
                var copy = r.Instantiate(r.Owner, parent).GetComponent<MeshRenderer>()!;
                // The copy sits at (1, 0, 0) under the parent and the source at (0, 0, 2), so
                // their lines in Drawn can be told apart.
                copy.Transform.LocalPosition = new Vector3(1, 0, 0);
                walk();
                copy.Materials[1].Color = Red;
                break;
            }
            case "switched off and on in one frame":
                // No walk falls between these two lines: the queue finds the renderer on both
                // before and after.
                r.Enabled = false;
                r.Enabled = true;
                break;
            // Drawn prints positions and no scale, yet this change shows, because the child's
            // offset of 2 along Z becomes 4.
            case "parent scaled": parent.LocalScale = new Vector3(2, 3, 2); break;
            case "parent moved twice with a walk between":
                parent.Position = new Vector3(5, 0, 0);
                walk();
                // The middle walk placed the renderer at (5, 0, 2); the last one must replace that
                // with (-3, 1, 2).
                parent.Position = new Vector3(-3, 1, 0);
                break;
            case "taken out from under its parent, which then moved":
                // Without a parent the local offset (0, 0, 2) is the world position, and the old
                // parent's later move must leave it alone.
                r.Transform.SetParent(null, keepWorldPlacement: false);
                walk();
                parent.Position = new Vector3(5, 0, 0);
                break;
            case "switched off, moved while off and switched on":
                r.Enabled = false;
                walk();
                // The last walk before this found the renderer off, so a matrix kept from earlier
                // still says (0, 0, 2) while (5, 0, 2) is due.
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
        // Instances are read up to Count, not to the length of Matrices. M14, M24 and M34 hold the
        // translation in raylib's matrix layout.
        foreach (var b in queue.Batches)
            for (int i = 0; i < b.Count; i++)
                lines.Add($"{b.Mesh.SubMesh} {b.Color} cast {b.CastShadows} receive {b.ReceiveShadows} at {new Vector3(b.Matrices[i].M14, b.Matrices[i].M24, b.Matrices[i].M34)}");
        foreach (var t in queue.Transparent) lines.Add($"transparent {t.Mesh.SubMesh} {t.Color}");
        // Sorting takes batch and instance order out of the comparison, so two queues agree when
        // they hold the same lines, repeats included, however they grouped them.
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_renderer_draws_what_a_fresh_walk_would(string change, int scenery)
    {
        // The scene lambda below assigns both variables when the host loads the scene, so they are
        // null until then and Change must come later.
        MeshRenderer renderer = null!;
        Transform parent = null!;
        var list = new BuildList().Add("Scene", scene =>
        {
            parent = scene.Create("parent").Transform;
            var o = scene.Create("fighter", parent);
            o.Transform.LocalPosition = new Vector3(0, 0, 2);
            renderer = o.AddComponent(MeshRenderer.Of(TwoParts, new Material(Blue), new Material(Blue)));
            scene.Create("other").AddComponent(MeshRenderer.Of(TwoParts, new Material(Red), new Material(Blue)));
            for (int i = 0; i < scenery; i++)
            {
                var rock = scene.Create("rock");
                rock.Transform.Position = new Vector3(i * 3, 0, -5);
                rock.AddComponent(MeshRenderer.Of(PrimitiveType.Sphere, Red));
            }
        });
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = list, Log = Log.InMemory(), RethrowComponentErrors = true });
        host.Runtime.Scenes.LoadScene("Scene");
        host.Frame();
        // The first callback returns a blank Mesh and the second does nothing, so the test needs
        // no window or graphics device. Both queues share the cache, so they get their meshes from
        // the same place.
        var meshes = new GpuMeshCache(static (_, _) => default(Mesh), static _ => { });
        var kept = new RenderQueue(meshes);
        // This walk gives the queue something to keep; without it the walk after the change would
        // start from nothing, just like the fresh queue.
        kept.Collect(host.Runtime, ViewVolume.Everything, default, new RenderStats());

        Change(change, renderer, parent, () => kept.Collect(host.Runtime, ViewVolume.Everything, default, new RenderStats()), () => host.Frame());
        kept.Collect(host.Runtime, ViewVolume.Everything, default, new RenderStats());
        // A second queue trusts none of the first one's slots.
        var fresh = new RenderQueue(meshes);
        // No frame runs between the last kept walk and this one, so both queues read the same
        // scene state.
        fresh.Collect(host.Runtime, ViewVolume.Everything, default, new RenderStats());

        Assert.Equal(Drawn(fresh), Drawn(kept));
    }

    /// <summary>
    /// The queue is handed a different runtime on each turn, so what it remembers from one must not
    /// leak into the other, nor hide changes made while it was away.
    /// </summary>
    [Fact]
    public void One_queue_walking_two_scenes_in_turns_draws_each_as_a_fresh_walk_would()
    {
        HeadlessHost Host(Rgba colour, float x)
        {
            var list = new BuildList().Add("Scene", scene =>
            {
                for (int i = 0; i < 3; i++)
                {
                    // The fighters stand at Z 0, 2 and 4. The two hosts differ in colour and in X,
                    // so a line drawn from the wrong scene cannot pass for a right one.
                    var o = scene.Create("fighter " + i);
                    o.Transform.Position = new Vector3(x, 0, i * 2);
                    o.AddComponent(MeshRenderer.Of(TwoParts, new Material(colour), new Material(Blue)));
                }
            });
            var host = new HeadlessHost(new RuntimeOptions { BuildList = list, Log = Log.InMemory(), RethrowComponentErrors = true });
            host.Runtime.Scenes.LoadScene("Scene");
            host.Frame();
            return host;
        }
        using var first = Host(Red, 0);
        using var second = Host(new Rgba(0, 1, 0), 10);
        var meshes = new GpuMeshCache(static (_, _) => default(Mesh), static _ => { });
        var queue = new RenderQueue(meshes);
        void Walk(HeadlessHost h) => queue.Collect(h.Runtime, ViewVolume.Everything, default, new RenderStats());

        Walk(first);
        Walk(second);
        // While the other scene is walked, one fighter here moves, one is recoloured and one goes.
        var fighters = first.Runtime.Registry.FindAll<MeshRenderer>();
        fighters[0].Transform.Position = new Vector3(0, 5, 0);
        fighters[1].Materials[1].Color = Red;
        fighters[2].Enabled = false;
        // The changes to the first scene are still unseen here, and the queue walks the other
        // scene once more before it returns to them.
        Walk(second);
        Walk(first);
        // The result is turned into text at once, because the next walk refills the same queue.
        var keptFirst = Drawn(queue);
        Walk(second);
        var keptSecond = Drawn(queue);

        var fresh = new RenderQueue(meshes);
        fresh.Collect(first.Runtime, ViewVolume.Everything, default, new RenderStats());
        Assert.Equal(Drawn(fresh), keptFirst);
        var freshSecond = new RenderQueue(meshes);
        freshSecond.Collect(second.Runtime, ViewVolume.Everything, default, new RenderStats());
        Assert.Equal(Drawn(freshSecond), keptSecond);
        // Three fighters of two parts make six lines. The fixed number also keeps two equally
        // empty lists from passing as equal.
        Assert.Equal(6, keptSecond.Count);
    }
}
