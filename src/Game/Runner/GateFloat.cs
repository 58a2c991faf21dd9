using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Runner;

/// <summary>
/// A gate's answer as it is taken: its operation ("+6", "x2", "-4", "÷2") pops out of the gate in the gate's colour,
/// rises and fades, so the player sees what the gate did without reading the badge. The gate hands it the line to
/// show; a growing gate whose members the formation cannot all hold shows what it really added instead.
/// </summary>
internal sealed class GateFloat : Component
{
    public const float Seconds = 1.2f;

    /// <summary>How far the text climbs over its life, in world units.</summary>
    public const float Rise = 2f;

    public WorldText? text;
    public Rgba color = Rgba.White;
    public Rgba outline = new(0.05f, 0.05f, 0.1f);

    [NotCopied] private float age;
    [NotCopied] private Vector3 start;

    /// <summary>The text shown now, or null when the float is at rest.</summary>
    public string? Shown => text != null && text.Owner.ActiveSelf ? text.Text : null;

    protected override void OnCreate()
    {
        // At rest it costs no step; Show switches it on for the float's life.
        Enabled = false;
    }

    public void Show(string line)
    {
        if (text == null) return;
        if (!Enabled) start = text.Transform.LocalPosition;
        text.Text = line;
        text.Owner.SetActive(true);
        age = 0;
        Enabled = true;
        Apply(0);
    }

    protected override void OnUpdate()
    {
        if (text == null) return;
        age += Time.DeltaTime;
        float k = age / Seconds;
        if (k >= 1f)
        {
            text.Owner.SetActive(false);
            text.Transform.LocalPosition = start;
            Enabled = false;
            return;
        }
        Apply(k);
    }

    /// <summary>Place, size and opacity at the share <paramref name="k"/> of the float's life.</summary>
    private void Apply(float k)
    {
        var t = text!.Transform;
        float rise = 1f - (1f - k) * (1f - k);
        t.LocalPosition = start + new Vector3(0, Rise * rise, 0);
        t.LocalScale = new Vector3(Scale(k));
        float alpha = Opacity(k);
        text.Color = color.WithAlpha(alpha);
        text.OutlineColor = outline.WithAlpha(alpha);
    }

    /// <summary>A punch: from half size to a fifth over full in the first moment, then settling at full.</summary>
    public static float Scale(float k)
    {
        const float punch = 0.12f;
        if (k < punch) return 0.5f + 0.7f * (k / punch);
        float settle = Math.Min(1f, (k - punch) / 0.2f);
        return 1.2f - 0.2f * settle;
    }

    /// <summary>Fully opaque for the first half of its life, then fading out.</summary>
    public static float Opacity(float k) => k < 0.5f ? 1f : Math.Max(0f, 1f - (k - 0.5f) / 0.5f);
}
