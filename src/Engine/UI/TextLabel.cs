namespace BeastLegion.Engine.UI;

/// <summary>Text drawn in its rectangle with the game's font. Lines break at '\n', and at spaces when wrapping.</summary>
public sealed class TextLabel : UiGraphic
{
    public TextLabel()
    {
        // Labels usually sit on buttons; letting the pointer through keeps the button under them clickable.
        RaycastTarget = false;
        Color = Rgba.Black;
    }

    public string Text { get; set; } = "";

    /// <summary>Glyph height in reference units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.Center;
    public bool Bold { get; set; }

    /// <summary>Breaks lines at spaces so that they fit the rectangle's width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;
}
