using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.UI;

/// <summary>
/// Short ways to build common controls by code. Every helper makes a child of <c>parent</c> (a scene object or a
/// template) with a rectangle anchored at <c>anchor</c> (0..1, y up), its pivot in the middle, moved by
/// <c>position</c> and sized <c>size</c> in reference units.
/// </summary>
public static class UiBuilder
{
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.Create(name);
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    public static SceneObject Child(SceneObject parent, string name)
    {
        if (parent.IsTemplate)
        {
            var t = parent.Runtime.CreateTemplate(name);
            t.Transform.SetParent(parent.Transform, false);
            return t;
        }
        return parent.Scene!.Create(name, parent.Transform);
    }

    /// <summary>An empty rectangle (a panel, a container).</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Child(parent, name).AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        rt.AnchoredPosition = position;
        rt.Size = size;
        return rt;
    }

    /// <summary>A rectangle filling its parent, inset on every side.</summary>
    public static RectTransform Stretched(SceneObject parent, string name, float inset = 0)
    {
        var rt = Child(parent, name).AddComponent<RectTransform>();
        rt.Stretch(inset);
        return rt;
    }

    public static Picture Picture(SceneObject parent, string name, Rgba color, Vector2 anchor, Vector2 position, Vector2 size,
        PictureShape shape = PictureShape.Rectangle)
    {
        var p = Element(parent, name, anchor, position, size).Owner.AddComponent<Picture>();
        p.Color = color;
        p.Shape = shape;
        return p;
    }

    /// <summary>A picture over the whole of its parent, whatever the window's shape (a shade, a dim, a fade).</summary>
    public static Picture Cover(SceneObject parent, string name, Rgba color)
    {
        var p = Stretched(parent, name).Owner.AddComponent<Picture>();
        p.Color = color;
        return p;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float fontSize, Rgba color,
        Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.Center)
    {
        var l = Element(parent, name, anchor, position, size).Owner.AddComponent<TextLabel>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color;
        l.Alignment = alignment;
        return l;
    }

    /// <summary>A rounded button with a centred caption (the child "Text").</summary>
    public static Button Button(SceneObject parent, string name, string caption, Rgba color, Vector2 anchor, Vector2 position,
        Vector2 size, Action? onClick = null)
    {
        var o = Element(parent, name, anchor, position, size).Owner;
        var pic = o.AddComponent<Picture>();
        pic.Color = color;
        pic.Shape = PictureShape.RoundedRectangle;
        var b = o.AddComponent<Button>();
        b.TargetGraphic = pic;
        var text = Stretched(o, "Text", 8).Owner.AddComponent<TextLabel>();
        text.Text = caption;
        text.FontSize = Math.Min(44f, size.Y * 0.5f);
        text.Bold = true;
        if (onClick != null) b.Clicked += onClick;
        return b;
    }

    /// <summary>A horizontal bar control with a track, a fill (child "Fill") and a round handle (child "Handle").</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min, float max, float value, Action<float>? onChange = null)
    {
        var o = Element(parent, name, anchor, position, size).Owner;
        var track = o.AddComponent<Picture>();
        track.Color = new Rgba(0.2f, 0.2f, 0.25f);
        track.Shape = PictureShape.RoundedRectangle;
        track.CornerRadius = size.Y * 0.5f;
        var s = o.AddComponent<Slider>();
        s.TargetGraphic = track;

        var fill = Stretched(o, "Fill");
        var fillPic = fill.Owner.AddComponent<Picture>();
        fillPic.Color = new Rgba(0.3f, 0.65f, 1f);
        fillPic.Shape = PictureShape.RoundedRectangle;
        fillPic.CornerRadius = size.Y * 0.5f;
        fillPic.RaycastTarget = false;

        var handle = Child(o, "Handle").AddComponent<RectTransform>();
        // The handle's anchors span the track's height; this makes it a circle 1.6 track heights across.
        handle.Size = new Vector2(size.Y * 1.6f, size.Y * 0.6f);
        var knob = handle.Owner.AddComponent<Picture>();
        knob.Shape = PictureShape.Circle;
        knob.Color = Rgba.White;

        s.Min = min;
        s.Max = max;
        s.SetValueWithoutNotify(value);
        s.FillRect = fill;
        s.HandleRect = handle;
        if (onChange != null) s.ValueChanged += onChange;
        return s;
    }

    /// <summary>A drop-down showing the chosen option in its caption (the child "Caption").</summary>
    public static Dropdown Dropdown(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        IEnumerable<string> options, int value = 0, Action<int>? onChange = null)
    {
        var o = Element(parent, name, anchor, position, size).Owner;
        var bg = o.AddComponent<Picture>();
        bg.Color = Rgba.White;
        bg.Shape = PictureShape.RoundedRectangle;
        var d = o.AddComponent<Dropdown>();
        d.TargetGraphic = bg;
        var caption = Stretched(o, "Caption", 16).Owner.AddComponent<TextLabel>();
        caption.Alignment = TextAnchor.Left;
        caption.FontSize = Math.Min(36f, size.Y * 0.5f);
        d.CaptionLabel = caption;
        d.ItemHeight = size.Y;
        d.ItemFontSize = caption.FontSize;
        d.SetOptions(options);
        d.SetValueWithoutNotify(value);
        if (onChange != null) d.ValueChanged += onChange;
        return d;
    }
}
