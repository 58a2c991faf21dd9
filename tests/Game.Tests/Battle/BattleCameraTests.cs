/*
 * Runs small scenes frame by frame with simulated input and checks where three battle cameras end
 * up: one driven by keys and mouse, one by a joystick and touches, and one that frames a group of
 * units. KeyCamera and TouchCamera build the first two set-ups and run one frame before handing
 * them over; the framing test builds its own scene. The tests then change input or state, advance
 * frames and compare positions, angles or field of view with values worked out from the configured
 * speeds. Whoever receives the game must dispose it, hence the using variables.
 */
using System.Numerics;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Cameras;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Battle;

public class BattleCameraTests
{
    /// <summary>
    /// The optional callback adds objects to the same scene before its first frame. Camera and
    /// controller sit on one object, so the controller's Transform is also the camera's.
    /// </summary>
    private static (GameFixture Game, CamController Cam) KeyCamera(float frameSeconds = 1f / 60f, Action<Scene>? more = null)
    {
        CamController? cam = null;
        var game = GameFixture.WithScene(s =>
        {
            var o = s.Create("Arena camera");
            o.AddComponent<Camera>();
            cam = o.AddComponent<CamController>();
            more?.Invoke(s);
        }, frameSeconds);
        // The speeds hang on the runtime, not on the component, so they can be set only once the
        // game exists.
        var speeds = CamController.Speeds(game.Runtime);
        (speeds.movespeed, speeds.zoomSpeed, speeds.mouseSensitivity, speeds.clampAngle) = (6f, 50f, 100f, 80f);
        game.Frame();
        return (game, cam!);
    }

    /// <summary>
    /// While paused, the controller covers 0.2 units a frame at both frame times, as if a frame
    /// lasted 1/30 s: 30 × 6 / 30 = 6. Scaled time would give no travel at all, and real time about
    /// 13.8 units at 1/13 s.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 13f)]
    public void While_paused_thirty_frames_of_d_move_the_camera_by_its_speed_whatever_the_frame_time(float frameSeconds)
    {
        var (game, cam) = KeyCamera(frameSeconds);
        using var _ = game;
        game.Runtime.Time.TimeScale = 0;
        game.Input.Hold(Key.D);
        game.Frames(30);
        Assert.Equal(6f, cam.Transform.Position.X, 3);
        Assert.Equal(0f, cam.Transform.Position.Y, 5);
    }

    [Theory]
    // key held, and the direction of travel in the camera's own axes
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    public void Keys_slide_the_camera_in_its_own_plane(Key key, float right, float up)
    {
        var (game, cam) = KeyCamera();
        using var _ = game;
        // Turned by 90 degrees, the camera's right no longer lies along world X, so a slide along
        // world axes would miss the expected point. With the clock running, 60 frames of 1/60 s at
        // speed 6 make 6 units.
        cam.Transform.EulerAnglesWorld = new Vector3(0, 90, 0);
        game.Input.Hold(key);
        game.Frames(60);
        var moved = cam.Transform.Position;
        var expected = (cam.Transform.Right * right + cam.Transform.Up * up) * 6f;
        // One frame's travel is 0.1, so this tolerance forgives a frame more or less.
        Assert.True(Vector3.Distance(expected, moved) < 0.15f, $"moved {moved}, expected about {expected}");
    }

    [Fact]
    public void The_middle_button_turns_with_the_pitch_held_at_the_clamp_and_the_yaw_unlimited()
    {
        var (game, cam) = KeyCamera();
        using var _ = game;
        game.Input.HoldButton(2);
        // The same drag repeated for 240 frames pushes the pitch against its clamp, while the yaw
        // keeps adding up and is not wrapped at 360.
        for (int i = 0; i < 240; i++)
        {
            game.Input.MovePointer(new Vector2(40, -40));
            game.Frame();
        }
        Assert.Equal(-80f, cam.rotationX, 3);
        Assert.True(cam.rotationY > 360f, $"yaw {cam.rotationY}");
        // An angle read back from the transform may come as 280 instead of -80, so 360 is taken
        // off values above 180 before comparing.
        Assert.Equal(-80f, cam.Transform.EulerAnglesWorld.X is var x && x > 180 ? x - 360 : x, 1);
    }

    [Fact]
    public void The_wheel_moves_along_the_view_and_unset_speeds_move_nothing()
    {
        var (game, cam) = KeyCamera();
        using var _ = game;
        game.Input.Scroll(2f);
        game.Frame();
        // Nothing has turned the camera, so its view runs along world Z. The travel is two notches
        // times the axis scale, at zoom speed 50 for one frame of 1/60 s.
        Assert.Equal(2 * InputSystem.WheelAxisScale * 50f / 60f, cam.Transform.Position.Z, 4);

        // The shared speeds change after the controller has already run, so it must read them
        // afresh on later frames for the zeros to count.
        var speeds = CamController.Speeds(game.Runtime);
        (speeds.movespeed, speeds.zoomSpeed) = (0, 0);
        var before = cam.Transform.Position;
        game.Input.Hold(Key.D);
        game.Input.Scroll(3f);
        game.Frames(10);
        Assert.Equal(before, cam.Transform.Position);
    }

