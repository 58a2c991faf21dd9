using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Archers;
using BeastLegion.Game.Body;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Battle.Units;

/// <summary>
/// A battle fighter of either side: in every fixed step it picks an enemy, walks to it, turns, attacks and drains
/// its hit points; with no enemy it wanders; below one hit point it leaves a ragdoll and is removed.
/// </summary>
internal sealed class Unit : Component
{
    public const string AttackingBool = "Attacking";
    public const string VictoryTrigger = "Victory";

    public float lives;
    public float damage;
    public string attackTag = "";
    public SceneObject? ragdoll;
    public ParticleEffect? hitParticle;
    public AudioClip? attackAudio;
    public AudioClip? runAudio;
    private Transform? target;
    public bool spread;
    public NavAgent? agent;
    public SceneObject? health;
    public SceneObject? healthbar;
    public SceneObject? impact;
    public float startLives;
    public float defaultStoppingDistance;
    public Animator? hAnimator;
    public Animator? tAnimator;
    public Animator? lAnimator;
    public AudioSource? source;
    public Vector3 randomTarget;
    public WalkArea? area;
    public ParticleEffect? dustEffect;
    public int maxAlliesPerEnemy;
    public bool dead;
    public float dt;
    public float rateofAttack = 0.43f;
    public MeleeEnemyMesh? meleeEnemyMesh;
    public UnitMeshManager? unitMeshManager;
    public bool isRanged;
    public SaveData? saveData;

    // Which roster build counts this unit as an attacker, so a change of target moves its count.
    [NotCopied] internal UnitRoster.Side? countedIn;
    [NotCopied] internal int countedStamp;
    [NotCopied] private WorldBar? bar;

    /// <summary>Where the last blow to this unit came from, so its ragdoll is thrown away from it; null until hit.</summary>
    [NotCopied] internal Vector3? lastHitFrom;

    /// <summary>
    /// The enemy being chased and attacked (read by the archer). A property so that the target index sees every
    /// change; it reads and writes like the field it stands for.
    /// </summary>
    public Transform? currentTarget
    {
        get => target;
        set
        {
            if (ReferenceEquals(value, target)) return;
            var from = target;
            target = value;
            countedIn?.Retarget(this, from, value);
        }
    }

    private UnitRoster Roster => UnitRoster.For(Runtime);

    protected override void OnStart()
    {
        unitMeshManager = GetComponent<UnitMeshManager>();
        meleeEnemyMesh = GetComponent<MeleeEnemyMesh>();
        if (GetComponent<Archer>() != null || Tag == Tags.Enemy) spread = false;
        source = GetComponent<AudioSource>();
        maxAlliesPerEnemy = 1;
        agent = GetComponent<NavAgent>();
        health = Transform.Find("Health")?.Owner;
        healthbar = health?.Transform.Find("Healthbar")?.Owner;
        health?.SetActive(false);
        bar = healthbar?.GetComponent<WorldBar>();
        if (bar != null) bar.Fill = 1f;
        startLives = lives;
        if (agent != null) defaultStoppingDistance = agent.StoppingDistance;
        dustEffect = Transform.Find("dust")?.Owner.GetComponent<ParticleEffect>();
        area = FindFirst<WalkArea>();
        if (hitParticle != null) hitParticle.Owner.SetActive(true);
        isRanged = saveData?.isRanged ?? false;
        if (isRanged) impact = Transform.Find("Impact")?.Owner;
    }

    protected override void OnFixedUpdate()
    {
        float step = Time.FixedDeltaTime;
        ShowHealth();

        if (!currentTarget.IsAlive() && Roster.AnyWithTag(attackTag)) currentTarget = findCurrentTarget();

        if (lives < 1 && !dead) die();

        bool attacking = IsAttacking;
        if (dustEffect != null)
        {
            if (!attacking && !dustEffect.IsPlaying) dustEffect.Play();
            else if (attacking && dustEffect.IsPlaying) dustEffect.Stop();
        }

        var foe = currentTarget;
        if (!foe.IsAlive())
        {
            walkRandomly();
            return;
        }

        if (agent != null)
        {
            if (agent.StoppingDistance != defaultStoppingDistance) agent.StoppingDistance = defaultStoppingDistance;
            agent.IsStopped = false;
            agent.Destination = foe.Position;
        }

        var own = Transform.Position;
        var at = foe.Position;
        if (Vector3.Distance(at, own) <= Reach)
        {
            Transform.LookAt(new Vector3(at.X, own.Y, at.Z));
            SetAttacking(true);
            dt += step;
            if (dt >= rateofAttack)
            {
                dt = 0;
                hitParticle?.Play();
                foe.Owner.GetComponent<Flinch>()?.Hit(own);
                if (isRanged) PlayClip(attackAudio);
            }
            if (source != null && !source.HasClip(attackAudio)) PlayClip(attackAudio);
            // The drain is continuous; the tick only paces the hit effect and the ranged sound.
            var foeUnit = foe.Owner.GetComponent<Unit>();
            if (foeUnit != null)
            {
                foeUnit.lives -= damage * step;
                foeUnit.lastHitFrom = own;
            }
            if (isRanged) impact?.SetActive(true);
        }
        if (isRanged) impact?.SetActive(false);

        if (IsAttacking && Vector3.Distance(foe.Position, Transform.Position) > Reach)
        {
            SetAttacking(false);
            if (source != null && !source.HasClip(runAudio)) PlayClip(runAudio);
        }
    }

