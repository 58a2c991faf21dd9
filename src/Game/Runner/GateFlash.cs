using System.Collections;
using BeastLegion.Engine;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Runner;

/// <summary>
/// Lights a gate up as the leader runs through it: the panel flares to full colour and then fades to a ghost of
/// itself, so it does not tint the crowd streaming through behind the leader, and a burst of its colour's sparks
/// marks which side was taken. Like the chime, a pair flashes once, since the gate entered first switches its
/// neighbour's trigger off.
/// </summary>
internal sealed class GateFlash : Component
{
    public const float Seconds = 0.45f;

    /// <summary>Opacity the taken gate's panel is left at.</summary>
    public const float SpentAlpha = 0.1f;

    public MeshRenderer? panel;
    public ParticleEffect? sparks;

    [NotCopied] private bool flashed;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.Owner.CompareTag(Tags.Knight) || flashed) return;
        flashed = true;
        sparks?.Play();
        if (panel != null) StartCoroutine(Flare(panel.Material));
    }

    private IEnumerator Flare(Material material)
    {
        var rest = material.Color.WithAlpha(SpentAlpha);
        var bright = new Rgba(MathF.Min(1, rest.R + 0.35f), MathF.Min(1, rest.G + 0.35f), MathF.Min(1, rest.B + 0.35f), 0.9f);
        for (float t = 0; t < Seconds; t += Time.DeltaTime)
        {
            float k = t / Seconds;
            material.Color = Lerp(bright, rest, k * k);
            yield return null;
        }
        material.Color = rest;
    }

    private static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
