/*
 * Builds the title screen in code and wires its controls to a single Menu component on the canvas.
 * Build first makes sure the settings screen exists and opens the shared menu look, then adds the
 * start panel, the campaign window, the two text panels and, last, the black transition cover.
 * Buttons are given Menu's methods to call, save the duel's, which loads a scene. Level pages and
 * cards are made only as templates; Menu receives them through its fields, along with the army
 * sizes and a picture painter when the level looks are given.
 */
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Services;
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
internal static class MainMenuScene
{
    /// <summary>Head, torso and legs of each fighter on the hill: all six beasts whole, so each reads at a glance.</summary>
    private static readonly BodyType[][] Crew = Enum.GetValues<BodyType>().Select(t => new[] { t, t, t }).ToArray();

    /// <summary>
    /// Anchor at the middle of the parent: offsets used with it count from there, with positive Y
    /// upwards, so the title at 300 stands above Play at -20.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Rgba OpenLevel = new(0.25f, 0.6f, 0.95f);
    public static readonly Rgba LockedLevel = new(0.35f, 0.37f, 0.42f);
    private static readonly Rgba Panel = new(0.08f, 0.1f, 0.18f);

    /// <summary>
    /// Passes null for the fighters and leaves places at null, so the hill stays empty and the
    /// cards get no painted picture or army sizes.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, null);

    /// <param name="fighters">The game's fighter templates; with them a few fighters stand on the backdrop's hill.</param>
    /// <param name="places">Each level's look; with them the campaign's cards show their place and enemy army.</param>
    public static void Build(Scene scene, FighterParts? fighters, IReadOnlyList<PlaceLook>? places = null)
    {
        // Makes the settings screen only if this running game has none yet, so building the menu
        // again does not add a second one.
        SettingsScreen.Ensure(scene);
        // Also starts the menu music and sets the sky and the light. The 7 seeds the meadow, 2.3
        // is the spacing of the crew and 300 the title's height; null fighters skip the line-up.
        var canvas = MenuLook.Open(scene, 7, fighters, Crew, 2.3f, cheering: false, "Beast Legion", 300);
        var menu = canvas.AddComponent<Menu>();
        // Parent of the level label, Play, the row and the duel button, so Menu can treat them as
        // one through startPanel, and the OpacityGroup sits over them all.
        var start = UiBuilder.Stretched(canvas, "Start panel").Owner;
        start.AddComponent<OpacityGroup>();
        menu.startPanel = start;

        var level = UiBuilder.Label(start, "Level", "", 72, Rgba.White, Centre, new Vector2(0, 140), new Vector2(800, 100));
        level.Bold = true;
        // The label is created with empty text and handed to LevelDisplay, so a label put in its
        // place must be assigned here too.
        var display = canvas.AddComponent<LevelDisplay>();
        display.Text = level;

        // The menu borrows only the loader's transitions; the level's own loader reports the level start.
        var loader = canvas.AddComponent<SceneLoader>();
        loader.Enabled = false;
        menu.loader = loader;
        var play = UiBuilder.Button(start, "Play", "Play", MenuLook.Play, Centre, new Vector2(0, -20), new Vector2(460, 140), menu.play);
        play.Owner.AddComponent<AutoplayPress>();

        (string Name, Action Act)[] row =
        [
            ("Levels", menu.openCampaign), ("Options", menu.options), ("How to play", menu.howToPlayOpen),
            ("Credits", menu.creditsOpen), ("Quit", menu.quit),
        ];
        // Five buttons 290 wide, 320 apart: their centres are -640, -320, 0, 320 and 640, which
        // leaves gaps of 30. The start of -640 centres exactly five, so adding an entry to the row
        // means working it out again.
        for (int i = 0; i < row.Length; i++)
            UiBuilder.Button(start, row[i].Name, row[i].Name, MenuLook.Plain, Centre, new Vector2(-640 + 320 * i, -190),
                new Vector2(290, 96), row[i].Act);

        // Anchored to the top right corner, so it keeps its distance from that corner at any
        // canvas size: with its centre at (-220, -70) and a size of 360 by 90, it ends 40 from the
        // right edge and 25 from the top.
        UiBuilder.Button(start, "Shooting duel", "Shooting duel", MenuLook.Plain, new Vector2(1f, 1f), new Vector2(-220, -70),
            new Vector2(360, 90), () => canvas.Runtime.Scenes.LoadScene(Duel.ShootingDuelScene.Name));

        Campaign(canvas, menu, places);
        menu.howToPlay = TextPanel(canvas, "How to play", HowToPlayText, menu.closeHowToPlay);
        menu.credits = TextPanel(canvas, "Credits", CreditsText, menu.closeCredits);

        // Made after the panels so that it lies over them. It starts fully clear and ignores the
        // pointer; otherwise an unseen cover would take the presses meant for the buttons below.
        var fade = UiBuilder.Cover(canvas, "Transition", Rgba.Black);
        fade.Opacity = 0f;
        fade.RaycastTarget = false;
        menu.transition = fade;
    }

