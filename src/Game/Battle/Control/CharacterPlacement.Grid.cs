using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Battle.Control;

// The placement grid's geometry: cells, the ground under the pointer, snapping, and where a unit may stand.
internal sealed partial class CharacterPlacement
{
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
        if (Runtime.Ui.IsPointerOverControl() || !hit.Collider.Owner.CompareTag(Tags.BattleGround)) return null;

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
