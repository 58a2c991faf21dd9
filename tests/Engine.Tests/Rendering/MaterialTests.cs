/*
 * Pins down what copies of a mesh renderer own and what they share: each gets its own material
 * list and materials, but the same mesh. Two tests copy a template through the runtime and inspect
 * the results; the last needs no game and checks which material a sub-mesh is given.
 */
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Recolouring_one_copy_leaves_the_template_and_its_siblings_alone()
    {
        using var game = new TestGame();
        game.Frame();
        var template = game.Runtime.CreateTemplate("fighter");
        var body = game.Runtime.CreateTemplate("body");
        // With the renderer on a child, the copying has to reach below the root.
        body.Transform.SetParent(template.Transform, false);
        // Kept in a variable to show later whether a write to a copy reached the template's
        // material.
        var shared = new Material(Rgba.White);
        body.AddComponent(new MeshRenderer { Primitive = PrimitiveType.Capsule, Materials = [shared, new Material(Rgba.Grey)] });

        var a = game.Runtime.Instantiate(template);
        var b = game.Runtime.Instantiate(template);
        var ra = a.Transform.Find("body")!.Owner.GetComponent<MeshRenderer>()!;
        var rb = b.Transform.Find("body")!.Owner.GetComponent<MeshRenderer>()!;

        // Changes colour, shader, alpha and list length on one copy only; a list or material still
        // shared would show in rb, in shared or in the template.
        ra.Material.Color = Rgba.Red;
        ra.Materials[1].Shader = ShaderNames.UnlitAlphaWithFade;
        ra.Materials[1].Alpha = 0.3f;
        ra.Materials.Add(new Material(Rgba.Blue));

        Assert.Equal(Rgba.White, shared.Color);
        Assert.Equal(Rgba.White, rb.Material.Color);
        Assert.Equal(ShaderNames.Standard, rb.Materials[1].Shader);
        Assert.Equal(1f, rb.Materials[1].Alpha);
        Assert.Equal(2, rb.Materials.Count);
        Assert.Equal(2, body.GetComponent<MeshRenderer>()!.Materials.Count);
        Assert.True(ra.Materials[1].IsTransparent);
        Assert.Equal(PrimitiveType.Capsule, rb.Primitive);
    }

    [Fact]
    public void Copies_share_the_mesh_so_they_can_be_drawn_together()
    {
        using var game = new TestGame();
        game.Frame();
        var mesh = new MeshBuilder().AddBox(default, System.Numerics.Vector3.One).Build("box");
        var template = game.Runtime.CreateTemplate("crate");
        template.AddComponent(MeshRenderer.Of(mesh, new Material(Rgba.Green)));
        var copy = game.Runtime.Instantiate(template);
        // Compared by reference, since an equal but separate mesh would defeat drawing the copies
        // together.
        Assert.Same(mesh, copy.GetComponent<MeshRenderer>()!.ResolvedMesh);
        Assert.NotSame(template.GetComponent<MeshRenderer>()!.Material, copy.GetComponent<MeshRenderer>()!.Material);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)] // fewer materials than sub-meshes: the last one repeats
    public void Each_sub_mesh_takes_its_material(int subMesh, int expected)
    {
        var r = new MeshRenderer { Materials = [new Material(Rgba.Red), new Material(Rgba.Blue)] };
        Assert.Same(r.Materials[expected], r.MaterialFor(subMesh));
    }
}
