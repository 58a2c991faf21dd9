using System.Globalization;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Army;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Flow;

/// <summary>
/// A result panel's words and numbers, from the battle's fixed result: the crowd that reached the arena (the members,
/// leader not counted, the number the run's badge showed), the two armies, counting up as the panel comes in; the
/// one line that says why; on a win the stars, one by one; on a loss a hint for the next run.
/// </summary>
internal sealed class BattleReport : Component
{
    /// <summary>Seconds the numbers take to count up, and between two stars.</summary>
    public const float CountSeconds = 0.6f;
    public const float StarSeconds = 0.15f;

    public static readonly Rgba StarGold = new(1f, 0.82f, 0.2f);
    public static readonly Rgba StarDim = new(0.3f, 0.32f, 0.38f);

    public TextLabel? label;
    public TextLabel? why;
    public TextLabel? hint;
    public List<TextLabel> stars = new();
    public SaveData? saveData;
    public ArenaTrigger? arena;
    public EnemyArmy? enemyArmy;
    public CharacterPlacement? battle;

    [NotCopied] private float shownFor;
    [NotCopied] private string lastNumbers = "";
    [NotCopied] private bool worded;

    protected override void OnEnabled() => shownFor = 0;

    protected override void OnUpdate()
    {
        shownFor += Time.UnscaledDeltaTime;
        int crowd = saveData?.playerCount ?? 0;
        int army = arena.IsAlive() ? arena.spawnedAllies.Count : 0;
        int enemies = enemyArmy.IsAlive() ? enemyArmy.spawnedEnemies.Count : 0;
        var result = battle.IsAlive() ? battle.Result : null;
        float t = Math.Clamp(shownFor / CountSeconds, 0f, 1f);
        if (label != null)
        {
            string numbers = Numbers((int)MathF.Round(crowd * t), (int)MathF.Round(army * t), (int)MathF.Round(enemies * t));
            if (numbers != lastNumbers) label.Text = lastNumbers = numbers;
        }
        if (result is not { } r) return;
        if (!worded)
        {
            worded = true;
            if (why != null) why.Text = Why(r);
            if (hint != null) hint.Text = r.Won ? "" : Hint(crowd, r.Enemies);
        }
        for (int i = 0; i < stars.Count; i++)
        {
            bool earned = i < r.Stars && shownFor >= CountSeconds + StarSeconds * i;
            stars[i].Color = earned ? StarGold : StarDim;
            stars[i].Transform.LocalScale = new System.Numerics.Vector3(earned ? Pop(shownFor - CountSeconds - StarSeconds * i) : 1f);
        }
    }

    /// <summary>A star's scale as it lands: large at once, settling to its size within a fifth of a second.</summary>
    private static float Pop(float since) => since >= 0.2f ? 1f : 1.6f - 3f * since;

    public static string Numbers(int crowd, int army, int enemies) => string.Format(CultureInfo.InvariantCulture,
        "Crowd {0}   Your army {1}   Enemies {2}", crowd, army, enemies);

    /// <summary>The one line that says why the battle went as it did.</summary>
    public static string Why(BattleResult r)
    {
        if (r.Won) return string.Format(CultureInfo.InvariantCulture, "{0} of yours still standing", r.Standing);
        int s = (int)MathF.Floor(r.Seconds);
        return string.Format(CultureInfo.InvariantCulture, "The last of yours fell at {0}:{1:00}", s / 60, s % 60);
    }

    /// <summary>What would have helped: a bigger crowd from the blue gates.</summary>
    public static string Hint(int crowd, int enemies) => string.Format(CultureInfo.InvariantCulture,
        "Take the blue gates: your crowd was {0}, their army {1}", crowd, enemies);
}
