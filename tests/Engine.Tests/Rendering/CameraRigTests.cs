/*
 * Covers how the runtime's camera rig chooses the main camera, drives it from virtual cameras,
 * blends between them and adds shake. AddCamera makes cameras that do or don't compete for the
 * main role, and MakeRig builds a scene with one target and two virtual cameras following it, then
 * runs a frame so that one is already live. The blend and shake tests step in frames of 0.02 s, so
 * every moment they check comes from counting frames.
 */
using System.Numerics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Tests.Rendering;

public class CameraRigTests
{
    /// <summary>
    /// Seconds per frame; the frame counts in the blend and shake tests only match their times at
    /// this value.
    /// </summary>
    private const float Frame = 0.02f;

    private static Camera AddCamera(Scene scene, string name, bool main = true)
    {
        var cam = scene.Create(name).AddComponent<Camera>();
        cam.IsMain = main;
        return cam;
    }

    [Fact]
    public void The_main_camera_is_the_enabled_main_one_switched_on_last_across_loaded_scenes()
    {
        // The scene callbacks fill these in, so each can be used only after its scene has been
        // built.
        Camera? menuCam = null, levelCam = null, overlay = null;
        var list = new BuildList()
            .Add("Menu", s => menuCam = AddCamera(s, "menu cam"))
            .Add("Level", s =>
            {
                levelCam = AddCamera(s, "level cam");
                overlay = AddCamera(s, "minimap", main: false);
            });
        using var game = new TestGame(buildList: list);
        game.Frame();
        Assert.Same(menuCam, game.Runtime.Cameras.Main);

        // Additive loading leaves Menu in place, so two main cameras now compete.
        game.Runtime.Scenes.LoadScene("Level", LoadMode.Additive);
        game.Frame();
        Assert.Same(levelCam, game.Runtime.Cameras.Main); // the later one wins; the non-main one never does

        // From here to the unload no frame is run: the choice must follow each switch at once.
        levelCam!.Enabled = false;
        Assert.Same(menuCam, game.Runtime.Cameras.Main);

        levelCam.Enabled = true;
        Assert.Same(levelCam, game.Runtime.Cameras.Main);

        // Toggling the owner instead of the component must renew the camera's turn just the same.
        menuCam!.Owner.SetActive(false);
        menuCam.Owner.SetActive(true); // switched on again: now the most recent
        Assert.Same(menuCam, game.Runtime.Cameras.Main);

        // After one frame the most recent camera is gone with its scene, and the choice falls back
        // to levelCam, which is still enabled.
        game.Runtime.Scenes.UnloadSceneAsync("Menu");
        game.Frame();
        Assert.Same(levelCam, game.Runtime.Cameras.Main);
        Assert.DoesNotContain(overlay!, new[] { game.Runtime.Cameras.Main });
    }

    /// <summary>
    /// Whoever receives this owns Game and must dispose it, hence the extra using variable after
    /// each deconstruction.
    /// </summary>
    private sealed record RigFixture(TestGame Game, Camera Camera, Transform Target, VirtualCamera Near, VirtualCamera Far);

    private static RigFixture MakeRig()
    {
        Camera? camera = null;
        Transform? target = null;
        VirtualCamera? near = null, far = null;
        var game = new TestGame(scene =>
        {
            camera = AddCamera(scene, "Main Camera");
            target = scene.Create("runner").Transform;
            target.Position = new Vector3(0, 0, 10);
            // Created before far, which makes far the later one switched on; the tie test depends
            // on this order.
            near = scene.Create("near").AddComponent(new VirtualCamera { Priority = 10, Follow = target, FollowOffset = new Vector3(0, 2, -4) });
            far = scene.Create("far").AddComponent(new VirtualCamera { Priority = 5, Follow = target, LookAt = target, FollowOffset = new Vector3(10, 10, -10) });
        }, frameSeconds: Frame);
        // Makes near live, as its priority of 10 beats far's 5.
        game.Frame();
        return new RigFixture(game, camera!, target!, near!, far!);
    }

    [Fact]
    public void The_highest_priority_is_live_and_a_tie_goes_to_the_one_switched_on_last()
    {
        var (game, _, _, near, far) = MakeRig();
        using var _g = game;
        var rig = game.Runtime.Cameras;
        Assert.Same(near, rig.LiveVirtualCamera);

        far.Priority = 20;
        game.Frame();
        Assert.Same(far, rig.LiveVirtualCamera);

        near.Priority = 20; // a tie: far was switched on after near...
        game.Frame();
        Assert.Same(far, rig.LiveVirtualCamera);

        near.Enabled = false; // ...until near is switched on again
        near.Enabled = true;
        game.Frame();
        Assert.Same(near, rig.LiveVirtualCamera);

        // With no virtual camera enabled the rig reports null and doesn't hold on to the last one.
        near.Enabled = false;
        far.Enabled = false;
        game.Frame();
        Assert.Null(rig.LiveVirtualCamera);
    }