    [Fact]
    public void A_direct_controller_owns_the_main_camera_and_the_rig_eases_back_when_it_lets_go()
    {
        // The virtual camera aims for target plus offset: (0, 0, 50) + (0, 10, -10) = (0, 10, 40).
        // As long as the controller is enabled it wins, and half a second of D at speed 6 gives
        // about 3 units of X.
        var (game, cam) = KeyCamera(more: s =>
        {
            var target = s.Create("Target");
            target.Transform.Position = new Vector3(0, 0, 50);
            var v = s.Create("Arena view").AddComponent<VirtualCamera>();
            v.Follow = target.Transform;
            v.FollowOffset = new Vector3(0, 10, -10);
        });
        using var _ = game;
        game.Input.Hold(Key.D);
        game.Frames(30);
        Assert.True(cam.Transform.Position.X > 2.5f);
        Assert.True(game.Runtime.Cameras.IsDirectlyControlled);

        game.Input.Release(Key.D);
        // Disabling the controller hands the camera back. The frame after must not be at the rig's
        // point yet, which rules out a cut; 0.6 s later the move must be complete.
        cam.Enabled = false;
        game.Frame();
        Assert.NotEqual(new Vector3(0, 10, 40), cam.Transform.Position);
        game.Seconds(0.6f);
        Assert.True(Vector3.Distance(new Vector3(0, 10, 40), cam.Transform.Position) < 0.01f);
    }

    // ---- the touch camera ----
    private sealed record TouchRig(GameFixture Game, CamJoystick Stick, Transform Rig, Camera Camera, RectTransform Background);

