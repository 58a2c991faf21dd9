using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Battle.Units;

/// <summary>Dresses an enemy fighter with its designer body types and writes them into the shared enemy record.</summary>
public sealed class MeleeEnemyMesh : Component
{
    public BodyType headType;
    public BodyType torsoType;
    public BodyType legType;
    public List<SceneObject> legs = new();
    public List<SceneObject> torso = new();
    public List<SceneObject> head = new();
    public Animator? hAnim;
    public Animator? tAnim;
    public Animator? lAnim;
    public Unit? unit;
    public MeleeRagdoll? MeleeRagdollData;

    // SKELETON
    public void DisableAll() { }
}
