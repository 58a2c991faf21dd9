using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Content.BodySelect;

/// <summary>
/// Keeps the part rows beside the head, torso and legs in any window shape. In a window narrower than 16:9 the view
/// opens up to keep the fighter as wide a share of the window as at 16:9, so the fighter shrinks towards the middle
/// of the screen's height; the rows' heights shrink with it, by the same ratio, and the arrows stay at the sides.
/// </summary>
internal sealed class RowsFollowFraming : Component
{
    /// <summary>The framing the rows were laid out for: the view's vertical field of view at 16:9.</summary>
    public float fieldOfView = 45f;

    public readonly List<(RectTransform Control, float LaidOutY)> rows = new();

    private float appliedAspect = float.NaN;

    public void Add(RectTransform control) => rows.Add((control, control.AnchorMin.Y));

    /// <summary>How far from the screen's middle a point of the fighter lands, against its place at 16:9.</summary>
    public static float Shrink(float fieldOfView, float aspect)
    {
        float laidOut = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float shown = MathF.Tan(Camera.ViewAngle(fieldOfView, aspect) * MathF.PI / 360f);
        return laidOut / shown;
    }

    protected override void OnLateUpdate()
    {
        var screen = Runtime.Cameras.ScreenSize;
        if (!(screen.Y > 0)) return;
        float aspect = screen.X / screen.Y;
        if (aspect == appliedAspect) return;
        appliedAspect = aspect;
        float shrink = Shrink(fieldOfView, aspect);
        foreach (var (control, laidOutY) in rows)
        {
            if (!control.IsAlive()) continue;
            float y = 0.5f + (laidOutY - 0.5f) * shrink;
            control.AnchorMin = control.AnchorMin with { Y = y };
            control.AnchorMax = control.AnchorMax with { Y = y };
        }
    }
}
