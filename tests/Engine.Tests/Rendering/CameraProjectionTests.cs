using System.Numerics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    private static Camera MakeCamera(TestGame game, Vector3 position, Vector3 euler, float fov = 60f)
    {
        var cam = game.Scene.Create("cam").AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.Transform.LocalEulerAngles = euler;
        cam.FieldOfView = fov;
        // The size belongs to the runtime's cameras, not to this one, and must be set before any
        // projection; it puts the centre at (640, 360).
        game.Runtime.Cameras.ScreenSize = new Vector2(1280, 720);
        return cam;
    }

    public static TheoryData<Vector3, Vector3> Points => new()
    {
        { new Vector3(0, 3, -10), new Vector3(1, 2, 5) },
        { new Vector3(0, 3, -10), new Vector3(-4, 0, 20) },
        { new Vector3(5, 1, 5), new Vector3(30, -10, 0) },
        { new Vector3(5, 1, 5), new Vector3(7, 8, 10) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_to_screen_and_back_through_a_ray_round_trips(Vector3 euler, Vector3 world)
    {
        using var game = new TestGame();
        game.Frame();
        var cam = MakeCamera(game, new Vector3(1, 4, -12), euler);
        var screen = cam.WorldToScreenPoint(world);
        // Perspective division mirrors points behind the camera, so the round trip only means
        // something at a positive depth.
        Assert.True(screen.Z > 0, "the point is in front of the camera");

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // With a unit direction this is how far along the ray the point lies, so GetPoint(along)
        // is the ray's closest point to it and the distance below is the miss.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"ray misses {world} by {Vector3.Distance(ray.GetPoint(along), world)}");
        // screen.Z carries the depth; without it the pixel would name a whole ray and not one
        // point.
        Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(screen), world) < 1e-3f);
        Assert.True(Vector3.Distance(cam.ViewportToWorldPoint(cam.WorldToViewportPoint(world)), world) < 1e-3f);
    }

    [Theory]
    // Looking along +z: right is +x, and screen y grows downward from the top-left corner.
    [InlineData(0f, 0f, 0f, 10f, 640f, 360f)]
    [InlineData(0f, 0f, 2f, 10f, 640f, -1f)]
    [InlineData(0f, 3f, 0f, 10f, -1f, 360f)]
    // Turned (0, 90, 0) the camera looks along +x and its right is −z.
    [InlineData(90f, 10f, 0f, 0f, 640f, 360f)]
    [InlineData(90f, 10f, 0f, -3f, -1f, 360f)]
    public void Screen_axes_keep_right_on_the_right_and_up_at_the_top(float yaw, float x, float y, float z, float expectX, float expectY)
    {
        using var game = new TestGame();
        game.Frame();
        var cam = MakeCamera(game, Vector3.Zero, new Vector3(0, yaw, 0));
        // For the row (0, 2, 10), y is 360 - 360 * 2 / (10 * tan 30°), about 235, well past the 10
        // pixel margin.
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // -1 marks "must be past the centre": right of it for x, above it for y.
        if (expectX >= 0) Assert.Equal(expectX, p.X, 2f); else Assert.True(p.X > 640 + 10, $"x {p.X} should be right of centre");
        if (expectY >= 0) Assert.Equal(expectY, p.Y, 2f); else Assert.True(p.Y < 360 - 10, $"y {p.Y} should be above centre");
        Assert.Equal(10f, p.Z, 3f);
    }

    [Fact]
    public void The_vertical_field_of_view_spans_the_screen_height()
    {
        using var game = new TestGame();
        game.Frame();
        var cam = MakeCamera(game, Vector3.Zero, Vector3.Zero, fov: 90f);
        // At 90 degrees, a point as high as it is far sits on the top edge.
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, 5, 5)).Y, 2f);
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0, -5, 5)).Y, 2f);
        // No frame runs before the next projection, so the new angle must count at once. Half the
        // view height at depth 5 is now 5 * tan 22.5°, about 2.07, less than the point's 5.
        cam.FieldOfView = 45f;
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 5, 5)).Y < 0, "a narrower view pushes it off the top");
    }

    [Fact]
    public void A_ray_through_the_centre_starts_on_the_near_plane_and_looks_forward()
    {
        using var game = new TestGame();
        game.Frame();
        var cam = MakeCamera(game, new Vector3(2, 3, 4), new Vector3(30, 45, 0));
        var ray = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(Vector3.Distance(cam.Transform.Forward, ray.Direction) < 1e-5f);
        // The ray starts NearClip ahead of the camera, not at its position, so distances along it
        // are counted from the near plane.
        Assert.True(Vector3.Distance(cam.Transform.Position + cam.Transform.Forward * cam.NearClip, ray.Origin) < 1e-5f);
    }

    [Theory]
    // window width, height: the vertical angle drawn with for a 60° view framed at 16:9
    [InlineData(1920, 1080, 60f)]
    [InlineData(2520, 1080, 60f)] // 21:9: wider windows see more to the sides, as framed vertically
    [InlineData(1680, 1050, 65.36f)] // 16:10
    [InlineData(800, 600, 75.18f)] // 4:3
    [InlineData(600, 900, 100f)] // portrait: opened up to the cap
    public void Narrower_windows_open_the_view_up_so_its_sides_stay_in_sight(int width, int height, float vertical)
    {
        using var game = new TestGame();
        game.Frame();
        var cam = MakeCamera(game, Vector3.Zero, Vector3.Zero);
        game.Runtime.Cameras.ScreenSize = new Vector2(width, height);
        Assert.Equal(vertical, cam.ViewFieldOfView, 0.05f);

        // The right edge of the window looks out at the 16:9 framing's angle (45.76°), or wider, until the cap bites.
        var edge = cam.ScreenPointToRay(new Vector2(width, height / 2f)).Direction;
        float sideways = MathF.Atan2(edge.X, edge.Z) * 180f / MathF.PI;
        if (vertical < Camera.MaxViewFieldOfView) Assert.True(sideways >= 45.7f, $"the right edge looks {sideways}° aside");
        var onEdge = cam.WorldToViewportPoint(edge * 10f);
        Assert.Equal(1f, onEdge.X, 0.001f);
    }
}
