using System.Globalization;
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Archers;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Battle.Control;

// The placement side: grid geometry, the coin balance, erasing with a refund, the erase tile, the demo of the
// selected troop, troop choice, switching units off and on, and the desktop placement input.
public sealed partial class CharacterPlacement
{
    /// <summary>The key that holds erase mode on while it is down.</summary>
    public const Key EraseKey = Key.X;

    /// <summary>A template copy's name ends in these 7 characters; a placed unit's name is always longer.</summary>
    private const int CloneSuffixLength = 7;

    private const int PrimaryButton = 0;
    private const int SecondaryButton = 1;

    private readonly List<Unit> unitScan = new();

    /// <summary>Whether <paramref name="p"/> lies on the grid (bounds included); always true without grid mode.</summary>
    public bool withinGrid(Vector3 p)
    {
        if (levelData == null || !levelData.grid) return true;
        float n = gridSize;
        return gridCenter.X - n <= p.X && p.X <= gridCenter.X + n && gridCenter.Z - n <= p.Z && p.Z <= gridCenter.Z + n;
    }

    /// <summary>The cell (i along x, j along z) whose 2 × 2 square holds <paramref name="p"/>; may lie off the grid.</summary>
    public (int I, int J) GridCell(Vector3 p) =>
        ((int)MathF.Floor((p.X - (gridCenter.X - gridSize)) / 2f), (int)MathF.Floor((p.Z - (gridCenter.Z - gridSize)) / 2f));

    /// <summary>The index i·n + j of the cell holding <paramref name="p"/>; meaningful only where <see cref="IsGridCell"/> holds.</summary>
    public int positionToGridIndex(Vector3 p)
    {
        var (i, j) = GridCell(p);
        return i * gridSize + j;
    }

    public bool IsGridCell((int I, int J) cell) => cell.I >= 0 && cell.I < gridSize && cell.J >= 0 && cell.J < gridSize;

    /// <summary>
    /// The point of the battle ground under the pointer, snapped to the lattice in grid mode or while the snapping
    /// key is held; null when the ray misses, hits something else, or the pointer is over an on-screen control.
    /// </summary>
    public Vector3? getPosition()
    {
        var camera = Runtime.Cameras.Main;
        if (camera == null || levelData == null) return null;
        var input = Runtime.Input;
        var screen = input.ScreenSize;
        var viewport = new Vector2(input.PointerPosition.X / MathF.Max(screen.X, 1), input.PointerPosition.Y / MathF.Max(screen.Y, 1));
        var ray = camera.ViewportPointToRay(viewport);
        if (!Runtime.Physics.Raycast(ray.Origin, ray.Direction, out var hit)) return null;
        if (Runtime.Ui.IsPointerOverControl() || !hit.Collider.Owner.CompareTag(RunnerTags.BattleGround)) return null;

        if (currentDemoCharacter.IsAlive() && !currentDemoCharacter.ActiveSelf) currentDemoCharacter.SetActive(true);
        bool snap = input.IsKeyHeld(levelData.snappingKey) || levelData.grid;
        return snap ? Snap(hit.Point) : hit.Point;
    }

    /// <summary>x and z to the nearest odd whole number (halves to the even neighbour of (v − 1) / 2); y kept.</summary>
    public static Vector3 Snap(Vector3 h)
    {
        var s = (h - Vector3.One) * 0.5f;
        return new Vector3(2 * MathF.Round(s.X) + 1, 2 * s.Y + 1, 2 * MathF.Round(s.Z) + 1);
    }

    /// <summary>The first unit of either side strictly closer than the check range to <paramref name="p"/>, never the demo.</summary>
    public SceneObject? unitsInRange(Vector3 p)
    {
        if (levelData == null) return null;
        Runtime.Registry.FindAll(unitScan);
        foreach (var unit in unitScan)
            if (unit.Owner != currentDemoCharacter && Vector3.Distance(unit.Transform.Position, p) < levelData.checkRange)
                return unit.Owner;
        return null;
    }

