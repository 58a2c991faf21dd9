using System.Numerics;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Army;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Runner;

/// <summary>
/// The end of the track: stops the run, flashes the screen, turns the crowd into a block of battle units and
/// hands over to the battle.
/// </summary>
internal sealed class ArenaTrigger : Component
{
    public const float UnitSpacing = 4f;

    public Player? player;
    public ArenaFade? arenaFade;
    public SceneObject? spawnedPawnsParent;
    public SaveData? saveData;
    public SceneObject? meleeEnemy;
    public SceneObject? rangedEnemy;
    public SceneObject? placeToSpawn;
    public CharacterPlacement? characterPlacement;
    public List<SceneObject> spawnedAllies = new();
    public EnemyArmy? enemyArmy;

    // A second "Knight" entry before the leader is gone (a crowd member, the leader again) would build a second army
    // and start the battle twice, so only the first entry acts.
    [NotCopied] private bool entered;

    /// <summary>Whether the arena sequence has begun.</summary>
    public bool SequenceStarted => entered;

    protected override void OnTriggerEntered(Collider other) => Entered(other.Owner);

    internal void Entered(SceneObject other)
    {
        if (entered || !other.CompareTag(Tags.Knight) || !player.IsAlive()) return;
        entered = true;
        player.ArenaReached();
        // The run's crowd counter means nothing once the crowd has become an army.
        UIManager.InstanceOf(Runtime)?.SetUIMode(UIPanel.GameOver);
        arenaFade?.FadeIn();
        Invoke(StartArena, 0.3f);
        if (saveData != null) saveData.playerCount = player.playerPawns.Count;
    }

    /// <summary>Local grid offsets of the army for a crowd of <paramref name="n"/>, in spawn order.</summary>
    public static List<Vector3> ArmyLayout(int n)
    {
        var cells = new List<Vector3>();
        if (n < 3)
        {
            for (int j = 0; j <= n; j++) cells.Add(new Vector3(0, 0, -UnitSpacing * j));
            return cells;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j <= n / 3; j++)
                cells.Add(new Vector3(UnitSpacing * i, 0, -UnitSpacing * j));
        return cells;
    }

    private void StartArena()
    {
        Runtime.Log.Info("Started");
        int n = 0;
        if (player.IsAlive())
        {
            player.DeleteAllRunnerAllies();
            n = player.playerPawns.Count;
        }
        var template = saveData != null && saveData.isRanged ? rangedEnemy : meleeEnemy;
        Runtime.Log.Info(n.ToString(System.Globalization.CultureInfo.InvariantCulture));

        if (template != null && placeToSpawn.IsAlive())
        {
            var origin = placeToSpawn.Transform;
            foreach (var cell in ArmyLayout(n))
            {
                var unit = Instantiate(template, origin.Position, Quaternion.Identity);
                unit.Transform.SetParent(origin, true);
                unit.Transform.LocalPosition += cell;
                spawnedAllies.Add(unit);
            }
        }
        else Runtime.Log.Error($"{Name}: ArenaTrigger has no unit template or spawn place; no army is spawned.");

        Runtime.Log.Info(spawnedAllies.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Invoke(StartBattle, 1f);
    }

    private void StartBattle()
    {
        if (!BattleHandOver.Start(spawnedAllies, characterPlacement))
            Runtime.Log.Error($"{Name}: ArenaTrigger has no CharacterPlacement; the battle cannot start.");
        if (player.IsAlive()) Destroy(player.Owner);
    }
}
