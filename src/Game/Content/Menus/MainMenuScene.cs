using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Menus;

namespace BeastLegion.Game.Content.Menus;

/// <summary>
/// The first scene: the game's title, the level the player is on, Play and the start panel's other ways on (the
/// campaign, the settings, how to play, credits, quit).
/// </summary>
public static class MainMenuScene
{
    /// <summary>Head, torso and legs of each fighter on the hill: all six beasts whole, so each reads at a glance.</summary>
    private static readonly BodyType[][] Crew = Enum.GetValues<BodyType>().Select(t => new[] { t, t, t }).ToArray();

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Rgba OpenLevel = new(0.25f, 0.6f, 0.95f);
    public static readonly Rgba LockedLevel = new(0.35f, 0.37f, 0.42f);
    private static readonly Rgba Panel = new(0.08f, 0.1f, 0.18f);

    public static void Build(Scene scene) => Build(scene, null);

    /// <param name="fighters">The game's fighter templates; with them a few fighters stand on the backdrop's hill.</param>
    public static void Build(Scene scene, FighterParts? fighters)
    {
        SettingsScreen.Ensure(scene);
        var canvas = MenuLook.Open(scene, 7, fighters, Crew, 2.3f, cheering: false, "Beast Legion", 300);
        var menu = canvas.AddComponent<Menu>();
        var start = UiBuilder.Stretched(canvas, "Start panel").Owner;
        start.AddComponent<OpacityGroup>();
        menu.startPanel = start;

        var level = UiBuilder.Label(start, "Level", "", 72, Rgba.White, Centre, new Vector2(0, 140), new Vector2(800, 100));
        level.Bold = true;
        var display = canvas.AddComponent<LevelDisplay>();
        display.Text = level;

        // The menu borrows only the loader's transitions; the level's own loader reports the level start.
        var loader = canvas.AddComponent<SceneLoader>();
        loader.Enabled = false;
        var play = UiBuilder.Button(start, "Play", "Play", MenuLook.Play, Centre, new Vector2(0, -20), new Vector2(460, 140), loader.LoadNextLevel);
        play.Owner.AddComponent<AutoplayPress>();

        (string Name, Action Act)[] row =
        [
            ("Levels", menu.openCampaign), ("Options", menu.options), ("How to play", menu.howToPlayOpen),
            ("Credits", menu.creditsOpen), ("Quit", menu.quit),
        ];
        for (int i = 0; i < row.Length; i++)
            UiBuilder.Button(start, row[i].Name, row[i].Name, MenuLook.Plain, Centre, new Vector2(-640 + 320 * i, -190),
                new Vector2(290, 96), row[i].Act);

        UiBuilder.Button(start, "Shooting duel", "Shooting duel", MenuLook.Plain, new Vector2(1f, 1f), new Vector2(-220, -70),
            new Vector2(360, 90), () => canvas.Runtime.Scenes.LoadScene(Duel.ShootingDuelScene.Name));

        Campaign(canvas, menu);
        menu.howToPlay = TextPanel(canvas, "How to play", HowToPlayText, menu.closeHowToPlay);
        menu.credits = TextPanel(canvas, "Credits", CreditsText, menu.closeCredits);

        var fade = UiBuilder.Picture(canvas, "Transition", Rgba.Black, Centre, Vector2.Zero, new Vector2(4000, 3000));
        fade.Opacity = 0f;
        fade.RaycastTarget = false;
        menu.transition = fade;
    }

    private static void Campaign(SceneObject canvas, Menu menu)
    {
        var screen = UiBuilder.Picture(canvas, "Campaign", Panel, Centre, Vector2.Zero,
            new Vector2(1500, 900), PictureShape.RoundedRectangle).Owner;
        menu.title = UiBuilder.Label(screen, "Campaign title", "", 76, MenuLook.Title, Centre, new Vector2(0, 350), new Vector2(1200, 110));
        menu.title.Bold = true;
        menu.pageLabel = UiBuilder.Label(screen, "Page", "", 36, Rgba.White, Centre, new Vector2(560, -370), new Vector2(260, 60));
        menu.levelStrip = UiBuilder.Element(screen, "Level strip", Centre, new Vector2(-20, -370), new Vector2(860, 70)).Owner.AddComponent<LevelStrip>();
        menu.levelPanelParent = UiBuilder.Stretched(screen, "Pages").Transform;
        menu.leftButton = UiBuilder.Button(screen, "Previous page", "<", MenuLook.Plain, Centre, new Vector2(-560, 0), new Vector2(150, 150),
            () => menu.changePage(-1)).Owner;
        menu.rightButton = UiBuilder.Button(screen, "Next page", ">", MenuLook.Plain, Centre, new Vector2(560, 0), new Vector2(150, 150),
            () => menu.changePage(1)).Owner;
        UiBuilder.Button(screen, "Back", "Back", MenuLook.Play, Centre, new Vector2(-590, -370), new Vector2(240, 96), menu.back);

        menu.activeButtonColor = OpenLevel;
        menu.disabledButtonColor = LockedLevel;
        menu.maxLevelsPerPage = 1;
        menu.levelPanel = PageTemplate(canvas.Runtime);
        menu.levelButton = LevelButtonTemplate(canvas.Runtime);
    }

