using System.Numerics;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.UI;

/// <summary>
/// Works the controls without a mouse: the arrows (or a gamepad's pad and stick, which the input system reads as
/// arrows) move a focus to the nearest control in that direction, Enter (or the pad's south button) presses it.
/// Left and right step a focused bar or drop-down. Only controls the pointer could reach take the focus: the ones
/// topmost at their own centre, so a screen laid over others keeps the focus to itself. The focus shows from the
/// first key until the pointer moves; that first key only shows it, but for Enter on a control a panel offered
/// (<see cref="Offer"/>), which presses it at once.
/// </summary>
public sealed class UiFocus
{
    /// <summary>Bars step by this share of their range per key press.</summary>
    public const float SliderStep = 0.05f;

    private readonly UiSystem ui;
    private readonly List<UiControl> candidates = new();
    private UiControl? offered;
    // The focused control came from an offer and nothing has moved the focus since: Enter presses it at once.
    private bool focusWasOffered;

    internal UiFocus(UiSystem ui) => this.ui = ui;

    public UiControl? Focused { get; private set; }

    /// <summary>Whether the focus is drawn: set by a navigation key, cleared when the pointer moves or presses.</summary>
    public bool Visible { get; private set; }

    /// <summary>The controls that can take the focus, as of this frame's layout, in drawing order.</summary>
    public IReadOnlyList<UiControl> Candidates => candidates;

    public void Set(UiControl? control)
    {
        focusWasOffered = false;
        Focused = control;
        Visible = control != null;
    }

    /// <summary>
    /// Moves the focus to <paramref name="control"/> as soon as it can take it, without showing it: a panel that comes
    /// up over controls still on screen hands its first choice the keys, so Enter presses what the panel offers.
    /// </summary>
    public void Offer(UiControl control) => offered = control;

    /// <summary>Takes back an offer that <paramref name="control"/> made, once it is hidden again before taking the focus.</summary>
    public void Withdraw(UiControl control)
    {
        if (offered == control) offered = null;
    }

    /// <summary>Runs after the pointer events of the frame.</summary>
    internal void Process(InputSystem input)
    {
        if (input.PointerDelta != Vector2.Zero || input.MouseButtonWentDown(0)) Visible = false;
        Collect();
        if (offered != null && candidates.Contains(offered))
        {
            Focused = offered;
            focusWasOffered = true;
            offered = null;
        }
        if (Focused != null && !candidates.Contains(Focused)) Focused = null;

        if (ui.OpenDropdown is { } open)
        {
            // An open list: up and down pick the option, Enter closes it. Escape is left to the screen that holds
            // the list, which closes the list before anything else.
            if (input.KeyWentDown(Key.Up)) open.Value -= 1;
            if (input.KeyWentDown(Key.Down)) open.Value += 1;
            if (input.KeyWentDown(Key.Enter)) open.Close();
            return;
        }

        Vector2? direction = input.KeyWentDown(Key.Up) ? new Vector2(0, -1)
            : input.KeyWentDown(Key.Down) ? new Vector2(0, 1)
            : input.KeyWentDown(Key.Left) ? new Vector2(-1, 0)
            : input.KeyWentDown(Key.Right) ? new Vector2(1, 0)
            : null;
        bool submit = input.KeyWentDown(Key.Enter) && !input.IsAltHeld;
        if (direction == null && !submit) return;

        if (submit && Focused != null && !Visible && focusWasOffered)
        {
            // What a panel offers is its answer to Enter, even after the mouse was used: no key to show it first.
            Set(Focused);
            Submit(Focused!);
            return;
        }
        if (Focused == null || !Visible)
        {
            // The first key shows where the focus is before it does anything.
            Set(Focused ?? (candidates.Count > 0 ? candidates[0] : null));
            return;
        }
        if (submit) Submit(Focused);
        else Move(direction!.Value);
    }

    private void Collect()
    {
        candidates.Clear();
        foreach (var item in ui.Items)
        {
            var control = item.Graphic.tintedBy;
            if (control == null || control.TargetGraphic != item.Graphic || !control.IsInteractable || candidates.Contains(control)) continue;
            if (control is not (Button or Slider or Dropdown)) continue;
            if (ui.HandlerAt(item.Rect.Center) != control) continue;
            candidates.Add(control);
        }
    }

    private static void Submit(UiControl control)
    {
        switch (control)
        {
            case Button b: b.Click(); break;
            case Dropdown d: d.Open(); break;
        }
    }

    private void Move(Vector2 direction)
    {
        var focused = Focused!;
        if (direction.Y == 0)
        {
            switch (focused)
            {
                case Slider s:
                    s.Value += direction.X * SliderStep * (s.Max - s.Min);
                    return;
                case Dropdown d:
                    d.Value += (int)direction.X;
                    return;
            }
        }
        // Sideways, controls within 45° come first (only when there are none does any control on that side do), so a
        // row's neighbour wins over a nearer control on the next row; up and down go to the nearest row either way.
        bool sideways = direction.Y == 0;
        var best = Nearest(focused, direction, inCone: sideways) ?? (sideways ? Nearest(focused, direction, inCone: false) : null);
        if (best == null) return;
        Focused = best;
        focusWasOffered = false;
    }

    private UiControl? Nearest(UiControl focused, Vector2 direction, bool inCone)
    {
        var from = Centre(focused);
        UiControl? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var c in candidates)
        {
            if (c == focused) continue;
            var d = Centre(c) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            if (inCone && across > along) continue;
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;
}
