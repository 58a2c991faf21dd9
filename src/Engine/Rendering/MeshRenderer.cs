using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// Shows a built-in shape or a mesh built by code at its object's transform. Sub-mesh k takes material k (the
/// last material when there are fewer). Drawn while enabled and on an active object.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveType Primitive { get; set; } = PrimitiveType.Cube;

    /// <summary>A mesh built by code; when set it replaces <see cref="Primitive"/>.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>This renderer's own materials: each copy of the object gets copies of them.</summary>
    public List<Material> Materials { get; set; } = [new Material()];

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>What the host's renderer keeps for this renderer between frames (its batch slots); each copy makes its own.</summary>
    [NotCopied] internal object? DrawSlot;

    /// <summary>The first material (made when the list is empty); setting it replaces the first entry.</summary>
    public Material Material
    {
        get
        {
            if (Materials.Count == 0) Materials.Add(new Material());
            return Materials[0];
        }
        set
        {
            if (Materials.Count == 0) Materials.Add(value);
            else Materials[0] = value;
        }
    }

    public MeshData ResolvedMesh => Mesh ?? Primitives.Get(Primitive);

    public Material MaterialFor(int subMesh)
    {
        if (Materials.Count == 0) return Material;
        return Materials[Math.Min(subMesh, Materials.Count - 1)];
    }

    /// <summary>A renderer for a built-in shape with one Standard material of <paramref name="color"/>.</summary>
    public static MeshRenderer Of(PrimitiveType primitive, Rgba color) =>
        new() { Primitive = primitive, Materials = [new Material(color)] };

    /// <summary>A renderer for a mesh built by code with one material per entry of <paramref name="materials"/>.</summary>
    public static MeshRenderer Of(MeshData mesh, params Material[] materials) =>
        new() { Mesh = mesh, Materials = materials.Length > 0 ? [.. materials] : [new Material()] };
}
