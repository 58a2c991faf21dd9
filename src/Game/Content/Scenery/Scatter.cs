using System.Numerics;

namespace BeastLegion.Game.Content.Scenery;

internal enum PropKind
{
    Pine,
    TallPine,
    RoundTree,
    LimeTree,
    AutumnTree,
    Rock,
    Bush,
    BerryBush,
    Flowers,
}

/// <summary>One scattered prop: what it is, where it stands on the ground (x, z), its turn in degrees and size.</summary>
internal readonly record struct Prop(PropKind Kind, int Variant, Vector2 Spot, float Yaw, float Scale)
{
    /// <summary>How far the prop reaches from its spot at its size, crowns and all.</summary>
    public float Radius => Scale * Kind switch
    {
        PropKind.Pine or PropKind.TallPine => 1.4f,
        PropKind.RoundTree or PropKind.LimeTree or PropKind.AutumnTree => 1.8f,
        PropKind.Rock => 1.0f,
        PropKind.Bush or PropKind.BerryBush => 1.0f,
        _ => 0.6f,
    };

    public bool IsTree => Kind <= PropKind.AutumnTree;
}

/// <summary>A ground rectangle (x, z) that props keep out of: the track, the arena, the selection stage.</summary>
internal readonly record struct KeepOut(Vector2 Min, Vector2 Max)
{
    public static KeepOut Around(float minX, float maxX, float halfZ) => new(new Vector2(minX, -halfZ), new Vector2(maxX, halfZ));

    /// <summary>Whether a circle of <paramref name="radius"/> at <paramref name="spot"/> reaches into the rectangle.</summary>
    public bool Touches(Vector2 spot, float radius)
    {
        var nearest = Vector2.Clamp(spot, Min, Max);
        return Vector2.DistanceSquared(nearest, spot) < radius * radius;
    }
}

/// <summary>A strip along x that props gather beside, thinning out with distance from its edge.</summary>
internal readonly record struct PropPath(float MinX, float MaxX, float HalfWidth);

/// <summary>Where and how much to scatter.</summary>
internal sealed class ScatterPlan
{
    public Vector2 Min;
    public Vector2 Max;
    public List<KeepOut> KeepOuts = new();
    public List<PropPath> Paths = new();
    public int Trees;
    public int Rocks;
    public int Bushes;
    public int Flowers;

    /// <summary>From 0 (lush) to 1 (dry): dry places grow more autumn-coloured trees.</summary>
    public float Dryness;
}

/// <summary>Seeded scattering: the same plan and seed always give the same props, none in a keep-out or on another.</summary>
internal static class Scatter
{
    /// <summary>How far from a path's edge props still gather (most stand much nearer).</summary>
    public const float Reach = 55f;

    public static List<Prop> Place(ScatterPlan plan, int seed)
    {
        var random = new Random(seed);
        var props = new List<Prop>();
        // Each place has its own share of pines, so neighbouring levels do not look alike.
        float pineShare = 0.2f + 0.45f * (float)random.NextDouble();
        Add(plan, random, props, plan.Trees, r => TreeKind(r, pineShare, plan.Dryness), 0.8f, 1.35f);
        Add(plan, random, props, plan.Rocks, _ => PropKind.Rock, 0.6f, 1.8f);
        Add(plan, random, props, plan.Bushes, r => r.NextDouble() < 0.3 ? PropKind.BerryBush : PropKind.Bush, 0.7f, 1.3f);
        Add(plan, random, props, plan.Flowers, _ => PropKind.Flowers, 0.8f, 1.4f);
        return props;
    }

    private static PropKind TreeKind(Random r, float pineShare, float dryness)
    {
        double roll = r.NextDouble();
        if (roll < pineShare) return r.NextDouble() < 0.35 ? PropKind.TallPine : PropKind.Pine;
        double kind = r.NextDouble();
        if (kind < 0.1 + 0.6 * dryness) return PropKind.AutumnTree;
        return kind < 0.45 + 0.3 * dryness ? PropKind.LimeTree : PropKind.RoundTree;
    }

    private static void Add(ScatterPlan plan, Random random, List<Prop> props, int count, Func<Random, PropKind> kind,
        float minScale, float maxScale)
    {
        float pathLength = plan.Paths.Sum(p => p.MaxX - p.MinX);
        int placed = 0;
        for (int attempt = 0; placed < count && attempt < count * 40; attempt++)
        {
            var spot = Pick(plan, random, pathLength);
            var prop = new Prop(kind(random), random.Next(SceneryMeshes.RockVariants), spot,
                (float)random.NextDouble() * 360f, minScale + (maxScale - minScale) * (float)random.NextDouble());
            if (!Fits(plan, props, prop)) continue;
            props.Add(prop);
            placed++;
        }
    }

    /// <summary>Mostly near a path (denser at its edge), sometimes anywhere, so the far ground is not bare.</summary>
    private static Vector2 Pick(ScatterPlan plan, Random random, float pathLength)
    {
        if (pathLength <= 0 || random.NextDouble() < 0.25)
            return new Vector2(Between(random, plan.Min.X, plan.Max.X), Between(random, plan.Min.Y, plan.Max.Y));
        float along = (float)random.NextDouble() * pathLength;
        var path = plan.Paths[^1];
        foreach (var p in plan.Paths)
        {
            if (along <= p.MaxX - p.MinX) { path = p; break; }
            along -= p.MaxX - p.MinX;
        }
        float u = (float)random.NextDouble();
        float side = random.NextDouble() < 0.5 ? -1f : 1f;
        return new Vector2(path.MinX + along, side * (path.HalfWidth + 1f + Reach * u * u));
    }

    private static bool Fits(ScatterPlan plan, List<Prop> props, Prop prop)
    {
        var spot = prop.Spot;
        float r = prop.Radius;
        if (spot.X < plan.Min.X || spot.X > plan.Max.X || spot.Y < plan.Min.Y || spot.Y > plan.Max.Y) return false;
        foreach (var k in plan.KeepOuts)
            if (k.Touches(spot, r)) return false;
        foreach (var other in props)
        {
            float gap = (r + other.Radius) * (prop.IsTree && other.IsTree ? 0.8f : 0.6f);
            if (Vector2.DistanceSquared(spot, other.Spot) < gap * gap) return false;
        }
        return true;
    }

    private static float Between(Random random, float a, float b) => a + (b - a) * (float)random.NextDouble();
}
