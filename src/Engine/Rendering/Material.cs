using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (alpha included) and a shader by name. Each copy of an object gets its own
/// materials, so recolouring one fighter never recolours its template or its siblings.
/// </summary>
public sealed class Material : IInstanceCopyable
{
    public Material() { }

    public Material(Rgba color, string shader = ShaderNames.Standard)
    {
        Color = color;
        Shader = shader;
    }

    public string Name { get; set; } = "Material";
    public Rgba Color { get; set; } = Rgba.White;
    public string Shader { get; set; } = ShaderNames.Standard;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool IsTransparent => ShaderNames.IsTransparent(Shader);

    public Material Clone() => new() { Name = Name, Color = Color, Shader = Shader };

    object IInstanceCopyable.CopyForInstance() => Clone();

    public override string ToString() => $"Material({Name}, {Shader}, {Color})";
}
