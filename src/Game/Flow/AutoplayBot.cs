using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Army;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Flow;

/// <summary>
/// Plays the game for tests and demos the way a player would: it presses the on-screen buttons (Play, Ready, the
/// result panel's first control) and steers through the input source's "Horizontal" axis toward the better gate of
/// each pair, or the worse one when it plays poorly; it never moves the leader itself. It watches each battle and
/// keeps what happened in <see cref="Outcomes"/>. Playing poorly, it quits once its one battle's result shows.
/// </summary>
internal sealed class AutoplayBot : Component
{
    /// <summary>Seconds a screen is shown before the bot presses its button, so a watcher sees it.</summary>
    public float pressDelay = 1.2f;

    public AutoplayMode mode = AutoplayMode.Good;

    // The axis moves the leader by 60 units a second at full deflection; the bot closes this share of the gap per
    // second, the same at any frame rate, and never deflects further than a gentle player would.
    private const float SteerRate = 9f;
    private const float MaxSteer = 0.35f;

    private IAxisWriter? axes;
    private float screenSeconds;
    private Button? waitingOn;
    private readonly List<AutoplayPress> marks = new();
    private readonly List<BattleOutcome> outcomes = new();
    private CharacterPlacement? watched;
    private double battleStart = -1;
    private double battleEnd = -1;
    private bool recorded;

    /// <summary>Every battle the bot has seen to its result, in play order.</summary>
    public IReadOnlyList<BattleOutcome> Outcomes => outcomes;

    protected override void OnStart()
    {
        axes = Runtime.Input.Source as IAxisWriter;
        if (axes == null) Runtime.Log.Error("Autoplay needs an input source that takes scripted axes; the bot only watches.");
    }

    /// <summary>Seconds between the poor run's result panel and the quit.</summary>
    public const float PoorQuitSeconds = 1.5f;

    [NotCopied] private double? quitAt;

    protected override void OnUpdate()
    {
        var leader = FindFirst<Player>();
        if (leader != null && leader.isMoving) Steer(leader);
        else axes?.ClearAxis(AxisNames.Horizontal);
        WatchBattle();
        if (mode == AutoplayMode.Poor && outcomes.Count > 0)
        {
            // The panel is given a moment to come in, so a picture of the last frame shows it.
            quitAt ??= Time.UnscaledTime + PoorQuitSeconds;
            if (Time.UnscaledTime >= quitAt) Runtime.Quit();
            return;
        }
        PressScreenButtons();
    }

    private void Steer(Player leader)
    {
        if (axes == null) return;
        if (!leader.CanMove)
        {
            axes.ClearAxis(AxisNames.Horizontal);
            return;
        }
        var here = leader.Transform.Position;
        var track = FindFirst<TrackGates>();
        int crowd = leader.playerPawns.Count;
        float? goal = track == null ? null
            : mode == AutoplayMode.Poor ? GatePlanner.WorstLane(track, here, crowd) : GatePlanner.BestLane(track, here, crowd);
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        float share = 1f - MathF.Exp(-SteerRate * dt);
        float move = ((goal ?? 0f) - here.Z) * share;
        axes.SetAxis(AxisNames.Horizontal, Math.Clamp(move / (Player.ReferenceFrameRate * dt), -MaxSteer, MaxSteer));
    }

    /// <summary>Notes when the arena's battle starts and ends, and records it once its result panel shows.</summary>
    private void WatchBattle()
    {
        var placement = FindFirst<CharacterPlacement>();
        if (placement != watched)
        {
            watched = placement;
            battleStart = battleEnd = -1;
            recorded = false;
        }
        if (placement == null || recorded) return;
        if (placement.battleStarted && battleStart < 0) battleStart = Time.Time;
        if (!placement.battleStarted && battleStart >= 0 && battleEnd < 0) battleEnd = Time.Time;
        if (battleEnd < 0) return;

        bool won = placement.winPanel != null && placement.winPanel.ActiveInHierarchy;
        bool lost = placement.defeatPanel != null && placement.defeatPanel.ActiveInHierarchy;
        if (!won && !lost) return;
        var arena = FindFirst<ArenaTrigger>();
        var army = FindFirst<EnemyArmy>();
        var outcome = new BattleOutcome(
            LevelNumber.ShownOf(PlayedLevel.BuildIndexOf(placement)),
            arena?.saveData?.playerCount ?? 0,
            arena?.spawnedAllies.Count ?? 0,
            army?.spawnedEnemies.Count ?? 0,
            won,
            Runtime.Registry.CountWithTag(won ? Tags.Knight : Tags.Enemy),
            battleEnd - battleStart);
        outcomes.Add(outcome);
        Runtime.Log.Info("Autoplay: " + outcome);
        // Once per arena: the next battle comes with the next level's controller.
        recorded = true;
    }

    private void PressScreenButtons()
    {
        var button = PressableButton();
        if (button != waitingOn)
        {
            waitingOn = button;
            screenSeconds = 0;
        }
        if (button == null) return;
        screenSeconds += Time.UnscaledDeltaTime;
        if (screenSeconds < pressDelay) return;
        button.Click();
        waitingOn = null;
    }

    /// <summary>The first marked button that is on screen and can be pressed now.</summary>
    private Button? PressableButton()
    {
        Runtime.Registry.FindAll(marks);
        foreach (var mark in marks)
        {
            if (!mark.Enabled || !mark.Owner.ActiveInHierarchy) continue;
            var button = mark.GetComponent<Button>();
            if (button != null && button.IsInteractable) return button;
        }
        return null;
    }
}
