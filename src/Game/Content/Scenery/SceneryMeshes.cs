using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;

namespace BeastLegion.Game.Content.Scenery;

/// <summary>
/// The low-poly dressing every scene shares: trees, rocks, bushes, flowers, fences, flags and a grassy hill. Each
/// mesh is built once with its colours in the vertices, so every copy draws with the same white material and the
/// renderer instances all copies of one kind in a single call. Origins sit where the prop meets the ground.
/// </summary>
internal static class SceneryMeshes
{
    private static readonly Rgba Bark = new(0.45f, 0.3f, 0.18f);
    private static readonly Rgba Wood = new(0.62f, 0.45f, 0.28f);
    private static readonly Rgba Pole = new(0.9f, 0.9f, 0.88f);

    /// <summary>The pennant colours, one flag mesh each.</summary>
    public static readonly Rgba[] FlagColors =
    [
        new(0.95f, 0.3f, 0.25f), new(1f, 0.8f, 0.2f), new(0.25f, 0.55f, 0.95f), new(0.95f, 0.5f, 0.8f),
    ];

    // Trees, rocks and bushes are mostly seen far off, so each has a coarse stand-in with fewer facets.
    private static readonly Lazy<MeshData> pine = Lod(c => Pine(new Rgba(0.2f, 0.5f, 0.28f), "Pine", c));
    private static readonly Lazy<MeshData> tallPine = Lod(c => Pine(new Rgba(0.16f, 0.42f, 0.3f), "Tall pine", c, 1.35f));
    private static readonly Lazy<MeshData> roundTree = Lod(c => BuildRoundTree(new Rgba(0.38f, 0.7f, 0.3f), 11, "Round tree", c));
    private static readonly Lazy<MeshData> limeTree = Lod(c => BuildRoundTree(new Rgba(0.6f, 0.78f, 0.28f), 23, "Lime tree", c));
    private static readonly Lazy<MeshData> autumnTree = Lod(c => BuildRoundTree(new Rgba(0.95f, 0.6f, 0.22f), 37, "Autumn tree", c));
    private static readonly Lazy<MeshData>[] rocks =
    [
        Lod(c => Rock(new Rgba(0.6f, 0.6f, 0.62f), 5, new Vector3(1f, 0.65f, 0.85f), "Rock", c)),
        Lod(c => Rock(new Rgba(0.55f, 0.52f, 0.5f), 17, new Vector3(1.2f, 0.5f, 0.9f), "Flat rock", c)),
        Lod(c => Rock(new Rgba(0.66f, 0.64f, 0.6f), 29, new Vector3(0.8f, 1.1f, 0.8f), "Tall rock", c)),
    ];
    private static readonly Lazy<MeshData> bush = Lod(c => BuildBush(null, "Bush", c));
    private static readonly Lazy<MeshData> berryBush = Lod(c => BuildBush(new Rgba(0.9f, 0.2f, 0.3f), "Berry bush", c));
    private static readonly Lazy<MeshData> flowers = new(Flowers);
    private static readonly Lazy<MeshData> fence = new(Fence);
    private static readonly Lazy<MeshData> hill = new(() => BuildHill(new Rgba(0.44f, 0.68f, 0.3f)));
    private static readonly Lazy<MeshData>[] flags = FlagColors.Select(c => new Lazy<MeshData>(() => Flag(c))).ToArray();

    public static MeshData PineTree => pine.Value;
    public static MeshData TallPine => tallPine.Value;
    public static MeshData RoundTree => roundTree.Value;
    public static MeshData LimeTree => limeTree.Value;
    public static MeshData AutumnTree => autumnTree.Value;
    public static MeshData Rock(int variant) => rocks[Math.Abs(variant) % rocks.Length].Value;
    public static int RockVariants => rocks.Length;
    public static MeshData Bush => bush.Value;
    public static MeshData BerryBush => berryBush.Value;
    public static MeshData FlowerPatch => flowers.Value;

    /// <summary>A fence panel 4 long along x: a post at each end and two rails.</summary>
    public static MeshData FencePanel => fence.Value;
    public const float FenceLength = 4f;

