namespace BeastLegion.Engine.UI;

/// <summary>
/// A drop-down control: a list of options, the chosen index, and a caption label showing the chosen option.
/// A click opens the list on top of everything; choosing an item sets <see cref="Value"/>. Setting
/// <see cref="Value"/> (from code or by choosing) calls the change handlers when the index changes;
/// <see cref="SetValueWithoutNotify"/> and option changes that clamp the index never do.
/// </summary>
public sealed class Dropdown : UiControl
{
    private List<string> options = new();
    private int value;
    private TextLabel? captionLabel;

    public event Action<int>? ValueChanged;

    public IReadOnlyList<string> Options => options;

    /// <summary>The label that shows the chosen option's text.</summary>
    public TextLabel? CaptionLabel
    {
        get => captionLabel;
        set { captionLabel = value; RefreshCaption(); }
    }

    /// <summary>The chosen option, 0 .. options − 1 (0 with no options).</summary>
    public int Value
    {
        get => value;
        set => Store(value, notify: true);
    }

    public void SetValueWithoutNotify(int v) => Store(v, notify: false);

    public string? SelectedText => value < options.Count ? options[value] : null;

    // ---- the open list's look, in reference units ----
    public float ItemHeight { get; set; } = 56f;
    public float ItemFontSize { get; set; } = 30f;
    public Rgba ListColor { get; set; } = new(1, 1, 1);
    public Rgba HoverItemColor { get; set; } = new(0.85f, 0.9f, 1f);
    public Rgba SelectedItemColor { get; set; } = new(0.75f, 0.83f, 1f);
    public Rgba ItemTextColor { get; set; } = Rgba.Black;

    /// <summary>Draws a small arrow at the right end of the control.</summary>
    public bool ShowArrow { get; set; } = true;

    public void SetOptions(IEnumerable<string> items)
    {
        options = items.ToList();
        Store(value, notify: false);
    }

    public void AddOptions(params string[] items)
    {
        options.AddRange(items);
        Store(value, notify: false);
    }

    public void ClearOptions()
    {
        options.Clear();
        Store(0, notify: false);
    }

    public bool IsOpen => Owner != null && Runtime.Ui.OpenDropdown == this;

    public void Open()
    {
        if (IsInteractable && options.Count > 0) Runtime.Ui.OpenList(this);
    }

    public void Close()
    {
        if (IsOpen) Runtime.Ui.CloseList();
    }

    private void Store(int v, bool notify)
    {
        v = Math.Clamp(v, 0, Math.Max(0, options.Count - 1));
        bool changed = v != value;
        value = v;
        RefreshCaption();
        if (changed && notify) ValueChanged?.Invoke(value);
    }

    public void RefreshCaption()
    {
        if (captionLabel != null) captionLabel.Text = SelectedText ?? "";
    }

    protected override void PointerClick(PointerEvent e)
    {
        if (IsOpen) Close();
        else Open();
    }

    protected override void OnEnabled() => RefreshCaption();

    protected override void OnDisabled() => Close();
}
