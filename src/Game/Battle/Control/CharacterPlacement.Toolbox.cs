using System.Globalization;
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Battle.Control;

// The placement toolbox: the coin balance, erasing with a refund, the erase tile, the demo of the selected troop
// and troop choice (the grid is in CharacterPlacement.Grid.cs, the desktop input in CharacterPlacement.PlacementInput.cs).
internal sealed partial class CharacterPlacement
{
    /// <summary>The key that holds erase mode on while it is down.</summary>
    public const Key EraseKey = Key.X;

    /// <summary>A template copy's name ends in these 7 characters; a placed unit's name is always longer.</summary>
    private const int CloneSuffixLength = 7;

    private const int PrimaryButton = 0;
    private const int SecondaryButton = 1;

    private readonly List<Unit> unitScan = new();

    /// <summary>
    /// Erases the own placed unit in range of <paramref name="p"/> and refunds its troop's price. Only units this
    /// grid placed are erased: the arena's own fighters and the enemies are never touched.
    /// </summary>
    public void eraseUnit(Vector3 p, bool clearing, bool erasingGridCell)
    {
        var u = unitsInRange(p);
        if (u == null || u.Name.Length <= CloneSuffixLength || u.CompareTag(Tags.Enemy)) return;
        if (!placedUnits.Contains(u)) return;
        if (Runtime.Ui.IsPointerOverControl() && !clearing && !erasingGridCell) return;

        if (!clearing) placedUnits.Remove(u);
        Destroy(u);
        int troop = unitIndex(u);
        if (troop < troops.Count) coins += troops[troop].troopCosts;
        if (coinsText != null) coinsText.Text = coins.ToString(CultureInfo.InvariantCulture);

        if (levelData is { grid: true } && gridPanel != null)
        {
            // The marker of the cell at the erased position, not at the unit's.
            var cell = GridCell(p);
            int index = cell.I * gridSize + cell.J;
            if (IsGridCell(cell) && index < gridPanel.ChildCount && gridPanel.GetChild(index).ChildCount > 0)
                gridPanel.GetChild(index).GetChild(0).Owner.SetActive(false);
        }
    }

    /// <summary>The first troop whose template is the one <paramref name="unit"/> was copied from; 0 when none is.</summary>
    public int unitIndex(SceneObject unit)
    {
        string name = unit.Name;
        string templateName = name.Length > CloneSuffixLength ? name[..^CloneSuffixLength] : name;
        for (int i = 0; i < troops.Count; i++)
            if (troops[i].deployableTroops?.Name == templateName) return i;
        return 0;
    }

    /// <summary>Erases every placed unit (the list is walked as it stands, then emptied) and shakes the camera.</summary>
    public void clear()
    {
        foreach (var unit in placedUnits)
            if (unit.IsAlive()) eraseUnit(unit.Transform.Position, true, false);
        placedUnits.Clear();
        cameraAnimator?.SetTrigger("shake");
    }

    /// <summary>Flips erase mode: on swaps the demo for the erase tile, off brings the demo back.</summary>
    public void erasingMode()
    {
        erasing = !erasing;
        if (!erasing)
        {
            changeDemo();
            if (eraseButton != null) eraseButton.Color = eraseStartColor;
            return;
        }
        if (currentDemoCharacter.IsAlive()) Destroy(currentDemoCharacter);
        currentDemoCharacter = newTile(levelData?.removeColor ?? default);
        currentDemoCharacter?.SetActive(false); // like the demo, shown once the pointer finds the ground
        if (eraseButton != null && levelData != null) eraseButton.Color = levelData.eraseButtonColor;
    }

    /// <summary>A flat see-through copy of the indicator in <paramref name="colour"/>; in erase mode without its first child.</summary>
    public SceneObject? newTile(Rgba colour)
    {
        if (indicator == null) return null;
        var tile = Instantiate(indicator);
        tile.Transform.LocalScale = new Vector3(2f, 0.1f, 2f);
        foreach (var renderer in tile.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Material.Shader = ShaderNames.UnlitAlphaWithFade;
            renderer.Material.Color = colour;
        }
        if (erasing && tile.Transform.ChildCount > 0) Destroy(tile.Transform.GetChild(0).Owner);
        return tile;
    }

    /// <summary>Turns <paramref name="unit"/> to <see cref="rotation"/> degrees about the vertical, keeping its tilt.</summary>
    public void updateRotation(SceneObject unit)
    {
        var e = unit.Transform.LocalEulerAngles;
        unit.Transform.LocalEulerAngles = new Vector3(e.X, rotation, e.Z);
    }

    /// <summary>
    /// Replaces the demo with a fresh copy of the selected troop's template: named "demo", untagged so it never
    /// counts as a fighter, switched off, see-through, standing on a tile. It stays hidden until the pointer first
    /// finds the battle ground. No troop, no demo.
    /// </summary>
    public void changeDemo()
    {
        if (currentDemoCharacter.IsAlive()) Destroy(currentDemoCharacter);
        currentDemoCharacter = null;
        var template = selected >= 0 && selected < troops.Count ? troops[selected].deployableTroops : null;
        if (template == null) return;

        var demo = Instantiate(template);
        demo.Name = "demo";
        demo.Tag = SceneObject.Untagged;
        disableUnit(demo);
        float alpha = levelData?.demoCharacterAlpha ?? 1f;
        foreach (var renderer in demo.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            foreach (var material in renderer.Materials)
            {
                var c = material.Color;
                material.Shader = ShaderNames.UnlitAlphaWithFade;
                material.Color = new Rgba(c.R, c.G, c.B, (c.R + c.G + c.B) / 3f * alpha);
            }
        var tile = newTile(levelData?.tileColor ?? default);
        tile?.Transform.SetParent(demo.Transform, keepWorldPlacement: false);
        updateRotation(demo);
        demo.SetActive(false);
        currentDemoCharacter = demo;
    }

    /// <summary>Marks troop <paramref name="index"/>'s button, selects it and leaves erase mode; an index outside the list does nothing.</summary>
    public void selectTroop(int index)
    {
        if (index < 0 || index >= troops.Count) return;
        foreach (var troop in troops) SetOutline(troop.button, false);
        SetOutline(troops[index].button, true);
        selected = index;
        erasing = false;
        if (!mobile) changeDemo();
        if (eraseButton != null) eraseButton.Color = Rgba.White;
    }

    private static void SetOutline(SceneObject? button, bool on)
    {
        var outline = button.IsAlive() ? button.GetComponent<Outline>() : null;
        if (outline != null) outline.Enabled = on;
    }

    /// <summary>Designer binding for the troop stats panel; it shows nothing.</summary>
    public void setStats(int index) { }
}