    /// <summary>
    /// Builds the window around the pages: title, page number, level strip, arrows and Back. The
    /// labels start empty and "Pages" has no children yet, because their content depends on the
    /// page; Menu gets the references and the templates to fill them with.
    /// </summary>
    private static void Campaign(SceneObject canvas, Menu menu, IReadOnlyList<PlaceLook>? places)
    {
        var screen = UiBuilder.Picture(canvas, "Campaign", Panel, Centre, Vector2.Zero,
            new Vector2(1500, 900), PictureShape.RoundedRectangle).Owner;
        menu.title = UiBuilder.Label(screen, "Campaign title", "", 76, MenuLook.Title, Centre, new Vector2(0, 360), new Vector2(1200, 110));
        menu.title.Bold = true;
        menu.pageLabel = UiBuilder.Label(screen, "Page", "", 36, Rgba.White, Centre, new Vector2(590, -370), new Vector2(220, 60));
        menu.levelStrip = UiBuilder.Element(screen, "Level strip", Centre, new Vector2(20, -370), new Vector2(860, 70)).Owner.AddComponent<LevelStrip>();
        menu.levelPanelParent = UiBuilder.Stretched(screen, "Pages").Transform;
        // The arrows share one handler and differ only in the step, -1 or 1. Their objects are
        // kept on Menu as well, apart from the press itself.
        menu.leftButton = UiBuilder.Button(screen, "Previous page", "<", MenuLook.Plain, Centre, new Vector2(-700, 10), new Vector2(80, 150),
            () => menu.changePage(-1)).Owner;
        menu.rightButton = UiBuilder.Button(screen, "Next page", ">", MenuLook.Plain, Centre, new Vector2(700, 10), new Vector2(80, 150),
            () => menu.changePage(1)).Owner;
        UiBuilder.Button(screen, "Back", "Back", MenuLook.Play, Centre, new Vector2(-590, -370), new Vector2(240, 96), menu.back);

        // Menu gets the two card colours from here, so the templates below need not set a
        // background colour of their own.
        menu.activeButtonColor = OpenLevel;
        menu.disabledButtonColor = LockedLevel;
        // Every level has a place of its own, so a page per place would be a page per level: four cards a page instead.
        menu.maxLevelsPerPage = CardsPerPage;
        menu.pagePerScene = false;
        menu.levelPanel = PageTemplate(canvas.Runtime);
        menu.levelButton = LevelButtonTemplate(canvas.Runtime);
        // Without the looks both fields keep whatever Menu starts them with. With them, entry i of
        // either belongs to level i, so places must be in play order, as PlaceLook.Of makes it.
        if (places != null)
        {
            menu.armySizes = places.Select(p => p.Enemies).ToList();
            menu.paintPlace = (holder, i) =>
            {
                // An index past the list paints nothing and leaves the holder empty: with 3
                // places, index 3 is skipped. The seed depends only on the index, so a level's
                // trees stand in the same spots each time its card is painted.
                if (i < places.Count) PlacePicture.Paint(holder, places[i], 1000 + i);
            };
        }
    }

    /// <summary>
    /// Sets Menu's page limit as well as the template's width and column count, so these cannot
    /// drift apart. Five cards would need 5 * 300 + 4 * 24 = 1596, more than the 1500 of the
    /// campaign window.
    /// </summary>
    public const int CardsPerPage = 4;
    private static readonly Vector2 CardSize = new(300, 560);

    /// <summary>
    /// The page as a template that belongs to the runtime and not to the scene; Menu holds it as
    /// levelPanel. It has no cards of its own, only the grid that lays out whatever is put in it.
    /// </summary>
    private static SceneObject PageTemplate(Runtime runtime)
    {
        var page = runtime.CreateTemplate("Level page");
        var rt = page.AddComponent<RectTransform>();
        rt.SetAnchor(Centre);
        // Four cards and three gaps: 4 * 300 + 3 * 24 = 1272, or 636 to each side. The arrows'
        // inner edges are at 660, so 24 stays free; the 24 here must match the grid's spacing
        // below.
        rt.Size = new Vector2(CardsPerPage * CardSize.X + (CardsPerPage - 1) * 24, CardSize.Y);
        rt.AnchoredPosition = new Vector2(0, 20);
        var grid = page.AddComponent<GridLayout>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(24, 0);
        grid.Columns = CardsPerPage;
        return page;
    }

