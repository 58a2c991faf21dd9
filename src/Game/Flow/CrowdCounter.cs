using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Flow;

/// <summary>
/// Shows how many members run behind the leader (the leader is not one of them) on a badge that hangs over the
/// leader's head, so the number sits where the player is looking. It shows only while the leader runs.
/// </summary>
public sealed class CrowdCounter : Component
{
    public const string KnightTag = "Knight";

    public TextLabel? label;

    /// <summary>The badge that follows the crowd on screen; it holds <see cref="label"/>.</summary>
    public RectTransform? badge;

    /// <summary>The point the badge hangs under, above the leader's feet in world units.</summary>
    public float hangHeight = 2.4f;

    [NotCopied] private int shown = -1;
    [NotCopied] private readonly RunningLeader leader = new();

    public int Count { get; private set; }

    protected override void OnLateUpdate()
    {
        var player = leader.Find(Runtime);
        bool running = player != null && player.isMoving;
        if (badge != null && badge.Owner.ActiveSelf != running) badge.Owner.SetActive(running);
        if (player == null || label == null) return;

        int count = 0;
        foreach (var pawn in player.playerPawns)
            if (pawn.IsAlive()) count++;
        Count = count;
        // Only a change rebuilds the text, so a steady crowd costs no string per frame.
        if (count != shown)
        {
            shown = count;
            label.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (running) Follow(player.Transform.Position + new Vector3(0, hangHeight, 0));
    }

    private void Follow(Vector3 world)
    {
        var camera = Runtime.Cameras.Main;
        var parent = badge?.Transform.Parent?.Owner.GetComponent<RectTransform>();
        if (camera == null || badge == null || parent == null) return;
        var screen = camera.WorldToScreenPoint(world);
        if (screen.Z <= 0) return;
        if (parent.ScreenPointToLocal(new Vector2(screen.X, screen.Y), out var local))
            badge.AnchoredPosition = local + new Vector2(0, badge.Size.Y / 2);
    }
}
