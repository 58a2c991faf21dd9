using System.Globalization;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Flow;

/// <summary>
/// The run's header: the level's number and a bar that fills as the leader closes on the arena. The level number
/// comes from the leader's own scene, so a level opened from the level select shows its own number too.
/// </summary>
internal sealed class RunProgress : Component
{
    public TextLabel? levelLabel;
    public Picture? bar;

    /// <summary>The header's root, shown only while there is a leader in a level.</summary>
    public SceneObject? header;

    [NotCopied] private readonly RunningLeader leader = new();
    [NotCopied] private Player? measured;
    [NotCopied] private ArenaTrigger? arena;
    [NotCopied] private float startX;
    [NotCopied] private int shownLevel = -1;

    public float Fraction { get; private set; }

    protected override void OnLateUpdate()
    {
        var player = leader.Find(Runtime);
        if (header != null && header.ActiveSelf != (player != null)) header.SetActive(player != null);
        if (player == null) return;
        if (player != measured)
        {
            measured = player;
            startX = player.Transform.Position.X;
            arena = Runtime.Registry.FindFirst<ArenaTrigger>();
            Fraction = 0;
        }
        int level = LevelNumber.ShownOf(player.Owner.Scene?.BuildIndex ?? LevelNumber.FirstBuildIndex);
        if (level != shownLevel && levelLabel != null)
        {
            shownLevel = level;
            levelLabel.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        }
        if (arena.IsAlive())
        {
            float span = arena.Transform.Position.X - startX;
            if (MathF.Abs(span) > 1e-3f) Fraction = Math.Clamp((player.Transform.Position.X - startX) / span, 0f, 1f);
        }
        if (bar != null) bar.FillAmount = Fraction;
    }
}