    /// <summary>
    /// Erases the own placed unit in range of <paramref name="p"/> and refunds its troop's price. Only units this
    /// grid placed are erased: the arena's own fighters and the enemies are never touched.
    /// </summary>
    public void eraseUnit(Vector3 p, bool clearing, bool erasingGridCell)
    {
        var u = unitsInRange(p);
        if (u == null || u.Name.Length <= CloneSuffixLength || u.CompareTag(RunnerTags.Enemy)) return;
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

    /// <summary>Switches a unit off until the battle: it neither moves, collides, shoots nor shows its health.</summary>
    public void disableUnit(SceneObject unit)
    {
        if (!unit.IsAlive()) return;
        SetEnabled(unit.GetComponent<NavAgent>(), false);
        var fighter = unit.GetComponent<Unit>();
        if (fighter != null)
        {
            fighter.spread = levelData?.spreadUnits ?? false;
            fighter.Enabled = false;
        }
        foreach (var collider in unit.GetComponents<Collider>()) collider.Enabled = false;
        SetEnabled(unit.GetComponent<Archer>(), false);
        ShowParts(unit, false);
    }

    /// <summary>Switches a unit on for the battle, the reverse of <see cref="disableUnit"/>, and starts its sound.</summary>
    public void enableUnit(SceneObject unit)
    {
        if (!unit.IsAlive()) return;
        SetEnabled(unit.GetComponent<NavAgent>(), true);
        SetEnabled(unit.GetComponent<Unit>(), true);
        foreach (var collider in unit.GetComponents<Collider>()) collider.Enabled = true;
        unit.GetComponent<AudioSource>()?.Play();
        SetEnabled(unit.GetComponent<Archer>(), true);
        ShowParts(unit, true);
    }

    private static void SetEnabled(Component? component, bool on)
    {
        if (component != null) component.Enabled = on;
    }

    /// <summary>The health bar, the particle effects' objects and every animator's "Start" flag.</summary>
    private static void ShowParts(SceneObject unit, bool on)
    {
        unit.Transform.Find("Health")?.Owner.SetActive(on);
        foreach (var effect in unit.GetComponentsInChildren<ParticleEffect>(includeInactive: true))
            if (effect.Owner != unit) effect.Owner.SetActive(on); // an effect on the root must not hide the unit
        foreach (var animator in unit.GetComponentsInChildren<Animator>(includeInactive: true))
            animator.SetBool("Start", on);
    }

    /// <summary>The desktop's erase key, erasing under the pointer, the demo's rotation and its validity colour.</summary>
    private void placementInput()
    {
        if (levelData == null) return;
        if (!PlacementOpen)
        {
            CloseTools();
            return;
        }
        var input = Runtime.Input;
        // The press comes from the key queue (a tap between two frames still counts); the release is the key no
        // longer held, which a tap that never showed as held also is, so erase mode never sticks on.
        if (input.KeyWentDown(EraseKey) && !erasing)
        {
            erasingUsingKey = !erasingUsingKey;
            erasingMode();
        }
        else if (erasingUsingKey && !input.IsKeyHeld(EraseKey))
        {
            erasingUsingKey = false;
            erasingMode();
        }

        var demo = currentDemoCharacter;
        if (!demo.IsAlive()) return;
        var p = getPosition();
        if (erasing)
        {
            // A ray that misses the ground gives no position to erase at.
            if (p is { } at && (input.IsMouseButtonHeld(PrimaryButton) || erasingUsingKey)) eraseUnit(at, false, false);
        }
        else
        {
            if (input.MouseButtonWentDown(SecondaryButton))
            {
                rotation += levelData.rotationStep;
                updateRotation(demo);
            }
            var colour = p is { } at && IsValidPlace(at) ? levelData.tileColor : levelData.invalidPosition;
            var tile = indicator == null ? null : demo.Transform.Find(indicator.Name + "(Clone)");
            if (tile != null)
                foreach (var renderer in tile.Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                    renderer.Material.Color = colour;
        }

        var own = demo.GetComponent<Animator>();
        if (demo.ActiveSelf && own != null && own.GetBool("Start"))
            foreach (var animator in demo.GetComponentsInChildren<Animator>(includeInactive: true))
                animator.SetBool("Start", false);
    }

    /// <summary>
    /// Whether the placement tools are out: the arena's left panel is shown. Elsewhere (the run, the body selection,
    /// the battle with the panel hidden) the erase key and the demo do nothing, so no demo stands at a template's
    /// origin on the track.
    /// </summary>
    public bool PlacementOpen => leftPanelAnimator.IsAlive() && !leftPanelAnimator.GetBool("hide panel");

    /// <summary>Puts the tools away: erase mode off and no demo or erase tile left standing.</summary>
    private void CloseTools()
    {
        erasing = false;
        erasingUsingKey = false;
        if (currentDemoCharacter.IsAlive()) Destroy(currentDemoCharacter);
        currentDemoCharacter = null;
    }

    /// <summary>Free ground, an affordable troop, within reach of the camera and on the grid; the bounds count as valid.</summary>
    public bool IsValidPlace(Vector3 p)
    {
        if (levelData == null || selected < 0 || selected >= troops.Count) return false;
        var camera = Runtime.Cameras.Main;
        return p.X >= 0
               && unitsInRange(p) == null
               && troops[selected].troopCosts <= coins
               && (camera == null || Vector3.Distance(camera.Transform.Position, p) <= levelData.placeRange)
               && withinGrid(p);
    }
}
