using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Content.Levels;

namespace BeastLegion.Game.Content.Menus;

/// <summary>
/// A level card's picture of its place, drawn once from flat shapes when the campaign is built: the run's sky fading
/// to its horizon, a low sun, far hills in the fog, the ground (green or sandy), the track running off to the
/// horizon through the level's first gates, and trees of the place's kind either side.
/// </summary>
internal static class PlacePicture
{
    public static readonly Vector2 Size = new(270, 180);
    private const float HorizonShare = 0.56f;
    private const int SkyBands = 5;
    private static readonly Rgba Track = new(0.6f, 0.88f, 0.45f);
    private static readonly Rgba Kerb = new(0.95f, 0.93f, 0.86f);
    private static readonly Rgba Trunk = new(0.45f, 0.3f, 0.18f);
    private static readonly Rgba[] GreenTrees = [new(0.3f, 0.62f, 0.28f), new(0.45f, 0.75f, 0.3f), new(0.2f, 0.5f, 0.3f)];
    private static readonly Rgba[] DryTrees = [new(0.95f, 0.62f, 0.22f), new(0.85f, 0.75f, 0.3f), new(0.6f, 0.7f, 0.3f)];

    public static void Paint(SceneObject holder, PlaceLook look, int seed)
    {
        float w = Size.X, h = Size.Y, horizon = h * HorizonShare;
        for (int k = 0; k < SkyBands; k++)
        {
            float bandHeight = (h - horizon) / SkyBands;
            var color = Rgba.Lerp(look.SkyTop, look.SkyHorizon, k / (SkyBands - 1f));
            Rect(holder, "Sky", color, new Vector2(w / 2, h - bandHeight * (k + 0.5f)), new Vector2(w, bandHeight + 1));
        }
        Shape(holder, "Sun", Rgba.Lerp(look.SkyHorizon, Rgba.White, 0.6f), new Vector2(w * 0.78f, horizon + 38), new Vector2(34, 34));

        var ground = Brighter(look.Ground);
        var hills = Rgba.Lerp(ground, look.Fog, 0.55f);
        Shape(holder, "Hill", hills, new Vector2(w * 0.25f, horizon), new Vector2(130, 46));
        Shape(holder, "Hill", hills, new Vector2(w * 0.72f, horizon), new Vector2(140, 38));
        Rect(holder, "Ground", ground, new Vector2(w / 2, horizon / 2), new Vector2(w, horizon));

        // The track as stacked strips, wide at the bottom and narrowing to the horizon.
        const int strips = 8;
        for (int k = 0; k < strips; k++)
        {
            float t0 = k / (float)strips, t1 = (k + 1) / (float)strips;
            float y = horizon * (t0 + t1) / 2;
            float width = Lerp(150, 14, (t0 + t1) / 2);
            Rect(holder, "Kerb", Kerb, new Vector2(w / 2, y), new Vector2(width + 8, horizon / strips + 1));
            Rect(holder, "Track", k % 2 == 0 ? Track : Rgba.Lerp(Track, ground, 0.25f), new Vector2(w / 2, y),
                new Vector2(width, horizon / strips + 1));
        }

        // The first gate pairs, nearest lowest and widest: a see-through panel of each side's colour under a bar.
        for (int g = 0; g < look.Gates.Count; g++)
        {
            float t = 0.16f + g * 0.24f;
            float width = Lerp(150, 14, t);
            float gateHeight = Lerp(26, 6, t);
            var (left, right) = look.Gates[g];
            float y = horizon * t + gateHeight / 2;
            Rect(holder, "Gate", GateTemplate.PanelColor(left).WithAlpha(0.55f), new Vector2(w / 2 - width / 4, y),
                new Vector2(width / 2 - 2, gateHeight));
            Rect(holder, "Gate", GateTemplate.PanelColor(right).WithAlpha(0.55f), new Vector2(w / 2 + width / 4, y),
                new Vector2(width / 2 - 2, gateHeight));
            Rect(holder, "Lintel", GateTemplate.PanelColor(left), new Vector2(w / 2 - width / 4, y + gateHeight / 2),
                new Vector2(width / 2 - 2, Math.Max(2, gateHeight * 0.18f)));
            Rect(holder, "Lintel", GateTemplate.PanelColor(right), new Vector2(w / 2 + width / 4, y + gateHeight / 2),
                new Vector2(width / 2 - 2, Math.Max(2, gateHeight * 0.18f)));
        }

        var trees = look.Dryness > 0.5f ? DryTrees : GreenTrees;
        var random = new Random(seed);
        for (int k = 0; k < 6; k++)
        {
            bool left = k % 2 == 0;
            float depth = (float)random.NextDouble();
            float x = left ? Lerp(18, w * 0.36f, (float)random.NextDouble()) : Lerp(w * 0.64f, w - 18, (float)random.NextDouble());
            float y = Lerp(14, horizon - 8, depth);
            float size = Lerp(40, 16, depth);
            Rect(holder, "Trunk", Trunk, new Vector2(x, y + size * 0.15f), new Vector2(size * 0.16f, size * 0.5f));
            Shape(holder, "Crown", trees[k % trees.Length], new Vector2(x, y + size * 0.6f), new Vector2(size * 0.8f, size * 0.85f));
        }
    }

    /// <summary>The ground as lit by the sun and the bright ambient the levels use, for a flat picture.</summary>
    private static Rgba Brighter(Rgba c) => new(MathF.Min(1, c.R * 2.3f), MathF.Min(1, c.G * 2.3f), MathF.Min(1, c.B * 2.3f));

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static void Rect(SceneObject holder, string name, Rgba color, Vector2 at, Vector2 size) =>
        Piece(holder, name, color, at, size, PictureShape.Rectangle);

    private static void Shape(SceneObject holder, string name, Rgba color, Vector2 at, Vector2 size) =>
        Piece(holder, name, color, at, size, PictureShape.Circle);

    private static void Piece(SceneObject holder, string name, Rgba color, Vector2 at, Vector2 size, PictureShape shape)
    {
        var p = UiBuilder.Picture(holder, name, color, Vector2.Zero, at, size, shape);
        p.RaycastTarget = false;
    }
}
