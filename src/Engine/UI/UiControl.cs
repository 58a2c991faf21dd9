using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.UI;

/// <summary>
/// A control the player works with the pointer (button, slider, drop-down): an interactable flag and a colour tint
/// per state applied to its target graphic (by default the picture on its own object).
/// </summary>
public abstract class UiControl : Component, IPointerHandler
{
    private UiGraphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    public ControlTint Tint { get; set; } = ControlTint.Default;

    /// <summary>The graphic tinted by the control's state; found on the control's own object when not set.</summary>
    public UiGraphic? TargetGraphic
    {
        get
        {
            if (targetGraphic == null && Owner != null)
            {
                var own = GetComponent<Picture>();
                if (own != null) Link(own);
            }
            return targetGraphic;
        }
        set
        {
            if (targetGraphic != null && targetGraphic.tintedBy == this) targetGraphic.tintedBy = null;
            targetGraphic = null;
            if (value != null) Link(value);
        }
    }

    private void Link(UiGraphic g)
    {
        targetGraphic = g;
        g.tintedBy = this;
    }

    /// <summary>Interactable, enabled, active, and no opacity group above it locks it.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var t = Transform; t != null; t = t.Parent)
                foreach (var c in t.Owner.Components)
                    if (c is OpacityGroup g && g.Enabled && !g.Interactable) return false;
            return true;
        }
    }

    public ControlState State
    {
        get
        {
            if (!IsInteractable) return ControlState.Disabled;
            var ui = Runtime.Ui;
            if (ui.Pressed == this) return ui.Hovered == this ? ControlState.Pressed : ControlState.Normal;
            return ui.Hovered == this && ui.Pressed == null ? ControlState.Hover : ControlState.Normal;
        }
    }

    public Rgba CurrentTint => Tint.For(State);

    bool IPointerHandler.AcceptsPointer => IsInteractable;
    void IPointerHandler.OnPointerDown(PointerEvent e) => PointerDown(e);
    void IPointerHandler.OnPointerDrag(PointerEvent e) => PointerDrag(e);
    void IPointerHandler.OnPointerUp(PointerEvent e) => PointerUp(e);
    void IPointerHandler.OnPointerClick(PointerEvent e) => PointerClick(e);

    protected virtual void PointerDown(PointerEvent e) { }
    protected virtual void PointerDrag(PointerEvent e) { }
    protected virtual void PointerUp(PointerEvent e) { }
    protected virtual void PointerClick(PointerEvent e) { }

    protected override void OnCreate() => _ = TargetGraphic;
}