    /// <summary>
    /// The camera is a child of the rig, so slides and turns are read from the rig's transform and
    /// zoom from the camera's field of view.
    /// </summary>
    private static TouchRig TouchCamera()
    {
        CamJoystick? stick = null;
        Transform? rig = null;
        Camera? camera = null;
        RectTransform? background = null;
        var game = GameFixture.WithScene(s =>
        {
            rig = s.Create("Camera rig").Transform;
            camera = s.Create("Main camera", rig).AddComponent<Camera>();
            var canvas = UiBuilder.Canvas(s, "Controls");
            var bg = UiBuilder.Picture(canvas, "Joystick", Engine.Rgba.White, new Vector2(0.2f, 0.2f), Vector2.Zero, new Vector2(300, 300));
            bg.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
            var knob = UiBuilder.Picture(bg.Owner, "Knob", Engine.Rgba.Black, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
            stick = bg.Owner.AddComponent<CamJoystick>();
            (stick.background, stick.knob, stick.sensitivity, stick.zoomSpeed, stick.rotateSpeed) = (bg, knob, 4f, 10f, 0.5f);
            background = bg.GetComponent<RectTransform>();
        });
        game.Frame();
        return new TouchRig(game, stick!, rig!, camera!, background!);
    }

    [Fact]
    public void The_joystick_points_from_its_centre_and_slides_the_rig_against_its_direction()
    {
        var t = TouchCamera();
        using var _ = t.Game;
        var r = t.Background.ScreenRect;
        // A corner is off centre on both axes, yet the direction keeps length 1, and down on the
        // screen becomes -Z.
        t.Stick.OnDrag(new PointerEvent(new Vector2(r.X, r.Bottom), Vector2.Zero, default));
        Assert.True(t.Stick.joystick);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-1, 0, -1)), t.Stick.direction) < 1e-3f);

        t.Stick.OnDrag(new PointerEvent(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), Vector2.Zero, default));
        Assert.True(t.Stick.direction.Length() < 1e-3f);

        // At the right edge the knob sits at 120, inside the background's half width of 150. One
        // second at sensitivity 4 then takes the rig to X = -4, opposite to the stick.
        t.Stick.OnDrag(new PointerEvent(new Vector2(r.Right, r.Y + r.Height / 2), Vector2.Zero, default));
        Assert.Equal(new Vector2(120, 0), t.Stick.knob!.GetComponent<RectTransform>()!.AnchoredPosition);
        t.Game.Seconds(1f);
        Assert.Equal(-4f, t.Rig.Position.X, 1);

        t.Stick.OnPointerUp(default);
        Assert.Equal((Vector3.Zero, false), (t.Stick.direction, t.Stick.joystick));
        Assert.Equal(Vector2.Zero, t.Stick.knob.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void A_pinch_zooms_within_its_bounds_and_the_finger_left_after_it_does_not_turn_the_rig()
    {
        var t = TouchCamera();
        using var _ = t.Game;
        var input = t.Game.Input;
        // The first frame with two fingers only gives the pinch its starting spread of 100 pixels;
        // the zoom comes from the change to 200 on the next.
        input.SetTouches(new RawTouch(1, new Vector2(500, 400)), new RawTouch(2, new Vector2(600, 400)));
        t.Game.Frame();
        input.SetTouches(new RawTouch(1, new Vector2(450, 400)), new RawTouch(2, new Vector2(650, 400)));
        t.Game.Frame();
        Assert.Equal(59f, t.Camera.FieldOfView, 3);
        Assert.False(t.Stick.noTouch);

        // Finger 1 stays down after finger 2 lifts and now looks like an ordinary drag. Its 200
        // pixels would turn the rig by 100 degrees at 0.5 a pixel, so the pinch has to block
        // turning until the screen is clear.
        input.SetTouches(new RawTouch(1, new Vector2(450, 400)));
        input.PointerPosition = new Vector2(450, 400);
        input.HoldButton(0);
        t.Game.Frame();
        input.SetTouches(new RawTouch(1, new Vector2(650, 400)));
        input.PointerPosition = new Vector2(650, 400);
        t.Game.Frames(3);
        Assert.Equal(0f, t.Rig.EulerAnglesWorld.Y, 3);

        input.SetTouches();
        input.ReleaseButton(0);
        t.Game.Frames(2);
        Assert.True(t.Stick.noTouch);
        // A fresh finger may turn the rig again. Its first frame sets the starting point, then 60
        // pixels × 0.5 = 30 degrees.
        input.SetTouches(new RawTouch(3, new Vector2(400, 400)));
        input.PointerPosition = new Vector2(400, 400);
        input.HoldButton(0);
        t.Game.Frame();
        input.PointerPosition = new Vector2(460, 400);
        t.Game.Frame();
        Assert.Equal(30f, t.Rig.EulerAnglesWorld.Y, 2);

        // A zoom step that would pass the lower bound is dropped: the value stays at 14.5 and is
        // not moved to a limit.
        t.Camera.FieldOfView = 14.5f;
        input.SetTouches(new RawTouch(1, new Vector2(500, 400)), new RawTouch(2, new Vector2(600, 400)));
        t.Game.Frame();
        input.SetTouches(new RawTouch(1, new Vector2(400, 400)), new RawTouch(2, new Vector2(700, 400)));
        t.Game.Frame();
        Assert.Equal(14.5f, t.Camera.FieldOfView, 3);
    }

    // ---- the framing camera ----
    [Fact]
    public void The_framing_camera_centres_its_living_units_and_skips_the_fallen()
    {
        MultipleTargetCamera? framing = null;
        var units = new List<Unit>();
        using var game = GameFixture.WithScene(s =>
        {
            framing = s.Create("Framing").AddComponent<MultipleTargetCamera>();
            framing.offset = new Vector3(0, 20, -15);
            foreach (var at in new[] { new Vector3(4, 0, 2), new Vector3(-2, 0, 8), new Vector3(10, 0, -4) })
            {
                var u = s.Create("Unit");
                u.Tag = Tags.Knight;
                u.Transform.Position = at;
                var unit = u.AddComponent<Unit>();
                unit.Enabled = false;
                units.Add(unit);
            }
        });
        game.Frame();
        framing!.targets = [units[0]];
        game.Frame();
        Assert.Equal(new Vector3(4, 20, -13), framing.Transform.Position);

        // The centre of the three units is (4, 0, 2), as X runs from -2 to 10 and Z from -4 to 8.
        // That is also where the first unit stands, so the camera keeps its place.
        framing.GetAllUnits();
        game.Frame();
        Assert.Equal(new Vector3(4, 0, 2) + framing.offset, framing.Transform.Position);

        // Destruction takes effect at the end of a frame, so the camera needs a second one to
        // react. The two units left centre on X = (4 - 2) / 2 = 1 and Z = (2 + 8) / 2 = 5.
        game.Runtime.Destroy(units[2].Owner);
        game.Frames(2);
        Assert.Equal(new Vector3(1, 0, 5) + framing.offset, framing.Transform.Position);

        game.Runtime.Destroy(units[0].Owner);
        game.Runtime.Destroy(units[1].Owner);
        // With nobody left to frame, the camera holds its last position and does not fall back to
        // the offset from the origin.
        game.Frames(2);
        Assert.Equal(new Vector3(1, 0, 5) + framing.offset, framing.Transform.Position);
    }
}