    /// <summary>Shows the bar once the unit is hurt, turned away from the camera, filled by what is left.</summary>
    private void ShowHealth()
    {
        if (lives == startLives || health == null) return;
        if (!health.ActiveSelf) health.SetActive(true);
        var camera = Runtime.Cameras.Main;
        if (camera != null) health.Transform.LookAt(2 * Transform.Position - camera.Transform.Position);
        if (bar != null) bar.Fill = startLives > 0 ? lives / startLives : 0f;
    }

    private float Reach => agent?.StoppingDistance ?? defaultStoppingDistance;

    private bool IsAttacking => hAnimator != null && hAnimator.GetBool(AttackingBool);

    private void SetAttacking(bool value)
    {
        hAnimator?.SetBool(AttackingBool, value);
        tAnimator?.SetBool(AttackingBool, value);
        lAnimator?.SetBool(AttackingBool, value);
    }

    private void PlayClip(AudioClip? clip)
    {
        if (source == null) return;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>The nearest enemy unit; with spread on, the nearest one that not too many comrades attack already.</summary>
    public Transform? findCurrentTarget() => spread ? Roster.Spread(this) : Roster.Nearest(this);

    /// <summary>True while fewer than <see cref="maxAlliesPerEnemy"/> comrades (archers not counted) attack the target.</summary>
    public bool canAttack(Transform target) =>
        target.IsAlive() && target.Owner.GetComponent<Unit>() != null && Roster.CanAttack(this, target);

    /// <summary>Wanders inside the walk area, choosing a new ground point near each arrival; without one it stands.</summary>
    public void walkRandomly()
    {
        if (area == null) return;
        if (agent != null && agent.StoppingDistance > 2) agent.StoppingDistance = 2;
        if (randomTarget == Vector3.Zero || Vector3.Distance(Transform.Position, randomTarget) < 3)
            randomTarget = getRandomPosition(area);
        if (randomTarget == Vector3.Zero) return;
        if (IsAttacking)
        {
            SetAttacking(false);
            if (source != null && !source.HasClip(runAudio)) PlayClip(runAudio);
        }
        if (agent != null)
        {
            agent.IsStopped = false;
            agent.Destination = randomTarget;
        }
    }

    /// <summary>A random ground point in the box, found by a ray straight down from its top; zero when the ray misses.</summary>
    public Vector3 getRandomPosition(WalkArea walkArea)
    {
        var size = walkArea.area;
        float rx = Runtime.Random.Range(-size.X / 2, size.X / 2);
        float rz = Runtime.Random.Range(-size.Z / 2, size.Z / 2);
        var c = walkArea.center;
        var origin = new Vector3(c.X + rx, c.Y + size.Y / 2, c.Z + rz);
        return Runtime.Physics.Raycast(origin, -Vector3.UnitY, out var hit, size.Y) ? hit.Point : Vector3.Zero;
    }

    /// <summary>
    /// Leaves a dressed ragdoll and removes the unit at the end of the frame; until then it still fights. The removal
    /// is asked for at once, not from a coroutine, so a fall allocates nothing of its own; arrows stuck in the unit
    /// see the request and go back to their quiver before the unit leaves.
    /// </summary>
    public void die()
    {
        dead = true;
        Runtime.Haptics.Emphasis(1.0f, 0.5f);
        if (ragdoll != null)
        {
            // Facing the blow, so the knock-back (backward in the ragdoll's own frame) throws it away from the blow.
            var copy = Instantiate(ragdoll, Transform.Position, FacingBlow());
            var body = copy.GetComponent<Ragdoll>();
            if (body != null)
            {
                if (meleeEnemyMesh != null)
                {
                    // The record is shared by every enemy: put this one's types in it, so its ragdoll wears them.
                    meleeEnemyMesh.RecordBodyTypes();
                    body.SetEnemyMesh();
                }
                if (unitMeshManager != null) body.SetAllyMesh();
            }
        }
        Destroy(Owner);
    }

    /// <summary>The unit's turn about the vertical toward the last blow; its own rotation when never hit.</summary>
    private Quaternion FacingBlow()
    {
        if (lastHitFrom is not { } from) return Transform.Rotation;
        var d = from - Transform.Position;
        d.Y = 0;
        if (d.LengthSquared() < 1e-6f) return Transform.Rotation;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }

    /// <summary>Stops the hit effect; for an animation event.</summary>
    public void EmitHit() => hitParticle?.Stop();

    /// <summary>Both sides celebrate when the battle ends; the agent stops so the unit stays where it is.</summary>
    public void PlayVictoryAnim()
    {
        hAnimator?.SetTrigger(VictoryTrigger);
        lAnimator?.SetTrigger(VictoryTrigger);
        tAnimator?.SetTrigger(VictoryTrigger);
        // A unit that never started has not looked its agent up yet.
        var navigation = agent ?? GetComponent<NavAgent>();
        if (navigation != null) navigation.Enabled = false;
    }
}