    [Fact]
    public void The_first_live_camera_is_a_cut_and_follows_its_writable_offset()
    {
        var (game, camera, target, near, _) = MakeRig();
        using var _g = game;
        // The target at (0, 0, 10) plus the offset (0, 2, -4) gives (0, 2, 6), reached in the very
        // first frame because no earlier view was live to blend from.
        Assert.Equal(new Vector3(0, 2, 6), camera.Transform.Position);
        Assert.False(game.Runtime.Cameras.IsBlending);

        // Both moves must arrive within one frame, without lag: (0, 0, 13) + (1, 2, -4) = (1, 2,
        // 9).
        near.FollowOffset += new Vector3(1, 0, 0);
        target.Position += new Vector3(0, 0, 3);
        game.Frame();
        AssertNear(new Vector3(1, 2, 9), camera.Transform.Position);
    }

    [Theory]
    [InlineData(20f, -110f, 10f, 70f)] // looking down at a podium, then back along a track
    [InlineData(-30f, 0f, 45f, 179f)]
    [InlineData(60f, 90f, -60f, -90f)]
    public void A_blend_between_two_level_views_keeps_the_horizon_level_all_the_way(float pitchA, float yawA, float pitchB, float yawB)
    {
        // A plain slerp between views that differ in both pitch and yaw tilts the horizon on the
        // way, so Lerp can't be reduced to one without failing here.
        var a = new CameraPose(Vector3.Zero, EulerAngles.ToQuaternion(pitchA, yawA, 0), 60);
        var b = new CameraPose(Vector3.One, EulerAngles.ToQuaternion(pitchB, yawB, 0), 40);
        // Adding 0.05f repeatedly may end slightly above 1; the slack in the bound still lets that
        // last step run.
        for (float t = 0; t <= 1.0001f; t += 0.05f)
        {
            var pose = CameraPose.Lerp(a, b, t);
            Assert.True(CameraPose.IsLevel(pose.Rotation), $"rolled at t = {t}: right axis {Vector3.Transform(Vector3.UnitX, pose.Rotation)}");
        }
        AssertNear(Vector3.Transform(Vector3.UnitZ, b.Rotation), Vector3.Transform(Vector3.UnitZ, CameraPose.Lerp(a, b, 1).Rotation), 1e-4f);
        // A rolled view is blended as it is, roll and all.
        var rolled = b with { Rotation = EulerAngles.ToQuaternion(pitchB, yawB, 30) };
        Assert.False(CameraPose.IsLevel(CameraPose.Lerp(a, rolled, 1).Rotation));
    }

    [Fact]
    public void Switching_the_live_camera_eases_the_main_camera_over_the_blend_time()
    {
        var (game, camera, target, _, far) = MakeRig();
        using var _g = game;
        var rig = game.Runtime.Cameras;
        var start = camera.Transform.Position;
        // (0, 0, 10) + (10, 10, -10) = (10, 10, 0), about 14.1 units from the start at (0, 2, 6).
        var goal = target.Position + far.FollowOffset;

        far.Priority = 50;
        game.Frame(); // 0.02 s into the 0.5 s blend
        Assert.True(rig.IsBlending);
        var early = camera.Transform.Position;
        // At t = 0.04 the smooth step gives about 0.0047, or 0.07 units: enough to show movement,
        // yet far below the 5 percent limit, which a cut would break.
        Assert.InRange(Vector3.Distance(early, start), 1e-4f, Vector3.Distance(goal, start) * 0.05f);

        game.Frames(11); // 0.24 s
        game.Frame(); // 0.26 s: past half time, just past half way (smooth step)
        // Thirteen frames have run, so t = 0.52 and eased = 0.2704 * 1.96, about 0.53.
        float t = 0.26f / 0.5f, eased = t * t * (3 - 2 * t);
        AssertNear(Vector3.Lerp(start, goal, eased), camera.Transform.Position, 1e-3f);

        game.Frames(12); // 0.5 s
        Assert.False(rig.IsBlending);
        AssertNear(goal, camera.Transform.Position, 1e-4f);
        // It also turned to look at its target by the end.
        AssertNear(Vector3.Normalize(target.Position - goal), camera.Transform.Forward, 1e-4f);
    }

    [Fact]
    public void A_shake_offsets_the_view_and_dies_out()
    {
        using var game = new TestGame(s => AddCamera(s, "cam"), frameSeconds: Frame);
        var rig = game.Runtime.Cameras;
        // Only the pulse's first value reaches the shake, as its strength; the second is ignored.
        game.Runtime.Haptics.Pulse += (a, f) => rig.AddShake(a, 20f, 0.2f);
        game.Runtime.Haptics.Emphasis(0.5f, 0.5f);
        game.Frames(3);
        Assert.True(rig.IsShaking);
        // The upper limit is the length of an offset with two axes at the full 0.5, about 0.707.
        Assert.InRange(rig.ShakeOffset.Length(), 1e-4f, 0.5f * MathF.Sqrt(2));
        game.Frames(10);
        Assert.False(rig.IsShaking);
        // Thirteen frames make 0.26 s, past the 0.2 s given to AddShake. Exact zero is required,
        // so no remainder keeps the view displaced.
        Assert.Equal(Vector3.Zero, rig.ShakeOffset);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
