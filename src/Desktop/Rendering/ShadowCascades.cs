using System.Numerics;
using BeastLegion.Engine.Rendering;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// The shadow map's cascades for one frame: the view's shadow distance cut into one, two or four stretches, near
/// ones small and sharp, far ones wide, each with its own <see cref="LightBox"/> and its own tile of one map (side
/// by side for two, a 2 × 2 grid for four). A caster in any box is drawn into every tile; each tile keeps only
/// what falls inside it.
/// </summary>
internal readonly struct ShadowCascades
{
    public const int Most = 4;

    // Where each cascade ends, as a share of the shadow distance: near ones are short, so they keep their texels close.
    private static readonly float[] SingleEnd = [1f];
    private static readonly float[] TwoEnds = [0.3f, 1f];
    private static readonly float[] FourEnds = [0.08f, 0.2f, 0.45f, 1f];

    private readonly LightBox b0, b1, b2, b3;

    public int Count { get; }

    /// <summary>Where each cascade ends along the view, in world units (unused ones: the last end).</summary>
    public Vector4 Ends { get; }

    /// <summary>Per cascade, where its tile lies in the map: offset x, y and scale x, y in texture units.</summary>
    public Vector4 Tile(int i) => Count switch
    {
        1 => new Vector4(0, 0, 1, 1),
        2 => new Vector4(i * 0.5f, 0, 0.5f, 1),
        _ => new Vector4(i % 2 * 0.5f, i / 2 * 0.5f, 0.5f, 0.5f),
    };

    public LightBox this[int i] => i switch { 0 => b0, 1 => b1, 2 => b2, _ => b3 };

    public bool Active => Count > 0 && b0.Active;

    /// <summary>The cascade count a setting asks for: 4 and more give four, 2 and 3 two, fewer one.</summary>
    public static int CountFor(int setting) => setting >= 4 ? Most : setting >= 2 ? 2 : 1;

    /// <summary>The map's size in texels, width and height, for cascades of <paramref name="tile"/> texels a side.</summary>
    public static (int Width, int Height) MapSize(int count, int tile) => count switch
    {
        1 => (tile, tile),
        2 => (2 * tile, tile),
        _ => (2 * tile, 2 * tile),
    };

    /// <summary>One box over the whole distance, as the renderer's tests and a single map use.</summary>
    public ShadowCascades(LightBox single)
    {
        b0 = b1 = b2 = b3 = single;
        Count = 1;
        Ends = new Vector4(float.MaxValue);
    }

    /// <param name="tile">Texels a side of each cascade's tile.</param>
    public ShadowCascades(ViewPose view, Vector3 lightDirection, float distance, int count, int tile, ShadowProjection fit, float aspect,
        bool staticCasters)
    {
        int n = Count = CountFor(count);
        float[] ends = n switch { 1 => SingleEnd, 2 => TwoEnds, _ => FourEnds };
        float End(int i) => ends[Math.Min(i, n - 1)] * distance;
        LightBox Box(int i) => new(view, lightDirection, i == 0 ? 0 : End(i - 1), End(i), distance, tile, fit, aspect, staticCasters);
        b0 = Box(0);
        b1 = n > 1 ? Box(1) : b0;
        b2 = n > 2 ? Box(2) : b1;
        b3 = n > 3 ? Box(3) : b2;
        Ends = new Vector4(End(0), End(1), End(2), End(3));
    }

    public static implicit operator ShadowCascades(LightBox single) => new(single);

    /// <summary>Whether a sphere (raylib space) may cast a shadow into any cascade.</summary>
    public bool Holds(Vector3 point, float radius)
    {
        if (!Active) return false;
        for (int i = 0; i < Count; i++)
            if (this[i].Holds(point, radius)) return true;
        return false;
    }

    /// <summary>Whether every box is the same as in <paramref name="other"/>: then a map of still casters needs no redrawing.</summary>
    public bool SameAs(in ShadowCascades other)
    {
        if (Count != other.Count) return false;
        for (int i = 0; i < Count; i++)
            if (this[i].ViewProjection != other[i].ViewProjection) return false;
        return true;
    }
}
