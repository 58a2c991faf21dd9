using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Battle.Units;

/// <summary>
/// A battle fighter of either side: in every fixed step it picks an enemy, walks to it, turns, attacks and drains
/// its hit points; with no enemy it wanders; below one hit point it leaves a ragdoll and is removed.
/// </summary>
public sealed class Unit : Component
{
    public float lives;
    public float damage;
    public string attackTag = "";
    public SceneObject? ragdoll;
    public ParticleEffect? hitParticle;
    public AudioClip? attackAudio;
    public AudioClip? runAudio;
    public Transform? currentTarget;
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

    // SKELETON: the behaviour is filled in by the units work.
    public Transform? findCurrentTarget() => null;
    public bool canAttack(Transform target) => false;
    public void walkRandomly() { }
    public Vector3 getRandomPosition(WalkArea walkArea) => Vector3.Zero;
    public void EmitHit() { }
    public void PlayVictoryAnim() { }
}
