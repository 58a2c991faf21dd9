using System.Collections;
using System.Numerics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;

namespace BeastLegion.Game.Duel;

/// <summary>
/// What both sides of the shooting duel do: once a second, fire at the closest living target of the shooter's own
/// list, draw the shot for a quarter second, and destroy a target whose health runs out. Targets killed by another
/// shooter stay in the list but are passed over; the loop ends once no living target is left.
/// </summary>
public abstract class DuelShooter : Component
{
    public const float ShotInterval = 1f;
    public const float ShotLineSeconds = 0.25f;

    public int health;
    public int damage;
    public bool canAttack;
    public LineRenderer? lineRenderer;

    protected abstract int TargetCount { get; }
    protected abstract DuelShooter TargetAt(int index);
    protected abstract void RemoveTarget(DuelShooter target);
    protected abstract void SetCurrentTarget(DuelShooter? target);

    protected override void OnStart()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (canAttack) BeginFiring();
    }

    /// <summary>Each side's own way in to the fire loop.</summary>
    protected abstract void BeginFiring();

    protected void StartFiring() => StartCoroutine(RepeatShooting());

    /// <summary>Takes <paramref name="dmg"/> off the health; true when the shooter is dead (the killing hit is not capped).</summary>
    public bool TakeDamage(int dmg)
    {
        health -= dmg;
        Runtime.Log.Debug("Taking damage");
        return health <= 0;
    }

    private bool HasLivingTarget()
    {
        for (int i = 0; i < TargetCount; i++)
            if (IsLiving(TargetAt(i))) return true;
        return false;
    }

    private static bool IsLiving(DuelShooter? t) => t.IsAlive() && !t.Owner.IsDestroyRequested;

    private IEnumerator RepeatShooting()
    {
        if (!HasLivingTarget()) yield break;
        yield return Wait.Seconds(ShotInterval);
        while (true)
        {
            StartCoroutine(Shoot());
            if (!HasLivingTarget()) yield break;
            yield return Wait.Seconds(ShotInterval);
        }
    }

    /// <summary>The living target nearest to the shooter; the earlier entry wins a tie; null when none is left.</summary>
    private DuelShooter? FindClosestTarget()
    {
        DuelShooter? best = null;
        float bestDistance = float.PositiveInfinity;
        var here = Transform.Position;
        for (int i = 0; i < TargetCount; i++)
        {
            var t = TargetAt(i);
            if (!IsLiving(t)) continue;
            float d = Vector3.DistanceSquared(t.Transform.Position, here);
            if (d < bestDistance)
            {
                best = t;
                bestDistance = d;
            }
        }
        return best;
    }

    private IEnumerator Shoot()
    {
        var target = FindClosestTarget();
        SetCurrentTarget(target);
        if (target == null) yield break;
        Runtime.Log.Debug(target.Name);
        if (lineRenderer == null) yield break;
        lineRenderer.Enabled = true;
        lineRenderer.SetPositions(Transform.Position, target.Transform.Position);
        if (target.TakeDamage(damage))
        {
            RemoveTarget(target);
            Destroy(target.Owner);
        }
        yield return Wait.Seconds(ShotLineSeconds);
        lineRenderer.Enabled = false;
    }
}