    /// <summary>
    /// A level's card: its number, the picture of its place, the place's name, its stars, its enemy army, and, while
    /// it is locked, a padlock with what opens it.
    /// </summary>
    private static SceneObject LevelButtonTemplate(Runtime runtime)
    {
        var b = runtime.CreateTemplate("Level button");
        var rt = b.AddComponent<RectTransform>();
        rt.Size = CardSize;
        var picture = b.AddComponent<Picture>();
        picture.Shape = PictureShape.RoundedRectangle;
        picture.CornerRadius = 28;
        // The card itself is the button, with its own background as the target graphic, so the
        // whole 300 by 560 area can be pressed.
        b.AddComponent<Button>().TargetGraphic = picture;
        var shadow = b.AddComponent<Shadow>();
        shadow.Color = new Rgba(0, 0, 0, 0.5f);

        // 10 larger than the picture each way and on the same centre, so a border of 5 shows all
        // round. It takes no pointer, leaving presses to the card.
        var frame = UiBuilder.Picture(b, "Picture frame", new Rgba(0, 0, 0, 0.35f), Centre, new Vector2(0, 150),
            PlacePicture.Size + new Vector2(10, 10), PictureShape.RoundedRectangle);
        frame.RaycastTarget = false;
        frame.CornerRadius = 10;
        // An empty holder for PlacePicture.Paint, which places its pieces from the holder's corner
        // in units of PlacePicture.Size. A holder of another size would leave the drawing off
        // centre. Its name comes from LevelButtonParts, as do those of the other parts named
        // there, so rename them in that class and not here.
        UiBuilder.Element(b, Game.Menus.LevelButtonParts.Picture, Centre, new Vector2(0, 150), PlacePicture.Size);
        // The number is the card's first label (the menu reads a page's first level from it), on a badge over the
        // picture's corner.
        var badge = UiBuilder.Picture(b, "Number badge", new Rgba(0.08f, 0.1f, 0.18f, 0.9f), Centre, new Vector2(-112, 242),
            new Vector2(76, 76), PictureShape.Circle);
        badge.RaycastTarget = false;
        var number = UiBuilder.Label(badge.Owner, "Number", "", 46, Rgba.White, Centre, Vector2.Zero, new Vector2(76, 76));
        number.Bold = true;
        number.RaycastTarget = false;

        var place = UiBuilder.Label(b, Game.Menus.LevelButtonParts.Place, "", 36, Rgba.White, Centre, new Vector2(0, 20), new Vector2(290, 56));
        place.Bold = true;
        var stars = UiBuilder.Element(b, Game.Menus.LevelButtonParts.Stars, Centre, new Vector2(0, -48), new Vector2(220, 70)).Owner;
        // "Star 1" to "Star 3" at -70, 0 and 70, each 70 wide, so they touch without overlapping.
        // All start in the missing colour: a card shows no earned star until one is recoloured.
        for (int k = 0; k < 3; k++)
            UiBuilder.Label(stars, "Star " + (k + 1), "\u2605", 62, Game.Menus.LevelCard.StarMissing, Centre, new Vector2(-70 + 70 * k, 0),
                new Vector2(70, 70)).Bold = true;
        var army = UiBuilder.Label(b, Game.Menus.LevelButtonParts.Army, "", 30, new Rgba(1f, 0.8f, 0.75f), Centre, new Vector2(14, -118),
            new Vector2(260, 46));
        army.Bold = true;
        var enemyMark = UiBuilder.Picture(b, "Enemy mark", new Rgba(0.9f, 0.25f, 0.25f), Centre, new Vector2(-110, -118), new Vector2(22, 22),
            PictureShape.Circle);
        enemyMark.RaycastTarget = false;
        var status = UiBuilder.Label(b, Game.Menus.LevelButtonParts.Status, "", 44, Rgba.White, Centre, new Vector2(0, -205), new Vector2(280, 70));
        status.Bold = true;
        status.RaycastTarget = false;

        // Added last, so the veil lies over all the card's other parts.
        Padlock(b);
        return b;
    }

