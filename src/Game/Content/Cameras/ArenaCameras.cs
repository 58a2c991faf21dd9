using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Cameras;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Content.Levels;

namespace BeastLegion.Game.Content.Cameras;

/// <summary>
/// Gives a level's arena its cameras: the framing of all units on the arena's virtual camera, the keyboard camera
/// on the main camera, the on-screen joystick for touch screens, and the director that hands the view between them.
/// The main camera gets a parent rig, which the joystick slides and turns.
/// </summary>
internal static class ArenaCameras
{
    public const string RigName = "Camera rig";

    /// <summary>
    /// A furnished level's arena cameras: the framing keeps the arena view's offset from the ground between the two
    /// armies; on a touch screen the placement grid is told so, as the joystick is its sign of one.
    /// </summary>
    public static ArenaCameraDirector? Install(Scene scene, BuiltLevel level, LevelLayout layout)
    {
        Camera? main = null;
        CharacterPlacement? placement = null;
        foreach (var root in scene.RootObjects())
        {
            main ??= root.GetComponent<Camera>();
            placement ??= root.GetComponent<CharacterPlacement>();
        }
        if (main == null) return null;
        var floor = level.ArenaFloor.Transform.Position + new Vector3(0, 0.5f, 0);
        var meeting = floor + new Vector3((layout.arena.spawnX + layout.arena.enemyX) / 2, 0, 0);
        var director = Install(scene, main, level.ArenaCamera, meeting);
        director.battle = placement;
        if (placement != null) placement.mobile = scene.Runtime.Options.TouchScreen;
        return director;
    }

    public static ArenaCameraDirector Install(Scene scene, Camera main, SceneObject arenaCamera, Vector3 arenaCentre)
    {
        if (main.Transform.Parent == null)
        {
            var rig = scene.Create(RigName);
            rig.Transform.Position = main.Transform.Position;
            main.Transform.SetParent(rig.Transform, keepWorldPlacement: true);
        }

        var framing = arenaCamera.AddComponent<MultipleTargetCamera>();
        framing.offset = arenaCamera.Transform.Position - arenaCentre;
        // The arena's view keeps its direction and comes as close as the fight allows.
        framing.fit = true;

        var keyboard = main.Owner.AddComponent<CamController>();
        keyboard.Enabled = false;

        var director = scene.Create("Arena cameras").AddComponent<ArenaCameraDirector>();
        director.arenaCamera = arenaCamera.GetComponent<VirtualCamera>();
        director.framing = framing;
        director.keyboard = keyboard;
        director.touch = Joystick(scene);
        return director;
    }

    /// <summary>The touch screen's joystick in the lower left and the zoom bar beside it, hidden until the battle.</summary>
    private static CamJoystick Joystick(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "Camera controls", sortOrder: 5);
        var background = UiBuilder.Picture(canvas, "Joystick", new Rgba(1, 1, 1, 0.25f), new Vector2(0f, 0f), new Vector2(220, 220),
            new Vector2(260, 260), PictureShape.Circle);
        var knob = UiBuilder.Picture(background.Owner, "Knob", new Rgba(1, 1, 1, 0.7f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(110, 110), PictureShape.Circle);
        knob.RaycastTarget = false;
        var zoom = UiBuilder.Slider(background.Owner, "Zoom", new Vector2(1f, 0.5f), new Vector2(80, 0), new Vector2(40, 240),
            CamJoystick.MinFieldOfView, CamJoystick.MaxFieldOfView, 60f);
        zoom.Direction = FillDirection.BottomToTop;
        zoom.Interactable = false;
        zoom.Owner.SetActive(false);

        var stick = background.Owner.AddComponent<CamJoystick>();
        stick.background = background;
        stick.knob = knob;
        stick.zoomIndicator = zoom;
        return stick;
    }
}
