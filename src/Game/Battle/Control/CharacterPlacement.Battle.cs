using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Army;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Battle.Control;

// The battle side: the start, the end on the first frame a side is empty, the result and its panels, and the
// balance bar (speed, views and scene actions are in their own CharacterPlacement files).
internal sealed partial class CharacterPlacement
{
    /// <summary>Seconds between the end of the battle and its result panel.</summary>
    public const float ResultDelay = 3f;

    /// <summary>Fill per second with which the bar follows the share of fighters during the battle.</summary>
    public const float BarFollowRate = 0.1f;

    /// <summary>Fill per second with which the bar runs out while one side is absent outside the battle.</summary>
    public const float BarDriftRate = 0.5f;

    private bool reportedNoArmy;
    private double startedAt;
    private int armyAtStart;

    /// <summary>How the battle ended; null until it is decided.</summary>
    public BattleResult? Result { get; private set; }

    /// <summary>Game seconds since the battle started (0 before; frozen at the end).</summary>
    public float BattleSeconds => Result?.Seconds ?? (battleStarted ? (float)(Time.Time - startedAt) : 0f);

    /// <summary>Fighters of a side still standing ("Knight" or "Enemy"), the fallen of this frame left out.</summary>
    public int Standing(string tag) => UnitRoster.For(Runtime).Standing(tag);

    /// <summary>The player's share of the fighters still standing; not a number when neither side has any.</summary>
    public float BattleStatus()
    {
        int k = Runtime.Registry.CountWithTag(Tags.Knight);
        int e = Runtime.Registry.CountWithTag(Tags.Enemy);
        return k / (float)(k + e);
    }

    /// <summary>Switches the placed units and the enemy army on; the frame step watches the battle from now on.</summary>
    public void startBattle()
    {
        foreach (var unit in placedUnits) enableUnit(unit);
        var army = FindFirst<EnemyArmy>();
        if (army.IsAlive()) army.startEnemies();
        battleStarted = true;
        startedAt = Time.Time;
        armyAtStart = Standing(Tags.Knight);
        if (border.IsAlive()) Destroy(border);
    }

    /// <summary>Ends the battle with the result its fighters give: lost without own fighters or without an enemy army.</summary>
    public void endGame() =>
        endGame(Runtime.Registry.CountWithTag(Tags.Knight) != 0 && EnemySide() != EnemySideState.Missing);

    /// <summary>
    /// The result is scheduled first, so that nothing the units do while they celebrate can keep it from showing.
    /// </summary>
    private void endGame(bool won)
    {
        Decide(won);
        // The panel comes as a scheduled call, so a time scale of 0 holds it like every other delay.
        Invoke(won ? Win : Lose, ResultDelay);
        fireWork?.SetActive(true);
        battleStarted = false;
        gamePanel?.SetBool("show", false);
        Runtime.Log.Info("GAME OVER");
        foreach (var unit in FindAll<Unit>())
        {
            if (!unit.IsAlive()) continue;
            unit.GetComponent<Animator>()?.SetBool("Idle", true);
            var source = unit.GetComponent<AudioSource>();
            if (source != null) source.Enabled = false;
            unit.PlayVictoryAnim();
        }
    }

    /// <summary>
    /// Fixes the result on the frame the battle is decided and stores a win at once, so nothing the player does
    /// after it (the pause's way to the menu, closing the window) can lose it.
    /// </summary>
    private void Decide(bool won)
    {
        var army = FindFirst<EnemyArmy>();
        int standing = Standing(Tags.Knight);
        int stars = won ? LevelProgress.StarsFor(standing, armyAtStart) : 0;
        Result = new BattleResult(won, armyAtStart, standing, army.IsAlive() ? army.spawnedEnemies.Count : 0, Standing(Tags.Enemy),
            (float)(Time.Time - startedAt), stars);
        if (won) progress?.StoreWin(stars);
    }

    public void Win() => ShowResult(winPanel, defeatPanel, "victory");

    public void Lose() => ShowResult(defeatPanel, winPanel, "defeat");

    private static void ShowResult(SceneObject? shown, SceneObject? hidden, string trigger)
    {
        shown?.SetActive(true);
        hidden?.SetActive(false);
        shown?.GetComponent<Animator>()?.SetTrigger(trigger);
    }

    private enum EnemySideState { Coming, Built, Missing }

    /// <summary>
    /// Whether the enemy side exists: an army that could not be built (no level data, no army for the stored
    /// level) never does, and one still being built has not finished arriving.
    /// </summary>
    private EnemySideState EnemySide()
    {
        var army = FindFirst<EnemyArmy>();
        if (!army.IsAlive() || army.IsMissing) return EnemySideState.Missing;
        return army.IsBuilt ? EnemySideState.Built : EnemySideState.Coming;
    }

    private void BattleFrame()
    {
        if (Runtime.Registry.CountWithTag(Tags.Knight) == 0)
            EndWith(false, "Lose CHeck");
        else if (Runtime.Registry.CountWithTag(Tags.Enemy) == 0)
        {
            switch (EnemySide())
            {
                case EnemySideState.Built:
                    EndWith(true, "Win CHeck");
                    break;
                case EnemySideState.Missing:
                    if (!reportedNoArmy) Runtime.Log.Error("The level has no enemy army to fight: the battle counts as lost.");
                    reportedNoArmy = true;
                    EndWith(false, "Lose CHeck");
                    break;
            }
        }
        FollowBar();
    }

    private void EndWith(bool won, string line)
    {
        endGame(won);
        Runtime.Haptics.Emphasis(1f, 0.5f);
        Runtime.Log.Info(line);
    }

    /// <summary>The bar moves toward the player's share at a fixed rate and stops on it.</summary>
    private void FollowBar()
    {
        if (battleIndicator == null) return;
        float s = BattleStatus();
        float f = battleIndicator.FillAmount;
        float step = Time.DeltaTime * BarFollowRate;
        if (s > f) battleIndicator.FillAmount = f + step >= s ? s : f + step;
        else if (s < f) battleIndicator.FillAmount = f - step <= s ? s : f - step;
    }

    /// <summary>Outside the battle the bar runs to the side that is present (after a defeat, always down).</summary>
    private void DriftBar()
    {
        if (battleIndicator == null) return;
        float step = Time.DeltaTime * BarDriftRate;
        if (Runtime.Registry.CountWithTag(Tags.Knight) == 0 || Result is { Won: false }) battleIndicator.FillAmount -= step;
        else if (Runtime.Registry.CountWithTag(Tags.Enemy) == 0) battleIndicator.FillAmount += step;
    }

}
