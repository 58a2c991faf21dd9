using System.Numerics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Battle.Units;

/// <summary>
/// A blow that reads: the one hit rocks back away from the blow and squashes for a moment, and a small burst of
/// dust and sparks flies at the contact. Switched on by a hit and off again once it has settled, so a unit that is
/// not being hit costs nothing here.
/// </summary>
internal sealed class Flinch : Component
{
    public const float Seconds = 0.18f;
    public const float Lean = 0.16f;
    public const float Squash = 0.08f;

    /// <summary>The burst at the contact, on a child the hit moves to the side the blow came from.</summary>
    public ParticleEffect? contact;

    [NotCopied] private readonly List<Transform> parts = new();
    [NotCopied] private Vector3 away;
    [NotCopied] private float time;

    /// <summary>Whether the unit is rocking from a hit now.</summary>
    public bool Flinching => Enabled && time < Seconds;

    /// <summary>A blow from <paramref name="from"/> (a world point, the attacker's place).</summary>
    public void Hit(Vector3 from)
    {
        var local = Vector3.Transform(from - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        local.Y = 0;
        away = local.LengthSquared() > 1e-6f ? -Vector3.Normalize(local) : new Vector3(0, 0, -1);
        time = 0;
        if (parts.Count == 0) FindParts();
        if (contact != null)
        {
            // Kept off until the first blow, so the many units that are never hit carry no live effect.
            if (!contact.Owner.ActiveSelf) contact.Owner.SetActive(true);
            contact.Transform.LocalPosition = new Vector3(0, 1.2f, 0) - away * 0.45f;
            contact.Play();
        }
        Enabled = true;
    }

    /// <summary>The three stacks of the unit's dresser; only the shown part of each moves.</summary>
    private void FindParts()
    {
        var own = GetComponent<UnitMeshManager>();
        var enemy = GetComponent<MeleeEnemyMesh>();
        IEnumerable<SceneObject> stacks = own != null ? [.. own.head, .. own.torso, .. own.legs]
            : enemy != null ? [.. enemy.head, .. enemy.torso, .. enemy.legs] : [];
        foreach (var part in stacks)
            if (part != null) parts.Add(part.Transform);
    }

    protected override void OnUpdate()
    {
        time += Time.DeltaTime;
        float a = time >= Seconds ? 0f : MathF.Sin(MathF.PI * time / Seconds);
        foreach (var part in parts)
        {
            if (!part.Owner.IsAlive() || !part.Owner.ActiveSelf) continue;
            part.LocalPosition = away * (Lean * a);
            part.LocalScale = new Vector3(1 + Squash * 0.75f * a, 1 - Squash * a, 1 + Squash * 0.75f * a);
        }
        if (time >= Seconds) Enabled = false;
    }
}
