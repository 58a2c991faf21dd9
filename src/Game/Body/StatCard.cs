using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Body;

/// <summary>
/// The selection screen's stats card: attack and health as bars against the strongest fighter the parts can make,
/// and, for a moment after a part changes, what that part changed ("+6" in green, "−4" in red). The numbers are the
/// selector's labels; the card draws the bars and the changes.
/// </summary>
internal sealed class StatCard : Component
{
    public const float DeltaSeconds = 1.6f;
    public const float FadeSeconds = 0.5f;

    /// <summary>Share of the gap to the new length a bar closes per second.</summary>
    public const float BarRate = 10f;

    public static readonly Rgba Gain = new(0.35f, 0.95f, 0.4f);
    public static readonly Rgba Loss = new(1f, 0.4f, 0.35f);

    public Picture? attackBar;
    public Picture? healthBar;
    public TextLabel? attackDelta;
    public TextLabel? healthDelta;

    [NotCopied] private float maxAttack = 1, maxHealth = 1;
    [NotCopied] private float attack = float.NaN, health = float.NaN;
    [NotCopied] private float deltaAge = float.MaxValue;

    /// <summary>The attack and health of the strongest fighter, a full bar each.</summary>
    public void SetScale(float strongestAttack, float strongestHealth)
    {
        maxAttack = strongestAttack > 0 ? strongestAttack : 1;
        maxHealth = strongestHealth > 0 ? strongestHealth : 1;
    }

    /// <summary>New totals; the first ones of a screen show no change.</summary>
    public void Show(float newAttack, float newHealth)
    {
        bool first = float.IsNaN(attack);
        float dAttack = first ? 0 : newAttack - attack;
        float dHealth = first ? 0 : newHealth - health;
        attack = newAttack;
        health = newHealth;
        if (first)
        {
            if (attackBar != null) attackBar.FillAmount = attack / maxAttack;
            if (healthBar != null) healthBar.FillAmount = health / maxHealth;
            Delta(attackDelta, 0);
            Delta(healthDelta, 0);
            return;
        }
        if (dAttack == 0 && dHealth == 0) return;
        Delta(attackDelta, dAttack);
        Delta(healthDelta, dHealth);
        deltaAge = 0;
    }

    /// <summary>A fresh screen: the next totals are its first.</summary>
    public void Restart()
    {
        attack = health = float.NaN;
        deltaAge = float.MaxValue;
    }

    /// <summary>"+6", "−4", or nothing for no change; whole numbers without a point.</summary>
    public static string DeltaText(float change) =>
        change > 0 ? "+" + NumberText.Plain(change) : change < 0 ? "\u2212" + NumberText.Plain(-change) : "";

    protected override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        Ease(attackBar, attack / maxAttack, dt);
        Ease(healthBar, health / maxHealth, dt);
        if (deltaAge == float.MaxValue) return;
        deltaAge += dt;
        float alpha = deltaAge < DeltaSeconds - FadeSeconds ? 1f : Math.Max(0f, (DeltaSeconds - deltaAge) / FadeSeconds);
        if (attackDelta != null) attackDelta.Opacity = alpha;
        if (healthDelta != null) healthDelta.Opacity = alpha;
        if (deltaAge >= DeltaSeconds) deltaAge = float.MaxValue;
    }

    private static void Ease(Picture? bar, float to, float dt)
    {
        if (bar == null || float.IsNaN(to)) return;
        float next = bar.FillAmount + (to - bar.FillAmount) * Math.Min(1f, dt * BarRate);
        bar.FillAmount = MathF.Abs(to - next) < 0.002f ? to : next;
    }

    private static void Delta(TextLabel? label, float change)
    {
        if (label == null) return;
        label.Text = DeltaText(change);
        label.Color = change >= 0 ? Gain : Loss;
        label.Opacity = 1f;
    }
}
