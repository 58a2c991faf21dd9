using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Units;

namespace BeastLegion.Game.Battle.Archers;

/// <summary>
/// Times real arrow shots to the unit's legs animation and lobs each arrow at the unit's target. The arrows are
/// the show only: the archer's damage is its unit's own drain within reach.
/// </summary>
internal sealed class Archer : Component
{
    /// <summary>A shot leaves in the last twentieth of each attack loop of the legs.</summary>
    public const float ShotFraction = 0.95f;
    public const float ShotSeconds = 0.5f;

    public SceneObject? arrow;
    public Transform? arrowSpawner;
    public SceneObject? animationArrow;
    public bool shooting;
    private int shotFrame;
    private double shotReadyAt;
    public bool addArrowForce;
    public SceneObject? newArrow;
    public float shootingForce;
    public Animator? animator;
    public Unit? unit;

    protected override void OnStart()
    {
        unit = GetComponent<Unit>();
        animator = GetComponent<Animator>();
    }

    protected override void OnUpdate()
    {
        var legs = unit?.lAnimator;
        if (legs != null && legs.GetBool(Unit.AttackingBool) && Fraction(legs) >= ShotFraction && !shooting)
            Shoot();

        if (animationArrow == null) return;
        float g = animator != null ? Fraction(animator) : 0f;
        bool drawing = g > 0.25f && g < 0.95f;
        if (animationArrow.ActiveSelf != drawing) animationArrow.SetActive(drawing);
    }

    private static float Fraction(Animator a)
    {
        float t = a.GetNormalizedTime(0);
        return t - MathF.Floor(t);
    }

    /// <summary>
    /// Looses an arrow (a re-armed one when the quiver holds one) at the bow; it is launched after this frame's
    /// updates, and the next shot waits half a second. A timer, not a coroutine, so a shot allocates nothing.
    /// </summary>
    public void Shoot()
    {
        shooting = true;
        shotFrame = Time.FrameCount;
        shotReadyAt = Time.Time + ShotSeconds;
        if (arrow != null && arrowSpawner.IsAlive())
        {
            newArrow = Arrow.Loose(this, arrow, arrowSpawner.Position, arrowSpawner.Rotation);
            var flight = newArrow.GetComponent<Arrow>();
            if (flight != null)
            {
                flight.arrowOwner = Owner;
                // Taken now: by the arrow's own start the archer may be gone.
                flight.archerTag = Tag;
            }
        }
        addArrowForce = true;
    }

    /// <summary>Pushes the waiting arrow along a lob that grows with the distance; retried each frame until a target exists.</summary>
    protected override void OnLateUpdate()
    {
        // The half second runs out after the frame's updates and no earlier than the next frame, so the shot
        // decided in an update sees the same wait a frame's delayed work would give it.
        if (shooting && Time.FrameCount > shotFrame && Time.Time + 1e-6 >= shotReadyAt) shooting = false;
        if (!addArrowForce || !Owner.IsAlive()) return;
        var target = unit?.currentTarget;
        if (!target.IsAlive() || !newArrow.IsAlive() || !arrowSpawner.IsAlive()) return;
        var body = newArrow.GetComponent<RigidBody>();
        body?.AddForce(Transform.TransformDirection(LaunchForce(Transform.Position, target.Position)), ForceMode.Force);
        addArrowForce = false;
    }

    /// <summary>The force in the archer's own frame; also sets <see cref="shootingForce"/>, the distance it scales with.</summary>
    internal Vector3 LaunchForce(Vector3 from, Vector3 to)
    {
        shootingForce = Vector3.Distance(from, to);
        return new Vector3(0, shootingForce * 12 + (to.Y - from.Y) * 45, shootingForce * 55);
    }
}
