using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (alpha included) and a shader by name. Each copy of an object gets its own
/// materials, so recolouring one fighter never recolours its template or its siblings. A change of colour or
/// shader tells the renderers drawn with it, so the host's renderer sorts only those again.
/// </summary>
public sealed class Material : IInstanceCopyable
{
    private Rgba color = Rgba.White;
    private string shader = ShaderNames.Standard;
    // Nearly every material has one renderer; a material shared by code keeps the rest in the list.
    private MeshRenderer? user;
    private List<MeshRenderer>? moreUsers;

    public Material() { }

    public Material(Rgba color, string shader = ShaderNames.Standard)
    {
        this.color = color;
        this.shader = shader;
    }

    public string Name { get; set; } = "Material";

    public Rgba Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            TellUsers();
        }
    }

    public string Shader
    {
        get => shader;
        set
        {
            if (shader == value) return;
            shader = value;
            TellUsers();
        }
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool IsTransparent => ShaderNames.IsTransparent(Shader);

    public Material Clone() => new() { Name = Name, color = color, shader = shader };

    object IInstanceCopyable.CopyForInstance() => Clone();

    internal void AddUser(MeshRenderer r)
    {
        if (user == null || user == r)
        {
            if (user == null && moreUsers?.Contains(r) == true) return;
            user = r;
            return;
        }
        moreUsers ??= new List<MeshRenderer>();
        if (!moreUsers.Contains(r)) moreUsers.Add(r);
    }

    internal void RemoveUser(MeshRenderer r)
    {
        if (user == r) user = null;
        else moreUsers?.Remove(r);
    }

    private void TellUsers()
    {
        if (user != null)
        {
            if (user.IsDestroyed) user = null;
            else user.NoteDrawChanged();
        }
        if (moreUsers == null) return;
        moreUsers.RemoveAll(static r => r.IsDestroyed);
        foreach (var r in moreUsers) r.NoteDrawChanged();
    }

    public override string ToString() => $"Material({Name}, {Shader}, {Color})";
}
