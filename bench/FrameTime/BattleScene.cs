/*
 * Fills a scene with a camera, a sun, a floor, a walk area and two facing armies copied from the
 * game's templates. Build runs as the scene's build step when BattleRun loads it by Name. The
 * camera and sun values are shared with BattleRun, which passes them to the replay; changing them
 * here keeps both sides of the comparison in line.
 */
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Audio;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Content.Battle;
using BeastLegion.Game.Core;

namespace BeastLegion.FrameTime;

/// <summary>
/// A running battle made of the game's own unit templates: two armies of the same size on an open floor, every
/// unit switched on at once, fighting with their agents, physics, arrows, ragdolls and health bars.
/// </summary>
internal static class BattleScene
{
    public const string Name = "Frame time battle";

    public static readonly Vector3 CameraPosition = new(0, 55, -70);
    public static readonly Vector3 CameraTarget = new(0, 0, 0);
    public static readonly Vector3 SunEuler = new(50, -35, 0);
    public const float FieldOfView = 50f;
    public const float FloorSize = 160f;

    public static void Build(Scene scene, int perSide)
    {
        var runtime = scene.Runtime;
        var records = new GameRecords();
        var templates = BattleContent.Create(runtime, records, GameAudio.Ensure(runtime).Sounds);

        var camera = scene.Create("Main Camera");
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);
        camera.AddComponent<Camera>().FieldOfView = FieldOfView;
        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = SunEuler;
        sun.AddComponent<DirectionalLight>();

        var floor = scene.Create("Floor");
        BeastLegion.Game.Core.Tags.MakeBattleGround(floor);
        // Half a unit down, so the top of the one-unit-thick collider lies at y = 0, where the
        // units are placed.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(FloorSize, 1, FloorSize);
        var floorMesh = scene.Create("Floor mesh", floor.Transform);
        // The mesh is a child with its own scale, so it follows the floor's offset without
        // stretching the collider, whose size is already given in full.
        floorMesh.Transform.LocalScale = new Vector3(FloorSize, 1, FloorSize);
        floorMesh.AddComponent(MeshRenderer.Of(PrimitiveType.Cube, new Rgba(0.72f, 0.62f, 0.45f)));
        var walk = scene.Create("Walk area").AddComponent<WalkArea>();
        walk.center = new Vector3(0, 5, 0);
        // The area is 150 across, 5 short of the floor's edge on each side. The armies fit up to
        // 28 rows, which end at z = 73.5; a 29th would stand at 76, beyond the limit of 75.
        walk.area = new Vector3(FloorSize - 10, 10, FloorSize - 10);

        // One knight in four shoots; the enemies take every kind in turn.
        var enemies = templates.Enemies.Values.ToList();
        int columns = (int)MathF.Ceiling(MathF.Sqrt(perSide));
        for (int i = 0; i < perSide; i++)
        {
            // For 50 a side there are 8 columns; unit 10 falls in column 2, row 1, giving x = -5
            // and z = 8.5. Knights take -z, so the front rows start 12 apart.
            float x = (i % columns - columns / 2f) * 2.5f, z = 6 + (i / columns) * 2.5f;
            Spawn(scene, i % 4 == 3 ? templates.KnightRanged : templates.KnightMelee, new Vector3(x, 0, -z), 0);
            Spawn(scene, enemies[i % enemies.Count], new Vector3(x, 0, z), 180);
        }
    }

    /// <summary>
    /// Takes yaw in degrees. The template must carry both a Unit and a NavAgent, or the lookups
    /// below fail; both are switched on here so that the copy fights from the start.
    /// </summary>
    private static void Spawn(Scene scene, SceneObject template, Vector3 at, float yaw)
    {
        var unit = scene.Runtime.Instantiate(template, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180), scene);
        unit.GetComponent<Unit>()!.Enabled = true;
        unit.GetComponent<NavAgent>()!.Enabled = true;
    }
}
