using System.Collections.Concurrent;
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;

namespace BeastLegion.Game.Content.Levels;

/// <summary>
/// The run's ground, with its detail in the vertex colours so it costs one draw each: the track as mown bands of
/// two greens across the run (they stream past underfoot and show the speed) with pale kerbs along its edges, and
/// the walls as courses of stone blocks under a cap. Sizes are in world units; origins are the centres. Each shape
/// is built once per process for each size and shared, so reloading a level (or its twin walls) builds nothing and
/// the renderer keeps the copy it uploaded.
/// </summary>
internal static class TrackMeshes
{
    private static readonly Rgba LightGrass = new(0.34f, 0.55f, 0.25f);
    private static readonly Rgba DarkGrass = new(0.28f, 0.47f, 0.2f);
    private static readonly Rgba Kerb = new(0.86f, 0.82f, 0.7f);
    private static readonly Rgba Soil = new(0.45f, 0.33f, 0.22f);
    private static readonly Rgba[] Stones = [new(0.72f, 0.68f, 0.6f), new(0.64f, 0.6f, 0.54f), new(0.78f, 0.74f, 0.66f)];
    private static readonly Rgba Mortar = new(0.5f, 0.46f, 0.4f);
    private static readonly Rgba Cap = new(0.88f, 0.85f, 0.78f);

    private static readonly Rgba SandLight = new(0.62f, 0.52f, 0.36f);
    private static readonly Rgba SandDark = new(0.57f, 0.47f, 0.32f);
    private static readonly Rgba SandEdge = new(0.42f, 0.33f, 0.22f);

    public const float BandLength = 3f;
    public const float ArenaTile = 5f;
    private const float KerbWidth = 0.6f;

    private enum Shape { Track, Wall, ArenaFloor }

    // Concurrent because tests load levels on several threads at once.
    private static readonly ConcurrentDictionary<(Shape, Vector3), MeshData> built = new();

    /// <summary>A slab <paramref name="size"/> big whose top is banded across x.</summary>
    public static MeshData Track(Vector3 size) => built.GetOrAdd((Shape.Track, size), key => BuildTrack(key.Item2));

    private static MeshData BuildTrack(Vector3 size)
    {
        var b = new MeshBuilder();
        float top = size.Y / 2;
        b.AddBox(new Vector3(0, -0.01f, 0), size - new Vector3(0, 0.02f, 0), color: Soil);
        int bands = Math.Max(1, (int)MathF.Ceiling(size.X / BandLength));
        float band = size.X / bands;
        float inner = size.Z - 2 * KerbWidth;
        for (int i = 0; i < bands; i++)
        {
            float x = -size.X / 2 + band * (i + 0.5f);
            b.AddPlane(new Vector3(x, top, 0), new Vector2(band, inner), color: i % 2 == 0 ? LightGrass : DarkGrass);
        }
        foreach (float side in new[] { -1f, 1f })
            b.AddPlane(new Vector3(0, top, side * (size.Z - KerbWidth) / 2), new Vector2(size.X, KerbWidth), color: Kerb);
        return b.Build("Track");
    }

    /// <summary>A wall <paramref name="size"/> big along x: two courses of offset stone blocks and a cap on top.</summary>
    public static MeshData Wall(Vector3 size) => built.GetOrAdd((Shape.Wall, size), key => BuildWall(key.Item2));

    private static MeshData BuildWall(Vector3 size)
    {
        var b = new MeshBuilder();
        const float block = 2f, capHeight = 0.16f;
        b.AddBox(Vector3.Zero, size - new Vector3(0.02f, 0.02f, 0.02f), color: Mortar);
        float courseHeight = (size.Y - capHeight) / 2;
        int stone = 0;
        for (int course = 0; course < 2; course++)
        {
            float y = -size.Y / 2 + courseHeight * (course + 0.5f);
            float start = -size.X / 2 - (course == 1 ? block / 2 : 0);
            for (float x = start; x < size.X / 2; x += block)
            {
                float from = MathF.Max(x, -size.X / 2), to = MathF.Min(x + block, size.X / 2);
                if (to - from < 0.05f) continue;
                b.AddBox(new Vector3((from + to) / 2, y, 0), new Vector3(to - from - 0.08f, courseHeight - 0.07f, size.Z + 0.04f),
                    color: Stones[stone++ % Stones.Length]);
            }
        }
        b.AddBox(new Vector3(0, size.Y / 2 - capHeight / 2 + 0.02f, 0), new Vector3(size.X + 0.06f, capHeight, size.Z + 0.16f), color: Cap);
        return b.Build("Wall");
    }

    /// <summary>
    /// The arena floor, a slab <paramref name="size"/> big: a sand checkerboard of 5-unit tiles inside a darker
    /// border, so the camera reads distances and both armies stand out against a quiet ground.
    /// </summary>
    public static MeshData ArenaFloor(Vector3 size) => built.GetOrAdd((Shape.ArenaFloor, size), key => BuildArenaFloor(key.Item2));

    private static MeshData BuildArenaFloor(Vector3 size)
    {
        var b = new MeshBuilder();
        float top = size.Y / 2;
        b.AddBox(new Vector3(0, -0.01f, 0), size - new Vector3(0, 0.02f, 0), color: SandEdge);
        const float border = 1.5f;
        int nx = Math.Max(1, (int)MathF.Round((size.X - 2 * border) / ArenaTile));
        int nz = Math.Max(1, (int)MathF.Round((size.Z - 2 * border) / ArenaTile));
        float tx = (size.X - 2 * border) / nx, tz = (size.Z - 2 * border) / nz;
        for (int i = 0; i < nx; i++)
            for (int k = 0; k < nz; k++)
            {
                var centre = new Vector3(-size.X / 2 + border + tx * (i + 0.5f), top, -size.Z / 2 + border + tz * (k + 0.5f));
                b.AddPlane(centre, new Vector2(tx, tz), color: (i + k) % 2 == 0 ? SandLight : SandDark);
            }
        return b.Build("Arena floor");
    }
}
