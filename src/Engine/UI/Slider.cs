using System.Numerics;

namespace BeastLegion.Engine.UI;

/// <summary>
/// A bar control: a value between <see cref="Min"/> and <see cref="Max"/> set by pressing or dragging along its
/// track. Setting <see cref="Value"/> (from code or by the pointer) calls the change handlers when the value
/// changes; <see cref="SetValueWithoutNotify"/> never does, nor does a range change that clamps the value.
/// </summary>
public sealed class Slider : UiControl
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public event Action<float>? ValueChanged;

    public FillDirection Direction { get; set; } = FillDirection.LeftToRight;

    public float Min
    {
        get => min;
        set
        {
            min = value;
            if (max < min) max = min;
            Store(this.value, notify: false);
        }
    }

    public float Max
    {
        get => max;
        set
        {
            max = value;
            if (min > max) min = max;
            Store(this.value, notify: false);
        }
    }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Store(this.value, notify: false);
        }
    }

    public float Value
    {
        get => value;
        set => Store(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Store(v, notify: false);

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => max > min ? (value - min) / (max - min) : 0f;
        set => Value = min + Math.Clamp(value, 0f, 1f) * (max - min);
    }

    /// <summary>A child stretched from the track's start to the value (its anchors are driven).</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; UpdateVisuals(); }
    }

    /// <summary>A child placed at the value along the track (its anchors are driven).</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    private bool Vertical => Direction is FillDirection.BottomToTop or FillDirection.TopToBottom;
    private bool Reversed => Direction is FillDirection.RightToLeft or FillDirection.TopToBottom;

    private void Store(float v, bool notify)
    {
        if (!float.IsFinite(v)) v = min;
        v = Math.Clamp(v, min, max);
        if (wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) ValueChanged?.Invoke(value);
    }

    /// <summary>Moves the fill and the handle to the current value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        float a = Reversed ? 1 - n : n;
        if (fillRect != null)
        {
            if (Vertical)
            {
                fillRect.AnchorMin = new Vector2(0, Reversed ? a : 0);
                fillRect.AnchorMax = new Vector2(1, Reversed ? 1 : a);
            }
            else
            {
                fillRect.AnchorMin = new Vector2(Reversed ? a : 0, 0);
                fillRect.AnchorMax = new Vector2(Reversed ? 1 : a, 1);
            }
        }
        if (handleRect != null)
        {
            handleRect.AnchorMin = Vertical ? new Vector2(0, a) : new Vector2(a, 0);
            handleRect.AnchorMax = Vertical ? new Vector2(1, a) : new Vector2(a, 1);
        }
    }

    /// <summary>The rectangle the handle travels along: the handle's parent when it has one, else the slider's own.</summary>
    private RectTransform? Track =>
        handleRect?.Transform.Parent?.Owner.GetComponent<RectTransform>()
        ?? fillRect?.Transform.Parent?.Owner.GetComponent<RectTransform>()
        ?? GetComponent<RectTransform>();

    /// <summary>Sets the value from a window point along the track, as a press or a drag does.</summary>
    public void SetFromScreenPoint(Vector2 screenPoint)
    {
        var track = Track;
        if (track == null) return;
        var r = track.ScreenRect;
        float n = Vertical
            ? (r.Height > 0 ? (r.Bottom - screenPoint.Y) / r.Height : 0)
            : (r.Width > 0 ? (screenPoint.X - r.X) / r.Width : 0);
        n = Math.Clamp(n, 0f, 1f);
        NormalizedValue = Reversed ? 1 - n : n;
    }

    protected override void PointerDown(PointerEvent e) => SetFromScreenPoint(e.Position);
    protected override void PointerDrag(PointerEvent e) => SetFromScreenPoint(e.Position);

    protected override void OnEnabled() => UpdateVisuals();
}
