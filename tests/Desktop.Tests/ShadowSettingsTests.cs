using System.Numerics;
using BeastLegion.Desktop.Rendering;
using BeastLegion.Engine.Rendering;
using Raylib_cs;
using Xunit;

namespace BeastLegion.Desktop.Tests;

/// <summary>
/// The shadow settings change what the renderer asks of the map: the cascade count cuts the shadow distance into that
/// many boxes, each in its own tile of the map, and the projection chooses between a box that holds still as the
/// camera turns and one fitted round what the camera sees.
/// </summary>
public class ShadowSettingsTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));

    private static ViewPose Pose(float yawDegrees, Vector3 at = default)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180, 0.35f, 0);
        return new ViewPose(at, rotation, new Camera3D { FovY = 60 }, 0.3f, 300f);
    }

    private static ShadowCascades Cascades(int setting, ShadowProjection fit, ViewPose pose, bool still = false) =>
        new(pose, Sun, 40f, setting, 1024, fit, 16 / 9f, still);

    /// <summary>The box's area across the light, from where it maps the light's view onto the tile.</summary>
    private static float Area(LightBox box) => 4f / (box.Projection.M11 * box.Projection.M22);

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    [InlineData(8, 4)]
    public void The_cascade_setting_cuts_the_distance_into_that_many_boxes_near_ones_smaller(int setting, int expected)
    {
        var c = Cascades(setting, ShadowProjection.StableFit, Pose(0));
        Assert.Equal(expected, c.Count);
        Assert.Equal(40f, c.Ends[expected - 1], 3);
        for (int i = 1; i < c.Count; i++)
        {
            Assert.True(c.Ends[i] > c.Ends[i - 1]);
            Assert.True(Area(c[i]) > Area(c[i - 1]), $"cascade {i} is no wider than the one before it");
        }
        var (w, h) = ShadowCascades.MapSize(c.Count, 1024);
        Assert.Equal(expected switch { 1 => (1024, 1024), 2 => (2048, 1024), _ => (2048, 2048) }, (w, h));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Each_cascade_has_its_own_tile_inside_the_map(int count)
    {
        var c = Cascades(count, ShadowProjection.StableFit, Pose(0));
        var tiles = Enumerable.Range(0, count).Select(c.Tile).ToList();
        foreach (var t in tiles)
        {
            Assert.True(t.X >= 0 && t.Y >= 0 && t.X + t.Z <= 1 && t.Y + t.W <= 1, $"tile {t} leaves the map");
        }
        Assert.Equal(1f, tiles.Sum(t => t.Z * t.W), 5);
        Assert.Equal(count, tiles.Distinct().Count());
    }

    [Fact]
    public void A_stable_box_keeps_its_size_as_the_camera_turns_a_close_one_is_fitted_to_each_view()
    {
        var stable = new[] { 0f, 25f, 70f }.Select(yaw => Area(Cascades(1, ShadowProjection.StableFit, Pose(yaw))[0])).ToList();
        var close = new[] { 0f, 25f, 70f }.Select(yaw => Area(Cascades(1, ShadowProjection.CloseFit, Pose(yaw))[0])).ToList();
        Assert.All(stable, a => Assert.Equal(stable[0], a, 3));
        Assert.True(close.Distinct().Count() == 3, $"close boxes {string.Join(", ", close)} did not follow the view");
        Assert.NotEqual(close[0], stable[0]);
    }

    [Fact]
    public void A_close_box_holds_the_corners_of_what_the_camera_sees_near_its_end()
    {
        var pose = Pose(30);
        var box = Cascades(1, ShadowProjection.CloseFit, pose)[0];
        var forward = pose.GameForward;
        var side = Vector3.Transform(Vector3.UnitX, pose.GameRotation);
        float tanV = MathF.Tan(MathF.PI / 6), tanH = tanV * 16 / 9f;
        foreach (float sx in new[] { -1f, 1f })
        {
            var corner = forward * 39f + side * (sx * 39f * tanH * 0.99f);
            Assert.True(box.Holds(RaylibSpace.Point(corner), 0.01f), $"corner {corner} is outside the close box");
        }
    }

    [Theory]
    [InlineData(true, 0, 4)]
    [InlineData(false, 60, 100)]
    public void With_still_casters_a_box_moves_only_in_steps_so_a_walk_redraws_the_map_a_few_times(bool still, int least, int most)
    {
        // A camera walking 10 m in 10 cm steps, as a run's camera does in about two seconds.
        int moves = 0;
        var last = Cascades(1, ShadowProjection.StableFit, Pose(0), still)[0].ViewProjection;
        for (int i = 1; i <= 100; i++)
        {
            var now = Cascades(1, ShadowProjection.StableFit, Pose(0, new Vector3(0.02f * i, 0, 0.1f * i)), still)[0].ViewProjection;
            if (now != last) moves++;
            last = now;
        }
        Assert.InRange(moves, least, most);
    }
}