    /// <summary>A padlock over the whole card: a dark veil, a clear shackle and body with a keyhole, and what opens the level.</summary>
    private static void Padlock(SceneObject card)
    {
        // Root of the padlock: shackle, body and caption hang below it, so showing or hiding this
        // one object does the same for the whole lock. Size and corner radius repeat the card's,
        // so the veil's outline meets the card's; it ignores the pointer.
        var veil = UiBuilder.Picture(card, Game.Menus.LevelButtonParts.Lock, new Rgba(0.05f, 0.06f, 0.1f, 0.62f), Centre, Vector2.Zero,
            CardSize, PictureShape.RoundedRectangle);
        veil.CornerRadius = 28;
        veil.RaycastTarget = false;
        var metal = new Rgba(0.93f, 0.8f, 0.35f);
        // A radius of 48 is half the width of 96, which rounds the top into an arch. The hole
        // inside it leaves 20 of metal at each side, and the body, reaching up to -73, covers the
        // shackle's lower end at -117.
        var shackle = UiBuilder.Picture(veil.Owner, "Shackle", metal, Centre, new Vector2(0, -62), new Vector2(96, 110), PictureShape.RoundedRectangle);
        shackle.CornerRadius = 48;
        shackle.RaycastTarget = false;
        var hole = UiBuilder.Picture(shackle.Owner, "Shackle hole", new Rgba(0.12f, 0.13f, 0.2f), Centre, new Vector2(0, -10),
            new Vector2(56, 80), PictureShape.RoundedRectangle);
        hole.CornerRadius = 28;
        hole.RaycastTarget = false;
        var body = UiBuilder.Picture(veil.Owner, "Lock body", metal, Centre, new Vector2(0, -132), new Vector2(150, 118), PictureShape.RoundedRectangle);
        body.CornerRadius = 18;
        body.RaycastTarget = false;
        var keyhole = UiBuilder.Picture(body.Owner, "Keyhole", new Rgba(0.25f, 0.18f, 0.05f), Centre, new Vector2(0, 10), new Vector2(30, 30),
            PictureShape.Circle);
        keyhole.RaycastTarget = false;
        // Reaches up to 3 while the round keyhole reaches down to -5, so the two overlap and read
        // as one opening.
        var slot = UiBuilder.Picture(body.Owner, "Key slot", new Rgba(0.25f, 0.18f, 0.05f), Centre, new Vector2(0, -14), new Vector2(12, 34));
        slot.RaycastTarget = false;
        var win = UiBuilder.Label(veil.Owner, Game.Menus.LevelButtonParts.LockCaption, "", 40, Rgba.White, Centre, new Vector2(0, -230),
            new Vector2(290, 60));
        win.Bold = true;
        win.Owner.AddComponent<Shadow>();
    }

    /// <summary>
    /// Makes a window with a heading, wrapped text and a Back button that runs close, and returns
    /// its root for Menu to hold. The text area spans 270 down to -290, between the heading and the
    /// button; nothing here scrolls, so longer text needs a smaller size or more room.
    /// </summary>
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

    /// <summary>
    /// Fixed text that does not follow the controls: when a key or a rule of the game changes,
    /// change it here too.
    /// </summary>
    private const string HowToPlayText =
        "Build a fighter: step through heads, torsos and legs of six beasts and pick an axe or a rifle; each part adds attack and health.\n\n" +
        "Run: steer with A and D, the arrow keys, a gamepad's stick, or by dragging. Gates add to, take from, multiply or divide your crowd; pick the side that leaves it biggest.\n\n" +
        "Battle: the crowd becomes an army and fights on its own, the camera following it. Keys 0 to 4 set the speed (0 pauses). W, A, S, D, the middle mouse button and the wheel move the camera; C gives it back.\n\n" +
        "Escape pauses and opens the settings; arrows or a pad move between buttons, Enter presses.";

    /// <summary>
    /// A property and not a constant, because it puts in AppVersion.Text when read; Build reads it
    /// once for the panel.
    /// </summary>
    private static string CreditsText =>
        $"{AppVersion.Text}\n\n" +
        "Made with .NET (MIT licence), Raylib-cs (zlib licence) over raylib (zlib licence) for the window, drawing, input and sound, " +
        "and Jitter2 (MIT licence) for the physics.\n\n" +
        "Text is set in DejaVu Sans and DejaVu Sans Bold (the Bitstream Vera licence with DejaVu's public-domain changes; see content/fonts/LICENSE-DejaVu.txt).\n\n" +
        "Music and sounds are made by the game itself as it starts.";
}