    /// <summary>A round grassy hill of radius 1 and height 1, for scaling to size.</summary>
    public static MeshData Hill => hill.Value;

    public static MeshData Flag(int colour) => flags[Math.Abs(colour) % flags.Length].Value;

    /// <summary>The white material every scenery mesh draws with (the colours are in the vertices).</summary>
    public static Material Plain() => new(Rgba.White) { Name = "Scenery" };

    private static Lazy<MeshData> Lod(Func<bool, MeshData> build) => new(() => build(false).WithCoarse(build(true)));

    private static MeshData Pine(Rgba needles, string name, bool coarse, float stretch = 1f)
    {
        int round = coarse ? 5 : 7;
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 0.5f, 0), 0.18f, 1f, coarse ? 4 : 6, color: Bark);
        b.AddCone(new Vector3(0, 1.0f + 0.8f * stretch, 0), 1.3f, 1.8f * stretch, round, color: needles);
        b.AddCone(new Vector3(0, 1.0f + 1.7f * stretch, 0), 1.0f, 1.5f * stretch, round, color: Shade(needles, 1.1f));
        b.AddCone(new Vector3(0, 1.0f + 2.5f * stretch, 0), 0.65f, 1.2f * stretch, round, color: Shade(needles, 1.2f));
        return Faceted(b.Build(name), 0);
    }

    private static MeshData BuildRoundTree(Rgba leaves, int seed, string name, bool coarse)
    {
        int less = coarse ? 1 : 0;
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 0.8f, 0), 0.2f, 1.6f, 6 - 2 * less, color: Bark);
        b.AddSphere(new Vector3(0, 2.5f, 0), 1.3f, 4 - less, 7 - 2 * less, leaves);
        b.AddSphere(new Vector3(0.7f, 2.1f, 0.3f), 0.8f, 3 - less, 6 - less, Shade(leaves, 0.9f));
        b.AddSphere(new Vector3(-0.5f, 3.1f, -0.3f), 0.75f, 3 - less, 6 - less, Shade(leaves, 1.1f));
        return Faceted(b.Build(name), seed, 0.12f);
    }

    private static MeshData Rock(Rgba stone, int seed, Vector3 stretch, string name, bool coarse)
    {
        var b = new MeshBuilder();
        b.AddMesh(new MeshBuilder().AddSphere(Vector3.Zero, 0.7f, coarse ? 3 : 4, coarse ? 5 : 6, stone).Build(), Matrix4x4.CreateScale(stretch) *
            Matrix4x4.CreateTranslation(0, 0.15f, 0));
        return Faceted(b.Build(name), seed, 0.18f);
    }

    private static MeshData BuildBush(Rgba? berries, string name, bool coarse)
    {
        var leaf = new Rgba(0.3f, 0.6f, 0.25f);
        int round = coarse ? 5 : 6, rings = coarse ? 2 : 3;
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(0, 0.45f, 0), 0.6f, rings, round, leaf);
        b.AddSphere(new Vector3(0.55f, 0.3f, 0.15f), 0.42f, rings, round, Shade(leaf, 1.1f));
        b.AddSphere(new Vector3(-0.45f, 0.32f, -0.2f), 0.45f, rings, round, Shade(leaf, 0.9f));
        if (berries is { } berry && !coarse)
            foreach (var at in new[] { new Vector3(0.3f, 0.85f, 0.35f), new Vector3(-0.35f, 0.7f, 0.3f), new Vector3(0.6f, 0.55f, -0.2f), new Vector3(-0.1f, 0.95f, -0.3f) })
                b.AddSphere(at, 0.09f, 2, 4, berry);
        return Faceted(b.Build(name), 41, 0.08f);
    }

    private static MeshData Flowers()
    {
        var petals = new[] { new Rgba(1f, 0.95f, 0.95f), new Rgba(1f, 0.85f, 0.25f), new Rgba(0.95f, 0.45f, 0.7f) };
        var stem = new Rgba(0.3f, 0.55f, 0.2f);
        var b = new MeshBuilder();
        var random = new Random(53);
        for (int i = 0; i < 7; i++)
        {
            float angle = i * 2.4f, r = 0.15f + 0.12f * i;
            var at = new Vector3(r * MathF.Cos(angle), 0, r * MathF.Sin(angle));
            float h = 0.25f + 0.2f * (float)random.NextDouble();
            b.AddBox(at + new Vector3(0, h / 2, 0), new Vector3(0.04f, h, 0.04f), color: stem);
            b.AddSphere(at + new Vector3(0, h, 0), 0.09f, 2, 5, petals[i % petals.Length]);
        }
        return Faceted(b.Build("Flowers"), 0);
    }

    private static MeshData Fence()
    {
        var b = new MeshBuilder();
        float half = FenceLength / 2;
        foreach (float x in new[] { -half, half })
            b.AddBox(new Vector3(x, 0.55f, 0), new Vector3(0.18f, 1.1f, 0.18f), color: Shade(Wood, 0.85f));
        foreach (float y in new[] { 0.45f, 0.85f })
            b.AddBox(new Vector3(0, y, 0), new Vector3(FenceLength, 0.12f, 0.07f), color: Wood);
        return b.Build("Fence");
    }

    private static MeshData Flag(Rgba cloth)
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 1.6f, 0), 0.06f, 3.2f, 6, color: Pole);
        b.AddSphere(new Vector3(0, 3.25f, 0), 0.1f, 2, 5, new Rgba(1f, 0.85f, 0.3f));
        Vector3 top = new(0, 3.1f, 0), bottom = new(0, 2.3f, 0), tip = new(1.3f, 2.75f, 0.12f);
        // Both faces, so the pennant shows from either side.
        b.AddTriangle(top, bottom, tip, cloth);
        b.AddTriangle(top, tip, bottom, Shade(cloth, 0.85f));
        return b.Build("Flag");
    }

    private static MeshData BuildHill(Rgba grass)
    {
        // The lower half sinks into the ground; its rim stays put so the hill meets the ground without a gap.
        var sphere = new MeshBuilder().AddSphere(Vector3.Zero, 1f, 6, 12, grass).Build("Hill");
        return Faceted(sphere, 61, 0.06f, keepBase: true);
    }

    /// <summary>
    /// Re-emits every triangle with its own flat normal (the faceted look), after nudging each corner by a small
    /// amount that depends only on where the corner is, so shared corners move together and no cracks open.
    /// </summary>
    private static MeshData Faceted(MeshData mesh, int seed, float jitter = 0f, bool keepBase = false)
    {
        var b = new MeshBuilder();
        Vector3 Nudge(Vector3 p)
        {
            if (jitter <= 0) return p;
            if (keepBase && p.Y <= 0.001f) return p;
            var key = new Vector3(MathF.Round(p.X * 1000), MathF.Round(p.Y * 1000), MathF.Round(p.Z * 1000));
            return p + new Vector3(Noise(key, seed), Noise(key, seed + 1), Noise(key, seed + 2)) * jitter;
        }
        var colors = mesh.Colors;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            int a = mesh.Indices[i], c = mesh.Indices[i + 1], d = mesh.Indices[i + 2];
            b.AddTriangle(Nudge(mesh.Positions[a]), Nudge(mesh.Positions[c]), Nudge(mesh.Positions[d]), colors?[a] ?? Rgba.White);
        }
        return b.Build(mesh.Name);
    }

    private static Rgba Shade(Rgba c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);

    /// <summary>A repeatable value in [−1, 1] from a point and a seed.</summary>
    private static float Noise(Vector3 key, int seed)
    {
        unchecked
        {
            uint h = 2166136261u ^ (uint)seed;
            foreach (float f in new[] { key.X, key.Y, key.Z })
            {
                h ^= (uint)(int)f;
                h *= 16777619u;
                h ^= h >> 15;
            }
            return (h & 0xFFFF) / 32767.5f - 1f;
        }
    }
}
