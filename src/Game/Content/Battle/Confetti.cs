/*
 * Creates its pictures under the owner on start, then moves them on each update from the speed,
 * sway, phase and base x stored per piece. Only the height is read back from the rectangle.
 */
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Content.Battle;

/// <summary>Paper scraps falling over a won battle's panel, swaying as they fall, wrapping back to the top.</summary>
internal sealed class Confetti : Component
{
    public const int Pieces = 70;

    private static readonly Rgba[] Colors =
        [new(1f, 0.3f, 0.35f), new(1f, 0.82f, 0.2f), new(0.3f, 0.7f, 1f), new(0.45f, 0.95f, 0.5f), new(1f, 0.55f, 0.9f)];

    private readonly List<(RectTransform Rect, float Speed, float Sway, float Phase, float X)> pieces = new();
    private float clock;

    protected override void OnStart()
    {
        var random = Runtime.Random;
        for (int i = 0; i < Pieces; i++)
        {
            var picture = UiBuilder.Picture(Owner, "Scrap " + i, Colors[i % Colors.Length], new Vector2(0.5f, 1f), Vector2.Zero,
                new Vector2(random.Range(10f, 18f), random.Range(18f, 30f)));
            picture.RaycastTarget = false;
            float x = random.Range(-1000f, 1000f);
            // The phase spans about one full sine turn, so the scraps do not swing in step.
            pieces.Add((picture.GetComponent<RectTransform>()!, random.Range(180f, 380f), random.Range(20f, 70f), random.Range(0f, 6.3f), x));
            picture.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, random.Range(-1080f, 200f));
        }
    }

    protected override void OnUpdate()
    {
        // Unscaled time keeps the scraps falling while the battle is slowed or paused.
        float dt = Time.UnscaledDeltaTime;
        clock += dt;
        for (int i = 0; i < pieces.Count; i++)
        {
            var (rect, speed, sway, phase, x) = pieces[i];
            var p = rect.AnchoredPosition;
            float y = p.Y - speed * dt;
            // The fall from 40 to -1200 is 1240 units, about 6.9 seconds at the slowest speed of
            // 180.
            if (y < -1200f) y = 40f;
            // Sway is added to the stored x, so it cannot accumulate: x 100 with sway 50 stays
            // between 50 and 150.
            rect.AnchoredPosition = new Vector2(x + sway * MathF.Sin(clock * 2.5f + phase), y);
        }
    }
}
