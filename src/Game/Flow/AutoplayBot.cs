using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Flow;

/// <summary>
/// Plays the game for tests and demos the way a player would: it presses the on-screen buttons and steers through
/// the input source's "Horizontal" axis toward the better gate of each pair; it never moves the leader itself.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>Seconds a screen is shown before the bot presses its button, so a watcher sees it.</summary>
    public float pressDelay = 1.2f;

    // The axis moves the leader by about one unit per 60 fps frame at full deflection, so the bot eases in.
    private const float SteerGain = 0.15f;
    private const float MaxSteer = 0.35f;

    private IAxisWriter? axes;
    private float screenSeconds;
    private Button? waitingOn;
    private readonly List<AutoplayPress> marks = new();

    protected override void OnStart()
    {
        axes = Runtime.Input.Source as IAxisWriter;
        if (axes == null) Runtime.Log.Error("Autoplay needs an input source that takes scripted axes; the bot only watches.");
    }

    protected override void OnUpdate()
    {
        var leader = FindFirst<Player>();
        if (leader != null && leader.isMoving) Steer(leader);
        else axes?.ClearAxis(AxisNames.Horizontal);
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
        float? goal = track == null ? null : GatePlanner.BestLane(track, here, leader.playerPawns.Count);
        float z = goal ?? 0f;
        axes.SetAxis(AxisNames.Horizontal, Math.Clamp((z - here.Z) * SteerGain, -MaxSteer, MaxSteer));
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
