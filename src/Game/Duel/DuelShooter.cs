using System.Collections;
using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;
using BeastLegion.Game.Body;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Duel;

/// <summary>
/// What both sides of the shooting duel do: once a second, fire at the closest living target of the shooter's own
/// list, draw the shot for a quarter second, and destroy a target whose health runs out. Targets killed by another
/// shooter stay in the list but are passed over; the loop ends once no living target is left. A shooter given a
/// fallen body leaves it, dressed in its own parts, where it stood.
/// </summary>
internal abstract class DuelShooter : Component
{
    public const float ShotInterval = 1f;
    public const float ShotLineSeconds = 0.25f;

    /// <summary>How far below the feet a fallen body's root is placed: the fighter ragdolls' root sits 2.1 below their feet, so it drops a tenth.</summary>
    public const float RagdollDrop = 2f;

    public int health;
    public int damage;
    public bool canAttack;
    public LineRenderer? lineRenderer;

    /// <summary>The ragdoll template a killed shooter leaves behind; none leaves nothing.</summary>
    public SceneObject? fallen;

    /// <summary>How far the shooter's feet are below the shooter (its shots leave from about the rifle's height).</summary>
    public float feetBelow;

    /// <summary>The part numbers the fallen body wears (this shooter's own head, torso and legs).</summary>
    public MeleeRagdoll? looks;

    /// <summary>The shooter's body parts, which play <see cref="shotFlourish"/> at every shot (the rifle's kick); empty, none does.</summary>
    public List<Animator> body = new();

    public string shotFlourish = "";

    /// <summary>Sounds every shot; none, the shots are silent.</summary>
    public AudioSource? shotSound;

    /// <summary>Still in the duel: alive and not killed this frame.</summary>
    public bool IsStanding => this.IsAlive() && !Owner.IsDestroyRequested;

    /// <summary>Whether this shooter can still take health off anyone: it fires, does damage and has a living target.</summary>
    public bool CanStillHit => IsStanding && canAttack && damage > 0 && HasLivingTarget();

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

    private static bool IsLiving(DuelShooter? t) => t != null && t.IsStanding;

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

    private void Kick()
    {
        shotSound?.Play();
        if (shotFlourish.Length == 0) return;
        foreach (var part in body)
            if (part.IsAlive()) part.SetTrigger(shotFlourish);
    }

    /// <summary>Leaves the fallen body where the shooter stands, knocked back away from where it faced.</summary>
    private void Fall()
    {
        if (fallen == null) return;
        var copy = Instantiate(fallen, Transform.Position - new Vector3(0, feetBelow + RagdollDrop, 0), Transform.Rotation);
        var body = copy.GetComponent<Ragdoll>();
        if (body == null) return;
        if (looks != null) body.MeleeRagdollData = looks;
        body.SetEnemyMesh();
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
        Kick();
        if (target.TakeDamage(damage))
        {
            RemoveTarget(target);
            target.Fall();
            Destroy(target.Owner);
        }
        yield return Wait.Seconds(ShotLineSeconds);
        lineRenderer.Enabled = false;
    }
}
