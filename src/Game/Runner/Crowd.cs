using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Body;

namespace BeastLegion.Game.Runner;

/// <summary>
/// The leader's crowd: its members (copies of the dressed leader, newest last), the formation cursors that give
/// each new member its anchor and slot, and the removal that leaves a ragdoll behind. <see cref="Player"/> holds
/// one and keeps the public operations the gates and the scene flow call; the designer's settings (spawn point,
/// spacing, ragdolls, run camera) stay on the leader.
/// </summary>
internal sealed class Crowd
{
    private readonly Player leader;
    private int anchor;
    private int slot;
    private Vector3 slotOffset;
    private float cameraOffset;
    private bool missingSpawnPointLogged;

    internal Crowd(Player leader) => this.leader = leader;

    /// <summary>The members, oldest first; removed members leave the list, destroyed ones (see <see cref="DestroyAll"/>) stay in it.</summary>
    public List<SceneObject> Members { get; } = new();

    public int Count => Members.Count;

    /// <summary>Anchor cursor and slot cursor of the formation.</summary>
    public (int Anchor, int Slot) Cursors => (anchor, slot);

    /// <summary>Local place of the newest member on its anchor.</summary>
    public Vector3 LastSlotOffset => slotOffset;

    /// <summary>The run camera's follow offset x before its latest widening.</summary>
    public float LastCameraOffset => cameraOffset;

    /// <summary>
    /// Adds one member, a copy of the dressed leader, at the next anchor and slot; true when it found its anchor or
    /// the crowd is full (nothing is added then), false when it stands without one, which ends a gate's spawning.
    /// </summary>
    public bool TrySpawn()
    {
        if (Members.Count > Player.CrowdLimit - 1) return true;
        var spawnPoint = leader.pawnSpawnPoint;
        if (!spawnPoint.IsAlive())
        {
            if (!missingSpawnPointLogged) leader.Runtime.Log.Error($"{leader.Name}: Player has no pawnSpawnPoint; the crowd cannot grow.");
            missingSpawnPointLogged = true;
            return false;
        }

        var pawn = leader.Instantiate(leader.Owner, leader.Transform.Position, Quaternion.Identity);
        Members.Add(pawn);

        SetEnabled<Player>(pawn, false);
        SetEnabled<CapsuleCollider>(pawn, false);
        SetEnabled<MeshSpawner>(pawn, false);

        pawn.Transform.SetParent(spawnPoint, true);
        pawn.Transform.LocalPosition = Vector3.Zero;
        pawn.Transform.LocalScale = Vector3.Zero;

        SetEnabled<Pop>(pawn, true);
        SetEnabled<Animator>(pawn, false);

        slot += 1;
        if (slot >= 4)
        {
            slot = 1;
            anchor = (Members.Count - 1) / 3;
            cameraOffset = WidenFollowOffsetX(leader.CamTwo, 1f);
        }
        slotOffset = new Vector3(0, 0, leader.columnDistance * slot);

        var follow = spawnPoint.Owner.GetComponent<FollowPlayer>();
        if (follow == null || anchor < 0 || anchor >= follow.targets.Count || !follow.targets[anchor].IsAlive()) return false;

        pawn.Transform.SetParent(follow.targets[anchor].Transform, true);
        pawn.Transform.LocalPosition = slotOffset;
        PlayAll(pawn, "Run");
        return true;
    }

    /// <summary>
    /// How many members <paramref name="spawns"/> spawns in a row would really add, by the same rules as
    /// <see cref="TrySpawn"/>: none past the crowd limit, and the first member that finds no anchor is the last.
    /// A gate's callout shows this, so a "x2" on a full formation says it added one.
    /// </summary>
    public int Added(int spawns)
    {
        if (!leader.pawnSpawnPoint.IsAlive()) return 0;
        int anchors = AnchorCount;
        int count = Members.Count, a = anchor, s = slot, added = 0;
        for (int j = 0; j < spawns; j++)
        {
            if (count > Player.CrowdLimit - 1) continue;
            count++;
            added++;
            s += 1;
            if (s >= 4)
            {
                s = 1;
                a = (count - 1) / 3;
            }
            if (a < 0 || a >= anchors) break;
        }
        return added;
    }

    /// <summary>True when the next member would find no place in the formation (or the crowd is at its limit).</summary>
    public bool IsFull
    {
        get
        {
            if (!leader.pawnSpawnPoint.IsAlive()) return false;
            if (Members.Count > Player.CrowdLimit - 1) return true;
            int next = slot + 1 >= 4 ? Members.Count / 3 : anchor;
            return next < 0 || next >= AnchorCount;
        }
    }

    private int AnchorCount
    {
        get
        {
            var follow = leader.pawnSpawnPoint.IsAlive() ? leader.pawnSpawnPoint.Owner.GetComponent<FollowPlayer>() : null;
            return follow?.targets.Count ?? 0;
        }
    }

    /// <summary>Removes the newest member and drops a ragdoll of the chosen weapon kind in its place; false when the crowd was empty.</summary>
    public bool TryRemoveNewest()
    {
        if (Members.Count == 0) return false;
        var pawn = Members[^1];
        Members.RemoveAt(Members.Count - 1);

        var template = leader.bodySaveData != null && leader.bodySaveData.isRanged ? leader.rangedRagdoll : leader.meleeRagdoll;
        if (template != null && pawn.IsAlive())
        {
            var at = pawn.Transform.Position - new Vector3(0, 2, 0);
            var ragdoll = leader.Instantiate(template, at, EulerAngles.ToQuaternion(0, -80, 0));
            ragdoll.GetComponent<Ragdoll>()?.SetPawnMesh();
        }
        leader.Destroy(pawn);

        anchor -= 1;
        if (anchor <= 0)
        {
            anchor = (Members.Count - 1) / 3;
            slot = Members.Count;
        }
        return true;
    }

    /// <summary>Destroys every member; the list keeps its entries and its count.</summary>
    public void DestroyAll()
    {
        foreach (var pawn in Members) leader.Destroy(pawn);
    }

    /// <summary>Every live member's animators play the state.</summary>
    public void PlayAll(string state)
    {
        foreach (var pawn in Members)
            if (pawn.IsAlive()) PlayAll(pawn, state);
    }

    /// <summary>Every animator on the object or below it plays the state.</summary>
    internal static void PlayAll(SceneObject root, string state)
    {
        foreach (var animator in root.GetComponentsInChildren<Animator>()) animator.Play(state);
    }

    private static void SetEnabled<T>(SceneObject obj, bool on) where T : Component
    {
        var component = obj.GetComponent<T>();
        if (component != null) component.Enabled = on;
    }

    /// <summary>Widens the run camera's follow offset x; returns the value before.</summary>
    private static float WidenFollowOffsetX(SceneObject? camera, float amount)
    {
        var virtualCamera = camera.IsAlive() ? camera.GetComponent<VirtualCamera>() : null;
        if (virtualCamera == null) return 0f;
        var offset = virtualCamera.FollowOffset;
        virtualCamera.FollowOffset = offset with { X = offset.X + amount };
        return offset.X;
    }
}
