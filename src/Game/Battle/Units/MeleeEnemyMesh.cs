using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Battle.Units;

/// <summary>
/// Dresses an enemy fighter with its designer body types and writes them into the shared enemy record. The record
/// is one for all enemies, so after the start it holds the types of the enemy that started last; a falling enemy
/// writes its own types again just before its ragdoll is dressed from the record, so a fallen bear lies as a bear
/// and not as whichever enemy started last.
/// </summary>
internal sealed class MeleeEnemyMesh : Component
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

    protected override void OnStart()
    {
        DisableAll();
        hAnim = PartStacks.Show(head, (int)headType);
        tAnim = PartStacks.Show(torso, (int)torsoType);
        lAnim = PartStacks.Show(legs, (int)legType);
        unit = GetComponent<Unit>();
        if (unit.IsAlive())
        {
            unit.lAnimator = lAnim;
            unit.tAnimator = tAnim;
            unit.hAnimator = hAnim;
        }
        RecordBodyTypes();
    }

    /// <summary>Writes this enemy's three body types into the shared record (at its start, and as it falls).</summary>
    public void RecordBodyTypes()
    {
        if (MeleeRagdollData == null) return;
        MeleeRagdollData.HeadID = (int)headType;
        MeleeRagdollData.TorsoID = (int)torsoType;
        MeleeRagdollData.LegID = (int)legType;
    }

    public void DisableAll() => PartStacks.HideAll(legs, torso, head);
}
