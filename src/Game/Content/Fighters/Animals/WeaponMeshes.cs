using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;

namespace BeastLegion.Game.Content.Fighters.Animals;

/// <summary>The weapons, modelled from the grip so that they sit in the hand at <see cref="FighterFrame.Hand"/>.</summary>
internal static class WeaponMeshes
{
    private static readonly Rgba Wood = new(0.55f, 0.35f, 0.18f);
    private static readonly Rgba DarkWood = new(0.36f, 0.22f, 0.12f);
    private static readonly Rgba Steel = new(0.6f, 0.63f, 0.68f);
    private static readonly Rgba Gunmetal = new(0.2f, 0.21f, 0.24f);

    private static readonly Lazy<MeshData> axe = new(BuildAxe);
    private static readonly Lazy<MeshData> rifle = new(BuildRifle);
    private static readonly Lazy<MeshData> arrow = new(BuildArrow);

    public static MeshData Axe => axe.Value;
    public static MeshData Rifle => rifle.Value;

    /// <summary>An arrow along +z with its tip at the origin's front, for the archers' shots.</summary>
    public static MeshData Arrow => arrow.Value;

    /// <summary>A long haft held near its foot, raised forward, with a broad double blade at the top.</summary>
    private static MeshData BuildAxe()
    {
        var foot = new Vector3(0, -0.12f, -0.05f);
        var top = new Vector3(0, 0.62f, 0.22f);
        var s = new Sculpt().Rod(foot, top, 0.03f, Wood);
        // The blade stands out to the side of the haft, so it shows its broad face to cameras in front and behind.
        var head = Vector3.Lerp(foot, top, 0.88f);
        s.Box(head, new(0.09f, 0.1f, 0.06f), Gunmetal, new(-20, 0, 0));
        s.Box(head + new Vector3(0.15f, 0.01f, 0.0f), new(0.2f, 0.3f, 0.025f), Steel, new(-20, 0, 0));
        s.Box(head + new Vector3(0.255f, 0.01f, 0.0f), new(0.03f, 0.34f, 0.03f), new Rgba(0.8f, 0.82f, 0.86f), new(-20, 0, 0));
        s.Box(head + new Vector3(-0.09f, 0.0f, 0.0f), new(0.1f, 0.15f, 0.025f), Steel, new(-20, 0, 0));
        return s.Build("Axe");
    }

    /// <summary>Stock at the hand, a long barrel pointing forward: a clear dark line from the side and from behind.</summary>
    private static MeshData BuildRifle()
    {
        var s = new Sculpt()
            .Box(new(0, -0.02f, -0.1f), new(0.07f, 0.12f, 0.3f), Wood, new(8, 0, 0))
            .Box(new(0, 0.02f, 0.14f), new(0.075f, 0.08f, 0.26f), Gunmetal)
            .Box(new(0, 0.0f, 0.2f), new(0.06f, 0.05f, 0.3f), DarkWood)
            .Rod(new(0, 0.04f, 0.26f), new(0, 0.04f, 0.78f), 0.022f, Gunmetal)
            .Box(new(0, -0.05f, 0.1f), new(0.04f, 0.1f, 0.05f), Gunmetal, new(15, 0, 0))
            .Box(new(0, 0.07f, 0.74f), new(0.015f, 0.03f, 0.02f), Gunmetal);
        return s.Build("Rifle");
    }

    /// <summary>A pale shaft with a dark head and bright red fletching, so a flight of arrows reads over the sand.</summary>
    private static MeshData BuildArrow()
    {
        var fletch = new Rgba(0.95f, 0.15f, 0.1f);
        var s = new Sculpt()
            .Rod(new(0, 0, -0.75f), new(0, 0, 0.12f), 0.035f, new Rgba(0.93f, 0.88f, 0.72f))
            .Spike(new(0, 0, 0.1f), new(0, 0, 0.32f), 0.07f, Gunmetal)
            .Box(new(0, 0, -0.62f), new(0.2f, 0.015f, 0.2f), fletch)
            .Box(new(0, 0, -0.62f), new(0.015f, 0.2f, 0.2f), fletch);
        return s.Build("Arrow");
    }
}