    private static SceneObject PageTemplate(Runtime runtime)
    {
        var page = runtime.CreateTemplate("Level page");
        var rt = page.AddComponent<RectTransform>();
        rt.SetAnchor(Centre);
        rt.Size = new Vector2(620, 520);
        rt.AnchoredPosition = new Vector2(0, 20);
        return page;
    }

    private static SceneObject LevelButtonTemplate(Runtime runtime)
    {
        var b = runtime.CreateTemplate("Level button");
        var rt = b.AddComponent<RectTransform>();
        rt.Stretch();
        var picture = b.AddComponent<Picture>();
        picture.Shape = PictureShape.RoundedRectangle;
        picture.CornerRadius = 40;
        b.AddComponent<Button>().TargetGraphic = picture;
        var shadow = b.AddComponent<Shadow>();
        shadow.Color = new Rgba(0, 0, 0, 0.5f);

        var number = UiBuilder.Label(b, "Number", "", 200, Rgba.White, Centre, new Vector2(0, 90), new Vector2(560, 240));
        number.Bold = true;
        number.RaycastTarget = false;
        var status = UiBuilder.Label(b, Game.Menus.LevelButtonParts.Status, "", 54, Rgba.White, Centre, new Vector2(0, -110), new Vector2(580, 90));
        status.RaycastTarget = false;

        var lockBadge = UiBuilder.Picture(b, Game.Menus.LevelButtonParts.Lock, new Rgba(0, 0, 0, 0.45f), Centre, new Vector2(0, -200),
            new Vector2(300, 70), PictureShape.RoundedRectangle);
        lockBadge.RaycastTarget = false;
        // A padlock drawn from two shapes: the shackle behind, the body in front.
        var shackle = UiBuilder.Picture(lockBadge.Owner, "Shackle", new Rgba(0.9f, 0.8f, 0.4f), new Vector2(0, 0.5f), new Vector2(60, 10),
            new Vector2(30, 40), PictureShape.RoundedRectangle);
        shackle.RaycastTarget = false;
        var body = UiBuilder.Picture(lockBadge.Owner, "Body", new Rgba(0.95f, 0.85f, 0.45f), new Vector2(0, 0.5f), new Vector2(60, -8),
            new Vector2(44, 34), PictureShape.RoundedRectangle);
        body.RaycastTarget = false;
        var text = UiBuilder.Label(lockBadge.Owner, "Locked", "Locked", 40, Rgba.White, Centre, new Vector2(30, 0), new Vector2(200, 70));
        text.RaycastTarget = false;
        return b;
    }

    private static SceneObject TextPanel(SceneObject canvas, string heading, string text, Action close)
    {
        var panel = UiBuilder.Picture(canvas, heading + " panel", Panel, Centre, Vector2.Zero,
            new Vector2(1500, 900), PictureShape.RoundedRectangle).Owner;
        UiBuilder.Label(panel, "Heading", heading, 76, MenuLook.Title, Centre, new Vector2(0, 350), new Vector2(1200, 110)).Bold = true;
        var body = UiBuilder.Label(panel, "Text", text, 36, Rgba.White, Centre, new Vector2(0, -10), new Vector2(1300, 560), TextAnchor.TopLeft);
        body.WordWrap = true;
        UiBuilder.Button(panel, "Back", "Back", MenuLook.Play, Centre, new Vector2(0, -370), new Vector2(300, 96), close);
        return panel;
    }

    private const string HowToPlayText =
        "Build a fighter: step through heads, torsos and legs of six beasts and pick an axe or a rifle; each part adds attack and health.\n\n" +
        "Run: steer with A and D, the arrow keys, a gamepad's stick, or by dragging. Gates add to, take from, multiply or divide your crowd; pick the side that leaves it biggest.\n\n" +
        "Battle: the crowd becomes an army and fights on its own, the camera following it. Keys 0 to 4 set the speed (0 pauses). W, A, S, D, the middle mouse button and the wheel move the camera; C gives it back.\n\n" +
        "Escape pauses and opens the settings; arrows or a pad move between buttons, Enter presses.";

    private const string CreditsText =
        "Made with .NET (MIT licence), Raylib-cs (zlib licence) over raylib (zlib licence) for the window, drawing, input and sound, " +
        "and Jitter2 (MIT licence) for the physics.\n\n" +
        "Text is set in DejaVu Sans and DejaVu Sans Bold (the Bitstream Vera licence with DejaVu's public-domain changes; see content/fonts/LICENSE-DejaVu.txt).\n\n" +
        "Music and sounds are made by the game itself as it starts.";
}
