using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// Shows a built-in shape or a mesh built by code at its object's transform. Sub-mesh k takes material k (the
/// last material when there are fewer). Drawn while enabled and on an active object. Every change to what it
/// draws (shape, mesh, materials, shadow flags, switched on or off) is noted for the host's renderer.
/// </summary>
public sealed class MeshRenderer : Component
{
    private PrimitiveType primitive = PrimitiveType.Cube;
    private MeshData? mesh;
    private MaterialList materials = [new Material()];
    private bool castShadows = true, receiveShadows = true;

    public PrimitiveType Primitive
    {
        get => primitive;
        set
        {
            if (primitive == value) return;
            primitive = value;
            NoteDrawChanged();
        }
    }

    /// <summary>A mesh built by code; when set it replaces <see cref="Primitive"/>.</summary>
    public MeshData? Mesh
    {
        get => mesh;
        set
        {
            if (mesh == value) return;
            mesh = value;
            NoteDrawChanged();
        }
    }

    /// <summary>This renderer's own materials: each copy of the object gets copies of them.</summary>
    public MaterialList Materials
    {
        get => materials;
        set
        {
            if (ReferenceEquals(materials, value)) return;
            var watcher = materials.Owner;
            materials.StopWatching();
            materials = value ?? [];
            if (watcher != null) materials.WatchFor(watcher);
            NoteDrawChanged();
        }
    }

    public bool CastShadows
    {
        get => castShadows;
        set
        {
            if (castShadows == value) return;
            castShadows = value;
            NoteDrawChanged();
        }
    }

    public bool ReceiveShadows
    {
        get => receiveShadows;
        set
        {
            if (receiveShadows == value) return;
            receiveShadows = value;
            NoteDrawChanged();
        }
    }

    /// <summary>What the host's renderer keeps for this renderer between frames (its batch slots); each copy makes its own.</summary>
    [NotCopied] internal object? DrawSlot;

    /// <summary>Listed among the changes the host's renderer has not taken yet.</summary>
    [NotCopied] internal bool ChangeNoted;

    /// <summary>The first material (made when the list is empty); setting it replaces the first entry.</summary>
    public Material Material
    {
        get
        {
            if (materials.Count == 0) materials.Add(new Material());
            return materials[0];
        }
        set
        {
            if (materials.Count == 0) materials.Add(value);
            else materials[0] = value;
        }
    }

    public MeshData ResolvedMesh => mesh ?? Primitives.Get(primitive);

    public Material MaterialFor(int subMesh)
    {
        if (materials.Count == 0) return Material;
        return materials[Math.Min(subMesh, materials.Count - 1)];
    }

    /// <summary>From now on a change of this renderer's materials, or of any entry's colour or shader, is noted too.</summary>
    internal void WatchMaterials() => materials.WatchFor(this);

    /// <summary>Notes this renderer for the host's renderer, which sorts it again at its next walk.</summary>
    internal void NoteDrawChanged()
    {
        if (Owner == null || IsDestroyed) return;
        Runtime.RendererChanges.NoteChanged(this);
    }

    protected override void OnEnabled() => NoteDrawChanged();

    protected override void OnDisabled() => NoteDrawChanged();

    // A material shared by code may outlive the renderer: it should not keep it alive.
    protected override void OnDestroyed() => materials.StopWatching();

    /// <summary>A renderer for a built-in shape with one Standard material of <paramref name="color"/>.</summary>
    public static MeshRenderer Of(PrimitiveType primitive, Rgba color) =>
        new() { Primitive = primitive, Materials = [new Material(color)] };

    /// <summary>A renderer for a mesh built by code with one material per entry of <paramref name="materials"/>.</summary>
    public static MeshRenderer Of(MeshData mesh, params Material[] materials) =>
        new() { Mesh = mesh, Materials = materials.Length > 0 ? [.. materials] : [new Material()] };
}
