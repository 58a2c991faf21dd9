/*
 * Builds a small scene in code around one leader, so that runner components can be tested without
 * loading a level. The constructor hands Build to the fixture as a callback; Build creates the
 * objects, wires them by hand and stores them in the properties, then one frame runs before a test
 * gets control. Player, Spawner and the test share a single SaveData, so a value written to Save
 * is seen by both components. Disposing the rig disposes the fixture it owns.
 */
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Tests.Runner;

/// <summary>
/// A bare runner scene: the leader with its crowd spawn point and anchors, ragdoll templates and a few templates
/// of body parts, with no track or physics. Tests drive the components directly.
/// </summary>
internal sealed class RunnerRig : IDisposable
{
    /// <summary>
    /// Assigned only once WithScene has returned, so code that runs inside that call can't use it
    /// yet.
    /// </summary>
    public GameFixture Game { get; }
    public SaveData Save { get; } = new();
    public Player Player { get; private set; } = null!;
    public MeshSpawner Spawner { get; private set; } = null!;
    public FollowPlayer Follow { get; private set; } = null!;
    public SceneObject CamOne { get; private set; } = null!;
    public SceneObject CamTwo { get; private set; } = null!;
    public SceneObject MeleeRagdoll { get; private set; } = null!;
    public SceneObject RangedRagdoll { get; private set; } = null!;

    /// <summary>
    /// The extra callback lets a test add to the scene or change the wiring before the
    /// constructor's frame runs.
    /// </summary>
    public RunnerRig(float frameSeconds = 1f / 60f, int waypoints = 1, Action<Scene, RunnerRig>? extra = null,
        Engine.Audio.IAudioBackend? audio = null)
    {
        Game = GameFixture.WithScene(scene => Build(scene, waypoints, extra), frameSeconds, audio);
        Game.Frame();
    }

    public Runtime Runtime => Game.Runtime;
    public SceneObject Leader => Player.Owner;
    public int Crowd => Player.playerPawns.Count;

    private void Build(Scene scene, int waypointCount, Action<Scene, RunnerRig>? extra)
    {
        // Taken from the scene because Game may still be unset while this callback runs.
        var runtime = scene.Runtime;
        var leader = scene.Create("Leader");
        leader.Tag = Tags.Knight;
        Player = leader.AddComponent<Player>();
        Spawner = leader.AddComponent<MeshSpawner>();
        var pop = leader.AddComponent<Pop>();
        pop.Enabled = false;

        var spawnPoint = scene.Create("Pawn spawn point");
        Follow = spawnPoint.AddComponent<FollowPlayer>();
        Follow.player = leader;
        var anchor = runtime.CreateTemplate("Anchor");
        anchor.AddComponent<BlendFollower>();
        Follow.sphere = anchor;

        MeleeRagdoll = runtime.CreateTemplate("Melee ragdoll");
        RangedRagdoll = runtime.CreateTemplate("Ranged ragdoll");
        CamOne = scene.Create("Cam one");
        CamTwo = scene.Create("Cam two");
        CamTwo.AddComponent<VirtualCamera>().FollowOffset = new Vector3(9, 7, 0);
        CamTwo.SetActive(false);
        leader.AddComponent<CapsuleCollider>();

        // These references are set after AddComponent has returned, so nothing Player does while
        // being added can rely on them.
        Player.pawnSpawnPoint = spawnPoint.Transform;
        Player.bodySaveData = Save;
        Player.meleeRagdoll = MeleeRagdoll;
        Player.rangedRagdoll = RangedRagdoll;
        Player.CamOne = CamOne;
        Player.CamTwo = CamTwo;
        for (int i = 0; i < waypointCount; i++)
            Player.wayPoints.Add(scene.Create($"Waypoint {i}"));
        // Only the last waypoint is moved far down the −x run; with three, the first two stay
        // where they were created. Zero waypoints must skip this, as [^1] throws on an empty list.
        if (waypointCount > 0) Player.wayPoints[^1].Transform.Position = new Vector3(-10_000, 0, 0);

        Spawner.bodySaveData = Save;
        // Six templates per list make 0 to 5 the valid indices for each body part.
        foreach (var (list, kind) in new[] { (Spawner.headList, "Head"), (Spawner.torsoList, "Torso"), (Spawner.legsList, "Legs") })
            for (int k = 0; k < 6; k++) list.Add(runtime.CreateTemplate($"{kind} {k}"));
        Spawner.headTransfrom = scene.Create("Head point", leader.Transform);
        Spawner.torsoTransfrom = scene.Create("Torso point", leader.Transform);
        Spawner.legTransfrom = scene.Create("Legs point", leader.Transform);
        Spawner.headTransfrom.Transform.LocalPosition = new Vector3(0, 2, 0);

        // Runs last, so the callback finds every property that Build sets already filled.
        extra?.Invoke(scene, this);
    }

    /// <summary>Adds members at once, bypassing any gate.</summary>
    public void Spawn(int n)
    {
        for (int i = 0; i < n; i++) Player.SpawnPawn();
    }

    public float RunCameraOffsetX => CamTwo.GetComponent<VirtualCamera>()!.FollowOffset.X;

    /// <summary>
    /// Gives the index of the anchor the member is parented to, or -1 when its parent is none of
    /// them.
    /// </summary>
    public int AnchorOf(SceneObject member) => Follow.targets.FindIndex(a => a.Transform == member.Transform.Parent);

    /// <summary>
    /// Matches clones of both ragdoll templates, such as "Melee ragdoll(Clone)"; the templates' own
    /// names lack the suffix. Ragdolls parented under another object aren't counted.
    /// </summary>
    public List<SceneObject> Ragdolls() =>
        Game.ActiveScene!.RootObjects().Where(o => o.Name.EndsWith("ragdoll(Clone)", StringComparison.Ordinal)).ToList();

    public void Dispose() => Game.Dispose();
}
