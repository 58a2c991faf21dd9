using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Audio;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Content.Scenery;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Content.Levels;

/// <summary>
/// Builds a level scene from its layout: the track with its gates, the leader and its crowd formation, the
/// cameras, and the arena at the end. The start line is x = 0 and the run goes toward −x.
/// </summary>
internal static class LevelScene
{
    private const float WallHeight = 1.2f;
    private const float RunUp = 8f;


    public static BuiltLevel Build(Scene scene, LevelLayout layout, GameRecords records, RunnerParts parts)
    {
        var runtime = scene.Runtime;
        float width = layout.trackWidth;
        float trackEnd = -layout.trackLength;
        float arenaNear = trackEnd - layout.arena.gap;
        var arenaCentre = new Vector3(arenaNear - layout.arena.size / 2, 0, 0);

        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, -60, 0);
        sun.AddComponent<DirectionalLight>();

        var trackSize = new Vector3(RunUp - arenaNear, 1, width);
        var track = Block(scene, "Track", new Vector3((RunUp + arenaNear) / 2, -0.5f, 0), trackSize, TrackMeshes.Track(trackSize));
        var gates = track.AddComponent<TrackGates>();
        float wallLength = RunUp - trackEnd;
        foreach (int side in new[] { -1, 1 })
            Block(scene, side < 0 ? "Left wall" : "Right wall", new Vector3((RunUp + trackEnd) / 2, WallHeight / 2, side * (width / 2 + 0.25f)),
                new Vector3(wallLength, WallHeight, 0.5f), TrackMeshes.Wall(new Vector3(wallLength, WallHeight, 0.5f)));

        var leader = LeaderTemplate.Build(scene, records, parts);
        var player = leader.GetComponent<Player>()!;

        var spawnPoint = scene.Create("Pawn spawn point");
        spawnPoint.Transform.Position = new Vector3(0, 0, -FollowPlayer.SideOffset);
        var follow = spawnPoint.AddComponent<FollowPlayer>();
        follow.player = leader;
        var anchor = runtime.CreateTemplate("Anchor");
        anchor.AddComponent<BlendFollower>();
        follow.sphere = anchor;
        player.pawnSpawnPoint = spawnPoint.Transform;

        for (int i = 0; i < layout.waypoints.Count; i++)
        {
            var waypoint = scene.Create($"Waypoint {i}");
            waypoint.Transform.Position = new Vector3(-layout.waypoints[i], 0, 0);
            player.wayPoints.Add(waypoint);
        }

        for (int i = 0; i < layout.gates.Count; i++)
            gates.pairs.Add(GateTemplate.BuildPair(scene, layout.gates[i], i, width));

        var cameras = BuildCameras(scene, leader, arenaCentre);
        player.CamOne = cameras.Start;
        player.CamTwo = cameras.Run;

        var floorSize = new Vector3(layout.arena.size, 1, layout.arena.size);
        var floor = Block(scene, "Arena floor", arenaCentre - new Vector3(0, 0.5f, 0), floorSize, TrackMeshes.ArenaFloor(floorSize));
        Tags.MakeBattleGround(floor);
        LevelScenery.Build(scene, layout, Ground(layout));

        var fade = scene.Create("Arena fade").AddComponent<ArenaFade>();
        fade.panel = FlashPanel(scene);
        fade.camOne = cameras.Run;
        fade.camTwo = cameras.Arena;

        var place = scene.Create("Place to spawn");
        place.Transform.Position = arenaCentre + new Vector3(layout.arena.spawnX, 0, layout.arena.spawnZ);
        place.Transform.LocalEulerAngles = new Vector3(0, layout.arena.spawnYaw, 0);

        var arenaVolume = scene.Create("Arena trigger");
        arenaVolume.Transform.Position = new Vector3(trackEnd, 0, 0);
        var arenaBox = arenaVolume.AddComponent<BoxCollider>();
        arenaBox.IsTrigger = true;
        arenaBox.Size = new Vector3(1, 4, width);
        arenaBox.Center = new Vector3(0, 2, 0);
        var arena = arenaVolume.AddComponent<ArenaTrigger>();
        arena.player = player;
        arena.arenaFade = fade;
        arena.saveData = records.Save;
        arena.placeToSpawn = place;
        arenaVolume.AddComponent<ArenaDrum>();

        GameAudio.Ensure(runtime);
        scene.Create("Run sounds").AddComponent<RunSounds>().player = player;
        Dust(scene, player);

        scene.Create("Scene loader").AddComponent<SceneLoader>();
        leader.GetComponent<MeshSpawner>()!.levelManager = Lighting(scene, layout.lighting);

