using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Body;

/// <summary>
/// Makes a button that cannot be pressed say so: while it is not interactable its caption shows another text,
/// greyed, and its face turns grey, so a locked READY reads as locked and not just as a paler green.
/// </summary>
internal sealed class DisabledCaption : Component
{
    public TextLabel? caption;
    public string disabledText = "";
    public Rgba disabledColor = new(0.75f, 0.75f, 0.78f);
    public Rgba disabledFace = new(0.32f, 0.33f, 0.36f);

    [NotCopied] private string? enabledText;
    [NotCopied] private Rgba enabledColor;
    [NotCopied] private Rgba enabledFace;
    [NotCopied] private bool? shownEnabled;
    [NotCopied] private Button? button;

    protected override void OnLateUpdate()
    {
        button ??= GetComponent<Button>();
        if (button == null || caption == null) return;
        bool enabled = button.IsInteractable;
        if (shownEnabled == enabled) return;
        if (shownEnabled == null)
        {
            enabledText = caption.Text;
            enabledColor = caption.Color;
            enabledFace = button.TargetGraphic?.Color ?? Rgba.White;
        }
        shownEnabled = enabled;
        caption.Text = enabled ? enabledText! : disabledText;
        caption.Color = enabled ? enabledColor : disabledColor;
        if (button.TargetGraphic != null) button.TargetGraphic.Color = enabled ? enabledFace : disabledFace;
    }
}
