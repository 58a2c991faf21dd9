using System.Collections;
using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Battle.Army;

/// <summary>Builds the level's enemy army on its grid a second after the scene starts, each enemy switched off until the battle.</summary>
internal sealed class EnemyArmy : Component
{
    /// <summary>Game time between the scene's start and the first enemy.</summary>
    public const float SpawnWait = 1f;

    /// <summary>Distance between neighbouring cells of the army's grid.</summary>
    public const float CellSpacing = 2f;

    /// <summary>Height from which each cell's ray looks down for the ground.</summary>
    public const float RayHeight = 100f;

    public LevelData? levelData;
    public List<SceneObject> spawnedEnemies = new();
    public CharacterPlacement? characterPlacement;

    private bool enemiesStarted;

    /// <summary>True once every cell of the army has been visited, so every enemy the level has exists.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>True when the army cannot be built: no level data, or no army for the stored level.</summary>
    public bool IsMissing { get; private set; }

    protected override void OnStart()
    {
        levelData = LevelDataAsset.Find(Runtime);
        characterPlacement = FindFirst<CharacterPlacement>();
        if (levelData == null) IsMissing = true;
        Invoke(Spawn, SpawnWait);
    }

    /// <summary>
    /// Builds the army of this level scene (a level opened by name, such as `--scene`, fights its own army); outside a
    /// level scene, of the stored level: "SavedLevel" <see cref="Core.LevelNumber.FirstBuildIndex"/> is the first level's; past the last, the last level's.
    /// </summary>
    public void Spawn() => StartCoroutine(spawnEnemies(PlayedLevel.IndexOf(this)));

    /// <summary>
    /// Visits the cells row by row (x, then z within it) and creates the enemy of every occupied one, pausing
    /// <c>spawnDelay</c> after each; free cells cost no time.
    /// </summary>
    public IEnumerator spawnEnemies(int levelIndex)
    {
        if (levelData == null)
        {
            IsMissing = true; // the missing asset has been reported where it was looked up
            yield break;
        }
        if (levelIndex < 0 || levelIndex >= levelData.levels.Count)
        {
            IsMissing = true;
            Runtime.Log.Error($"Enemy army: there is no army {levelIndex} in the level data; the level has no enemies.");
            yield break;
        }
        var army = levelData.levels[levelIndex];
        int n = army.gridSize;
        var p = Transform.Position;
        var start = new Vector3(p.X + n * 0.5f * CellSpacing, RayHeight, p.Z + n * 0.5f * CellSpacing);
        int k = 0;
        for (int x = 0; x < n; x++)
        {
            for (int z = 0; z < n; z++, k++)
            {
                if (k >= army.units.Count)
                {
                    Runtime.Log.Error($"Enemy army {levelIndex}: cell {k} is missing from its {army.units.Count} units; the army stops here.");
                    if (spawnedEnemies.Count == 0) IsMissing = true;
                    else IsBuilt = true;
                    yield break;
                }
                var template = army.units[k];
                if (template == null) continue;
                spawnNew(new Vector3(start.X - CellSpacing * x, RayHeight, start.Z - CellSpacing * z), template);
                yield return Wait.Seconds(levelData.spawnDelay);
            }
        }
        IsBuilt = true;
    }

    /// <summary>
    /// Creates one enemy where a ray down from <paramref name="origin"/> meets the ground, facing +x, switched off;
    /// after the battle has started it is switched on at once. A ray that meets nothing leaves the cell free.
    /// </summary>
    public void spawnNew(Vector3 origin, SceneObject template)
    {
        if (!Runtime.Physics.Raycast(origin, -Vector3.UnitY, out var hit)) return;
        var enemy = Instantiate(template, hit.Point, EulerAngles.ToQuaternion(0, 90, 0));
        spawnedEnemies.Add(enemy);
        if (!characterPlacement.IsAlive()) return;
        characterPlacement.disableUnit(enemy);
        if (enemiesStarted) characterPlacement.enableUnit(enemy);
    }

    /// <summary>Switches every enemy on; later ones are switched on as they come.</summary>
    public void startEnemies()
    {
        enemiesStarted = true;
        if (!characterPlacement.IsAlive()) return;
        foreach (var enemy in spawnedEnemies) characterPlacement.enableUnit(enemy);
    }
}