        return new BuiltLevel
        {
            Leader = player,
            Spawner = leader.GetComponent<MeshSpawner>()!,
            Gates = gates,
            Arena = arena,
            ArenaFloor = floor,
            StartCamera = cameras.Start,
            RunCamera = cameras.Run,
            ArenaCamera = cameras.Arena,
        };
    }

    /// <summary>A stream of pale dust that follows the running crowd.</summary>
    private static void Dust(Scene scene, Player player)
    {
        var holder = scene.Create("Run dust");
        var dust = holder.AddComponent<ParticleEffect>();
        dust.PlayOnEnable = false;
        dust.Loop = true;
        dust.BurstCount = 0;
        dust.Shape = ParticleShape.Sphere;
        dust.LifetimeMin = 0.5f;
        dust.LifetimeMax = 0.9f;
        dust.SpeedMin = 0.4f;
        dust.SpeedMax = 1.4f;
        dust.ConeAngle = 60f;
        dust.StartSize = 0.3f;
        dust.EndSize = 0.7f;
        dust.StartColor = new Rgba(0.85f, 0.78f, 0.62f, 0.7f);
        dust.EndColor = new Rgba(0.85f, 0.8f, 0.68f, 0f);
        dust.Gravity = new Vector3(0, 0.4f, 0);
        dust.Drag = 1.5f;
        dust.MaxParticles = 96;
        dust.Seed = 17;
        var follow = holder.AddComponent<RunDust>();
        follow.player = player;
        follow.dust = dust;
    }

    /// <summary>
    /// The white screen the arena entry flashes: on its own canvas above the play's panels but below the pause, which
    /// must always show (the flash holds, visibly, behind it), clear until the flash, and never in the pointer's way.
    /// </summary>
    private static Picture FlashPanel(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "Arena flash", sortOrder: FlashSortOrder);
        var panel = UiBuilder.Stretched(canvas, "Flash panel").Owner.AddComponent<Picture>();
        panel.Color = Rgba.White;
        panel.Opacity = 0f;
        panel.RaycastTarget = false;
        return panel;
    }

    /// <summary>Draw order of the flash: above the kept panels and the battle's own, below the settings screen (40).</summary>
    public const int FlashSortOrder = 30;

    /// <summary>Where the track and the arena lie, for the dressing around them.</summary>
    public static LevelGround Ground(LevelLayout layout) =>
        new(RunUp, -layout.trackLength - layout.arena.gap, layout.arena.size, layout.trackWidth);

    /// <summary>The level's lighting: bright while the fighter is chosen, the layout's sky and fog once the run starts.</summary>
    private static LevelManager Lighting(Scene scene, LevelLighting lighting)
    {
        var manager = scene.Create("Level manager").AddComponent<LevelManager>();
        manager.mat = lighting.CreateSky();
        manager.color = lighting.FogRgba;
        // The authored fog counts from the camera, and the run camera stands far back to frame a full crowd: push
        // the haze out by as much, so the track ahead of the leader stays clear.
        manager.startVal = lighting.fogStart + FogSetBack;
        manager.endVal = lighting.fogEnd + FogSetBack;
        manager.isLevelSettings = lighting.isLevelSettings;
        return manager;
    }

    private const float RunPitch = 35f * MathF.PI / 180f;
    private const float RunFieldOfView = 60f;
    private const float FogSetBack = 20f;

    private static (SceneObject Start, SceneObject Run, SceneObject Arena) BuildCameras(Scene scene, SceneObject leader, Vector3 arenaCentre)
    {
        var main = scene.Create("Main camera");
        main.AddComponent<Camera>();
        main.Transform.Position = new Vector3(-8, 3, 0);

        var start = scene.Create("Start camera");
        start.Transform.Position = new Vector3(-6, 2.6f, 1.5f);
        start.Transform.LookAt(new Vector3(0, 1.3f, 0));
        start.AddComponent<VirtualCamera>();

        var run = scene.Create(Player.RunCameraName);
        var follow = run.AddComponent<VirtualCamera>();
        follow.Follow = leader.Transform;
        // High, far back and pitched down 35°: the formation grows 1.3 (and a lag) deeper per anchor while the
        // offset widens by 1, so only a far start keeps the rear rank of a full crowd of 41 inside the frame.
        follow.FollowOffset = new Vector3(13, 12, 0);
        follow.FieldOfView = RunFieldOfView;
        run.Transform.Position = follow.FollowOffset;
        run.Transform.LookAt(follow.FollowOffset + new Vector3(-MathF.Cos(RunPitch), -MathF.Sin(RunPitch), 0));
        run.SetActive(false);

        var arena = scene.Create("Arena camera");
        arena.Transform.Position = arenaCentre + new Vector3(34, 26, 0);
        arena.Transform.LookAt(arenaCentre);
        arena.AddComponent<VirtualCamera>();
        arena.SetActive(false);
        return (start, run, arena);
    }

    /// <summary>A solid block whose mesh is built to its size, so its detail is not stretched.</summary>
    private static SceneObject Block(Scene scene, string name, Vector3 centre, Vector3 size, MeshData mesh)
    {
        var block = scene.Create(name);
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider>().Size = size;
        var shape = scene.Create(name + " mesh", block.Transform);
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        return block;
    }
}
