using System.Collections;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Body;

/// <summary>
/// A fallen fighter's physics body, dressed right after it is made with a head, torso and legs by part number:
/// from the enemies' shared record (knocked back), from the player's choice (knocked back), or as a crowd member
/// that plays its death fall.
/// </summary>
internal sealed class Ragdoll : Component
{
    public const string DeathState = "Standing React Death Forward";

    /// <summary>How long the knock-back lets the body slide before it is stopped once.</summary>
    public const float KnockBackSeconds = 2.5f;

    public List<SceneObject> legs = new();
    public List<SceneObject> torso = new();
    public List<SceneObject> head = new();
    public MeleeRagdoll? MeleeRagdollData;
    public SaveData? SaveData;

    [NotCopied] public RigidBody? rb;
    [NotCopied] private bool reportedNoRecord;

    protected override void OnCreate()
    {
        // Our three-body ragdolls keep their bodies below a plain root (bodies must not nest), so the push goes to
        // the first body under it, the torso, when the root itself has none.
        rb = GetComponent<RigidBody>() ?? GetComponentInChildren<RigidBody>(includeInactive: true);
    }

    public void SetEnemyMesh()
    {
        DisableAll();
        if (MeleeRagdollData == null) { ReportNoRecord(nameof(MeleeRagdollData)); return; }
        Show(head, MeleeRagdollData.HeadID);
        Show(torso, MeleeRagdollData.TorsoID);
        Show(legs, MeleeRagdollData.LegID);
        Runtime.Log.Debug("SetEnemyMesh:" + MeleeRagdollData.HeadID);
        StartCoroutine(KnockBack());
    }

    public void SetAllyMesh()
    {
        DisableAll();
        Runtime.Log.Debug("SetAllyMesh");
        if (SaveData == null) { ReportNoRecord(nameof(SaveData)); return; }
        Show(head, SaveData.HeadID);
        Show(torso, SaveData.TorsoID);
        Show(legs, SaveData.LegID);
        Runtime.Log.Debug("SetAllyMesh:" + SaveData.HeadID);
        StartCoroutine(KnockBack());
    }

    public void SetPawnMesh()
    {
        DisableAll();
        if (SaveData == null) { ReportNoRecord(nameof(SaveData)); return; }
        var shownHead = Show(head, SaveData.HeadID);
        var shownTorso = Show(torso, SaveData.TorsoID);
        var shownLegs = Show(legs, SaveData.LegID);
        PlayDeath(shownHead);
        PlayDeath(shownTorso);
        PlayDeath(shownLegs);
    }

    public void DisableAll()
    {
        Hide(legs);
        Hide(torso);
        Hide(head);
    }

    private IEnumerator KnockBack()
    {
        Runtime.Log.Debug("KnockBack");
        if (rb.IsAlive())
        {
            int back = Runtime.Random.Range(25, 45);
            int side = Runtime.Random.Range(-25, 25);
            var forward = Transform.Forward;
            var right = Transform.Right;
            rb.AddForce(right * side - forward * back, ForceMode.Impulse);
        }
        yield return Wait.Seconds(KnockBackSeconds);
        if (rb.IsAlive()) rb.Velocity = System.Numerics.Vector3.Zero;
    }

    /// <summary>Shows the stack's object for a part number; a number with no object leaves that kind hidden.</summary>
    private static SceneObject? Show(List<SceneObject> stack, int partNumber)
    {
        if (partNumber < 0 || partNumber >= stack.Count || !stack[partNumber].IsAlive()) return null;
        stack[partNumber].SetActive(true);
        return stack[partNumber];
    }

    private static void Hide(List<SceneObject> stack)
    {
        foreach (var part in stack)
            if (part.IsAlive()) part.SetActive(false);
    }

    private static void PlayDeath(SceneObject? part) => part?.GetComponent<Animator>()?.Play(DeathState);

    private void ReportNoRecord(string field)
    {
        if (reportedNoRecord) return;
        reportedNoRecord = true;
        Runtime.Log.Info($"Ragdoll on '{Owner.Name}' has no {field}; it stays undressed.");
    }
}
