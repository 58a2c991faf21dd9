namespace BeastLegion.Game.Battle.Control;

// The view toggles: the framing of the fight, the grid overlay and the left panel.
internal sealed partial class CharacterPlacement
{
    public const string GridLayoutCaption = "Grid Layout";
    public const string DefaultLayoutCaption = "Default 3D Layout";

    /// <summary>Asked by the HUD's view button: the camera goes back to following the fight.</summary>
    public event Action? FramingRequested;

    /// <summary>The HUD's view button: hands the view back to the framing of the fight.</summary>
    public void followFight() => FramingRequested?.Invoke();

    /// <summary>Swaps the grid overlay and the 3D view (the battle camera holds still on the grid), with the button's caption.</summary>
    public void showGrid()
    {
        if (mobile) return;
        if (gridButtonText != null)
            gridButtonText.Text = gridButtonText.Text == GridLayoutCaption ? DefaultLayoutCaption : GridLayoutCaption;
        grid?.SetBool("show", !grid.GetBool("show"));
    }

    public void showHideLeftPanel()
    {
        if (leftPanelAnimator == null) return;
        bool hidden = !leftPanelAnimator.GetBool("hide panel");
        leftPanelAnimator.SetBool("hide panel", hidden);
        if (mobile) grid?.SetBool("show", !hidden);
        else if (!hidden) changeDemo();
    }

    /// <summary>Designer binding of the left panel's tabs; the panel has one content, so nothing changes.</summary>
    public void switchPanelContent(bool statsButtonActive) { }
}
