using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Services;

namespace BeastLegion.Desktop.Tests;

/// <summary>
/// Runs the real executable on the render test scene under a real (virtual) display, and checks pixels of its
/// screenshot against where the engine's own camera math says things are.
/// </summary>
public sealed class RenderTestSceneTests : IClassFixture<RenderTestSceneTests.Shot>
{
    public sealed class Shot : IDisposable
    {
        public Shot()
        {
            Directory = Path.Combine(Path.GetTempPath(), "beast-legion-render-" + Guid.NewGuid().ToString("N"));
            System.IO.Directory.CreateDirectory(Directory);
            var file = Path.Combine(Directory, "render test.png");
            Run = DesktopProcess.Run(["--scene", RenderTestScene.Name, "--frames", "30", "--screenshot", file, "--data-dir", Path.Combine(Directory, "data")]);
            if (File.Exists(file)) Image = PngImage.Load(file);

            // The same scene, headless, gives the camera and light the window drew with.
            Host = new HeadlessHost(new RuntimeOptions { BuildList = Program.CreateBuildList(), Log = Log.InMemory(), RethrowComponentErrors = true });
            Host.Runtime.Scenes.LoadScene(RenderTestScene.Name);
            Host.Frame();
            Host.Runtime.Cameras.ScreenSize = new Vector2(DesktopHost.Width, DesktopHost.Height);
        }

        public string Directory { get; }
        public DesktopProcess.Result Run { get; }
        public PngImage? Image { get; }
        public HeadlessHost Host { get; }
        public Camera Camera => Host.Runtime.Cameras.Main!;

        public PngImage RequireImage()
        {
            Assert.True(Image != null, $"no screenshot (exit {Run.ExitCode}): {Run.Errors}");
            return Image!;
        }

        public (int X, int Y) ScreenOf(Vector3 world)
        {
            var p = Camera.WorldToScreenPoint(world);
            Assert.True(p.Z > 0);
            return ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
        }

        public void Dispose()
        {
            Host.Dispose();
            try { System.IO.Directory.Delete(Directory, recursive: true); } catch (IOException) { }
        }
    }

    private readonly Shot shot;

    public RenderTestSceneTests(Shot shot) => this.shot = shot;

    [Fact]
    public void The_run_ends_cleanly_with_a_full_size_screenshot()
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.Errors);
        var image = shot.RequireImage();
        Assert.Equal((DesktopHost.Width, DesktopHost.Height), (image.Width, image.Height));
        Assert.Contains("Screenshot saved to", shot.Run.Errors);
    }

    [Theory]
    [InlineData(640, 3)]
    [InlineData(40, 20)]
    [InlineData(1240, 10)]
    public void The_sky_gradient_fills_the_top(int x, int y)
    {
        var image = shot.RequireImage();
        var direction = shot.Camera.ScreenPointToRay(new Vector2(x + 0.5f, y + 0.5f)).Direction;
        var expected = RenderTestScene.Sky.ColorAt(direction.Y);
        var (r, g, b) = image[x, y];
        AssertClose(expected, r, g, b, 10);
    }

    [Fact]
    public void The_red_cube_is_where_the_camera_puts_it_and_not_mirrored()
    {
        var image = shot.RequireImage();
        var (cx, cy) = shot.ScreenOf(RenderTestScene.RedCubePosition);
        Assert.True(cx > DesktopHost.Width / 2, "the cube stands right of the camera");
        for (int dx = -4; dx <= 4; dx += 2)
            for (int dy = -4; dy <= 4; dy += 2)
            {
                var (r, g, b) = image[cx + dx, cy + dy];
                Assert.True(r > 140 && g < 50 && b < 50, $"pixel ({cx + dx}, {cy + dy}) is ({r}, {g}, {b}), not the red cube");
            }
        var (mr, mg, mb) = image[DesktopHost.Width - cx, cy];
        Assert.False(mr > 140 && mg < 50 && mb < 50, "red where the mirrored cube would be");
    }

    [Fact]
    public void The_divide_label_is_drawn_with_its_outline()
    {
        var image = shot.RequireImage();
        var (cx, cy) = shot.ScreenOf(RenderTestScene.DivideLabelPosition);
        int white = 0, dark = 0;
        for (int x = cx - 60; x <= cx + 60; x++)
            for (int y = cy - 40; y <= cy + 40; y++)
            {
                var (r, g, b) = image[x, y];
                if (r > 225 && g > 225 && b > 225) white++;
                if (r < 70 && g < 70 && b < 90) dark++;
            }
        Assert.True(white > 200, $"{white} text pixels near the label");
        Assert.True(dark > 50, $"{dark} outline pixels near the label");
    }

    [Fact]
    public void The_cube_casts_a_shadow_on_the_ground_away_from_the_light()
    {
        var image = shot.RequireImage();
        var light = DirectionalLight.Active(shot.Host.Runtime)!.Transform.Forward;
        // Halfway between the cube's left base edge and the shadow of its top left edge.
        var baseEdge = RenderTestScene.RedCubePosition + new Vector3(-0.75f, -0.75f, 0);
        var topEdge = RenderTestScene.RedCubePosition + new Vector3(-0.75f, 0.75f, 0);
        var topShadow = topEdge + light * (topEdge.Y / -light.Y);
        var inShadow = (baseEdge + topShadow) / 2;
        var inLight = inShadow with { Z = inShadow.Z - 2.5f };

        float Luma(Vector3 world)
        {
            var (x, y) = shot.ScreenOf(world);
            var (r, g, b) = image[x, y];
            return 0.3f * r + 0.59f * g + 0.11f * b;
        }
        Assert.True(Luma(inShadow) < 0.8f * Luma(inLight), $"shadowed ground {Luma(inShadow)} vs lit ground {Luma(inLight)}");
    }

    private static void AssertClose(Rgba expected, byte r, byte g, byte b, int tolerance)
    {
        int er = (int)(expected.R * 255), eg = (int)(expected.G * 255), eb = (int)(expected.B * 255);
        Assert.True(Math.Abs(er - r) <= tolerance && Math.Abs(eg - g) <= tolerance && Math.Abs(eb - b) <= tolerance,
            $"expected about ({er}, {eg}, {eb}), got ({r}, {g}, {b})");
    }
}
