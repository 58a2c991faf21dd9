using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// Sunlight shining along its object's forward axis. The first enabled one lights the Standard shader and casts
/// the shadow map, whose reach and resolution follow the graphics settings.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Rgba Color { get; set; } = new(1f, 0.96f, 0.9f);
    public float Intensity { get; set; } = 1f;
    public bool CastShadows { get; set; } = true;

    /// <summary>How dark a shadow is: 0 leaves only ambient light out of it, 1 removes all direct light.</summary>
    public float ShadowStrength { get; set; } = 0.7f;

    /// <summary>The light that draws this frame: the first enabled one in creation order.</summary>
    public static DirectionalLight? Active(Runtime runtime)
    {
        foreach (var l in runtime.Registry.FindAll<DirectionalLight>())
            if (l.Enabled) return l;
        return null;
    }
}
