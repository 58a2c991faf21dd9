/*
 * Runs the desktop program once, takes its screenshot and compares pixels with positions and
 * colours worked out from a headless copy of the same scene. xUnit builds one Shot for the class
 * and hands it to the constructor before each test, so the tests share one run, one image and one
 * host. A test typically asks for the image, projects a world point or looks up a control's
 * rectangle through Shot, and then reads pixels there. The headless host must use the window's
 * size, or the computed positions would not match the image.
 */
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Services;
using BeastLegion.Engine.UI;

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
            // The GUID keeps parallel runs apart. The property hides the System.IO class of the
            // same name, which is why the calls to that class are written out in full.
            Directory = Path.Combine(Path.GetTempPath(), "beast-legion-render-" + Guid.NewGuid().ToString("N"));
            System.IO.Directory.CreateDirectory(Directory);
            // The space in the file name makes the run also cover a path that needs quoting on the
            // command line.
            var file = Path.Combine(Directory, "render test.png");
            // Every test of the class is skipped without a window, so none reads the run.
            Run = WindowTests.Available
                ? DesktopProcess.Run(["--scene", RenderTestScene.Name, "--frames", "30", "--screenshot", file, "--data-dir", Path.Combine(Directory, "data")])
                : new DesktopProcess.Result(0, "", "");
            // Image stays null when the run left no file; RequireImage then turns that into a
            // failure with the run's own errors, instead of the fixture failing here.
            if (File.Exists(file)) Image = PngImage.Load(file);

            // The same scene, headless, gives the camera and light the window drew with.
            Host = new HeadlessHost(new RuntimeOptions { BuildList = Program.CreateBuildList(), Log = Log.InMemory(), RethrowComponentErrors = true });
            Host.Runtime.Scenes.LoadScene(RenderTestScene.Name);
            Host.Frame();
            // Projection and screen rays depend on this size, so it is set before any test uses
            // the camera.
            Host.Runtime.Cameras.ScreenSize = new Vector2(DesktopHost.Width, DesktopHost.Height);
        }

        public string Directory { get; }
        public DesktopProcess.Result Run { get; }
        public PngImage? Image { get; }
        public HeadlessHost Host { get; }
        public Camera Camera => Host.Runtime.Cameras.Main!;

        /// <summary>
        /// Tests get the image through here, so a failed run is reported with its exit code and
        /// error output rather than as a null reference.
        /// </summary>
        public PngImage RequireImage()
        {
            Assert.True(Image != null, $"no screenshot (exit {Run.ExitCode}): {Run.Errors}");
            return Image!;
        }

        /// <summary>Where the layout puts a control's own graphic in the window, and the colour it draws it in.</summary>
        public UiDrawItem ItemOf(string name)
        {
            // The layout is computed for the window's size on each call. Single throws when no
            // item, or more than one, belongs to an object of that name.
            var items = Host.Runtime.Ui.Layout(new Vector2(DesktopHost.Width, DesktopHost.Height));
            return items.Single(i => i.Graphic.Owner.Name == name);
        }

        public (int X, int Y) ScreenOf(Vector3 world)
        {
            // Z is the depth in front of the camera. A point behind it could still project to
            // plausible X and Y, so that is ruled out before rounding to whole pixels.
            var p = Camera.WorldToScreenPoint(world);
            Assert.True(p.Z > 0);
            return ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
        }

        public void Dispose()
        {
            Host.Dispose();
            // A file still held open must not fail the tests, so an IOException leaves the folder
            // behind.
            try { System.IO.Directory.Delete(Directory, recursive: true); } catch (IOException) { }
        }
    }

    private readonly Shot shot;

    public RenderTestSceneTests(Shot shot) => this.shot = shot;

    [WindowFact]
    public void The_run_ends_cleanly_with_a_full_size_screenshot()
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.Errors);
        var image = shot.RequireImage();
        Assert.Equal((DesktopHost.Width, DesktopHost.Height), (image.Width, image.Height));
        Assert.Contains("Screenshot saved to", shot.Run.Errors);
    }

    [WindowFact]
    public void Opening_the_sound_device_leaves_at_most_our_one_line_in_the_log()
    {
        var lines = shot.Run.Errors.Split('\n');
        // A machine with a sound device gives no such line and one without gives a single line, so
        // both pass.
        Assert.True(lines.Count(l => l.Contains("no sound device")) <= 1, shot.Run.Errors);
        // The ALSA library and raylib write their own lines to the error output; these prefixes
        // recognise them.
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib") || l.Contains("AUDIO:"));
    }

    [WindowTheory]
    [InlineData(640, 3)]
    [InlineData(40, 20)]
    [InlineData(1240, 10)]
    public void The_sky_gradient_fills_the_top(int x, int y)
    {
        var image = shot.RequireImage();
        // The half pixel aims the ray through the pixel's centre. The gradient is looked up by the
        // height of that ray's direction, so the expected colour follows the camera's tilt.
        var direction = shot.Camera.ScreenPointToRay(new Vector2(x + 0.5f, y + 0.5f)).Direction;
        var expected = RenderTestScene.Sky.ColorAt(direction.Y);
        var (r, g, b) = image[x, y];
        AssertClose(expected, r, g, b, 10);
    }

    [WindowFact]
    public void The_red_cube_is_where_the_camera_puts_it_and_not_mirrored()
    {
        var image = shot.RequireImage();
        var (cx, cy) = shot.ScreenOf(RenderTestScene.RedCubePosition);
        // The mirror check below needs the cube off centre: at the middle of the window the
        // mirrored column would fall on the cube itself.
        Assert.True(cx > DesktopHost.Width / 2, "the cube stands right of the camera");
        // The projected point is the cube's centre, and the face seen along the same ray covers
        // it. Offsets of -4 to 4 in steps of 2 test 25 pixels around it.
        for (int dx = -4; dx <= 4; dx += 2)
            for (int dy = -4; dy <= 4; dy += 2)
            {
                var (r, g, b) = image[cx + dx, cy + dy];
                Assert.True(r > 140 && g < 50 && b < 50, $"pixel ({cx + dx}, {cy + dy}) is ({r}, {g}, {b}), not the red cube");
            }
        var (mr, mg, mb) = image[DesktopHost.Width - cx, cy];
        Assert.False(mr > 140 && mg < 50 && mb < 50, "red where the mirrored cube would be");
    }

    [WindowFact]
    public void The_divide_label_is_drawn_with_its_outline()
    {
        var image = shot.RequireImage();
        var (cx, cy) = shot.ScreenOf(RenderTestScene.DivideLabelPosition);
        // Pixels are counted in a box of 121 by 81 around the label, because the exact glyph
        // shapes are not known here. Near-white pixels count as text and near-black ones as
        // outline.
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

    [WindowFact]
    public void The_cube_casts_a_shadow_on_the_ground_away_from_the_light()
    {
        var image = shot.RequireImage();
        var light = DirectionalLight.Active(shot.Host.Runtime)!.Transform.Forward;
        // Halfway between the cube's left base edge and the shadow of its top left edge.
        var baseEdge = RenderTestScene.RedCubePosition + new Vector3(-0.75f, -0.75f, 0);
        var topEdge = RenderTestScene.RedCubePosition + new Vector3(-0.75f, 0.75f, 0);
        // Follows the light from the top edge down to the ground at Y = 0. For example, a height
        // of 1.5 with light.Y at -0.75 gives 2 steps along the light. This needs a light that
        // points downwards.
        var topShadow = topEdge + light * (topEdge.Y / -light.Y);
        var inShadow = (baseEdge + topShadow) / 2;
        // The same ground 2.5 units along negative Z, beside the shadow, serves as the lit
        // reference.
        var inLight = inShadow with { Z = inShadow.Z - 2.5f };

        // Weighs the channels roughly as the eye does, with green counting most, so shadow and
        // light compare as single numbers from 0 to 255.
        float Luma(Vector3 world)
        {
            var (x, y) = shot.ScreenOf(world);
            var (r, g, b) = image[x, y];
            return 0.3f * r + 0.59f * g + 0.11f * b;
        }
        // The test is a ratio, so it does not depend on the ground's exact colour or on the
        // light's strength.
        Assert.True(Luma(inShadow) < 0.8f * Luma(inLight), $"shadowed ground {Luma(inShadow)} vs lit ground {Luma(inLight)}");
    }

    [WindowTheory]
    [InlineData(RenderTestUi.ShakeButtonName)]
    [InlineData(RenderTestUi.FogButtonName)]
    [InlineData(RenderTestUi.LockedButtonName)]
    [InlineData(RenderTestUi.QualityName)]
    public void Toolbar_controls_are_painted_over_the_scene_in_their_tinted_colour(string name)
    {
        var image = shot.RequireImage();
        var item = shot.ItemOf(name);
        var c = item.Color;
        // Near the left end, clear of the centred captions and of the rounded corners; a see-through (locked)
        // control blends over the toolbar just left of it.
        var rect = item.Rect;
        for (int dy = -10; dy <= 10; dy += 10)
        {
            int x = (int)(rect.X + 10), y = (int)(rect.Center.Y + dy);
            var (ur, ug, ub) = image[(int)rect.X - 6, y];
            // Ordinary alpha blending over the pixel sampled 6 to the left in the same row. With a
            // colour of 0.5, an alpha of 0.4 and 102 underneath, the result is 0.2 + 0.4 * 0.6 =
            // 0.44, or about 112. At alpha 1 the background drops out.
            var expected = new Rgba(
                c.R * c.A + ur / 255f * (1 - c.A), c.G * c.A + ug / 255f * (1 - c.A), c.B * c.A + ub / 255f * (1 - c.A));
            var (r, g, b) = image[x, y];
            AssertClose(expected, r, g, b, 6);
        }
    }

    [WindowTheory]
    [InlineData(RenderTestUi.ShakeButtonName)]
    [InlineData(RenderTestUi.FogButtonName)]
    [InlineData(RenderTestUi.LockedButtonName)]
    [InlineData(RenderTestUi.QualityName)]
    public void Toolbar_controls_show_their_caption_text(string name)
    {
        var image = shot.RequireImage();
        var control = shot.ItemOf(name).Rect;
        // The caption is a separate TextLabel directly under the control. ItemOf has just run the
        // layout at the window's size, so Items is read after it.
        var caption = shot.Host.Runtime.Ui.Items.Single(i => i.Graphic is TextLabel && i.Graphic.Transform.Parent?.Owner.Name == name);
        var ink = caption.Color;
        // The count below compares with the caption's plain colour and does no blending, so a very
        // faint caption is refused first.
        Assert.True(ink.A > 0.4f, $"caption of {name} is drawn see-through ({ink})");
        // Glyph pixels: close to the caption's colour, inside the control.
        int glyphs = 0;
        for (int x = (int)control.X + 4; x < (int)control.Right - 4; x++)
            for (int y = (int)control.Y + 4; y < (int)control.Bottom - 4; y++)
            {
                var (r, g, b) = image[x, y];
                // The three channel differences are added up: 29 off in each gives 87 and counts
                // as a glyph, 30 in each gives 90 and does not.
                int distance = Math.Abs(r - (int)(ink.R * 255)) + Math.Abs(g - (int)(ink.G * 255)) + Math.Abs(b - (int)(ink.B * 255));
                if (distance < 90) glyphs++;
            }
        Assert.True(glyphs > 150, $"{glyphs} caption pixels inside {name} at {control}");
    }

    [WindowFact]
    public void The_toolbar_covers_the_bottom_of_the_view_and_leaves_the_scene_above_it()
    {
        var image = shot.RequireImage();
        var bar = shot.ItemOf("Toolbar").Rect;
        // Y grows downwards, so the bar must start in the lowest quarter of the window and still
        // leave a gap beneath it.
        Assert.True(bar.Bottom < DesktopHost.Height && bar.Y > DesktopHost.Height * 0.75f, $"toolbar at {bar}");
        var (cx, cy) = shot.ScreenOf(RenderTestScene.RedCubePosition);
        Assert.True(cy < bar.Y, "the red cube stays above the toolbar");
        // The translucent bar darkens the green ground under it.
        var (r, g, b) = image[(int)bar.X + 40, (int)bar.Bottom - 6];
        Assert.True(r < 80 && g < 90 && b < 90, $"toolbar pixel ({r}, {g}, {b}) is not the dark bar");
    }

    private static void AssertClose(Rgba expected, byte r, byte g, byte b, int tolerance)
    {
        // The conversion cuts off fractions, so 0.5 becomes 127. The tolerance is inclusive and
        // applies to each channel alone: with 6, values from 121 to 133 pass.
        int er = (int)(expected.R * 255), eg = (int)(expected.G * 255), eb = (int)(expected.B * 255);
        Assert.True(Math.Abs(er - r) <= tolerance && Math.Abs(eg - g) <= tolerance && Math.Abs(eb - b) <= tolerance,
            $"expected about ({er}, {eg}, {eb}), got ({r}, {g}, {b})");
    }
}
