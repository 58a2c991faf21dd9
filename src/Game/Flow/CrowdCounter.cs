using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Flow;

/// <summary>
/// Shows how many members run behind the leader (the leader is not one of them) on a badge that hangs over the
/// leader's head, so the number sits where the player is looking. It shows while the leader runs with a crowd (a
/// bare "0" at the start would only cover the gates ahead); each change pops the badge, flashes it blue for a gain
/// or orange for a loss and counts the number to the new one over a fraction of a second; a full formation shows
/// "MAX" under the number.
/// </summary>
internal sealed class CrowdCounter : Component
{
    /// <summary>Share of the gap to the real count the shown number closes per second.</summary>
    public const float CountRate = 14f;

    public const float PopSeconds = 0.28f;
    public const float PopScale = 0.35f;

    /// <summary>How long a "0" stays up after the crowd has gone, so the loss reads before the badge leaves.</summary>
    public const float ZeroHoldSeconds = 0.8f;

    public static readonly Rgba GainFlash = new(0.15f, 0.5f, 1f, 0.92f);
    public static readonly Rgba LossFlash = new(1f, 0.45f, 0.05f, 0.92f);

    public TextLabel? label;

    /// <summary>The badge that follows the crowd on screen; it holds <see cref="label"/>.</summary>
    public RectTransform? badge;

    /// <summary>Shown under the number while the formation has no place left for another member.</summary>
    public SceneObject? fullTag;

    /// <summary>The point the badge hangs under, above the leader's feet in world units.</summary>
    public float hangHeight = 2.4f;

    [NotCopied] private readonly RunningLeader leader = new();
    [NotCopied] private int target = -1;
    [NotCopied] private float displayed;
    [NotCopied] private int shownNumber = -1;
    [NotCopied] private float popAge = float.MaxValue;
    [NotCopied] private float zeroAge;
    [NotCopied] private bool hadCrowd;
    [NotCopied] private Rgba flash;
    [NotCopied] private Rgba? restColor;

    /// <summary>The crowd's real size now (the badge's number may still be counting toward it).</summary>
    public int Count { get; private set; }

    /// <summary>The number the badge shows now.</summary>
    public int Shown => shownNumber;

    protected override void OnLateUpdate()
    {
        var player = leader.Find(Runtime);
        bool running = player != null && player.isMoving;
        if (player == null || label == null)
        {
            Show(false);
            return;
        }

        int count = 0;
        foreach (var pawn in player.playerPawns)
            if (pawn.IsAlive()) count++;
        Count = count;
        float dt = Time.DeltaTime;

        bool wasShown = badge == null || badge.Owner.ActiveSelf;
        if (!wasShown || target < 0)
        {
            // The first sight of a crowd shows its number at once, with a pop; counting from nothing would only lag.
            displayed = count;
            if (count > 0) StartPop(GainFlash);
        }
        else if (count != target) StartPop(count > target ? GainFlash : LossFlash);
        target = count;
        displayed = Approach(displayed, target, dt);

        if (target > 0 || Round(displayed) > 0)
        {
            hadCrowd = true;
            zeroAge = 0;
        }
        else if (hadCrowd)
        {
            zeroAge += dt;
            if (zeroAge >= ZeroHoldSeconds) hadCrowd = false;
        }

        bool visible = running && hadCrowd;
        Show(visible);
        if (!visible) return;

        int number = Round(displayed);
        // Only a change rebuilds the text, so a steady crowd costs no string per frame.
        if (number != shownNumber)
        {
            shownNumber = number;
            label.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (fullTag != null)
        {
            bool full = player.Crowd.IsFull;
            if (fullTag.ActiveSelf != full) fullTag.SetActive(full);
        }
        Pop(dt);
        Follow(player.Transform.Position + new Vector3(0, hangHeight, 0));
    }

    /// <summary>Eases the shown number toward the real one, landing on it exactly once close.</summary>
    public static float Approach(float shown, int real, float dt)
    {
        float next = shown + (real - shown) * Math.Min(1f, dt * CountRate);
        return MathF.Abs(real - next) < 0.05f ? real : next;
    }

    /// <summary>The badge's size at <paramref name="age"/> seconds into a pop: up and back over <see cref="PopSeconds"/>.</summary>
    public static float PopSize(float age) =>
        age >= PopSeconds ? 1f : 1f + PopScale * MathF.Sin(MathF.PI * age / PopSeconds);

    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);

    private void Show(bool visible)
    {
        if (badge != null && badge.Owner.ActiveSelf != visible) badge.Owner.SetActive(visible);
    }

    private void StartPop(Rgba color)
    {
        popAge = 0;
        flash = color;
    }

    private void Pop(float dt)
    {
        if (badge == null) return;
        var picture = badge.Owner.GetComponent<Picture>();
        restColor ??= picture?.Color;
        if (popAge == float.MaxValue) return;
        popAge += dt;
        float size = PopSize(popAge);
        badge.Transform.LocalScale = new Vector3(size, size, 1);
        if (picture != null && restColor is { } rest)
        {
            float k = Math.Min(1f, popAge / (PopSeconds * 1.5f));
            picture.Color = Rgba.Lerp(flash, rest, k);
        }
        if (popAge >= PopSeconds * 1.5f) popAge = float.MaxValue;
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
