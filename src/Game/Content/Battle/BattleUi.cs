using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Audio;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Content.Battle;

/// <summary>
/// The arena's screen controls, handed to the arena controller: the balance bar and the battle wheel at the top,
/// the placement panel (troop buttons, erase button, coins; kept hidden, since nothing is placed by hand), the
/// victory and defeat panels with their controls, and the animators the controller drives.
/// </summary>
internal static class BattleUi
{
    public const string CanvasName = "Battle UI";
    public const string NextLevelName = "Next level";
    public const string RetryName = "Retry";
    public const string MenuName = "Menu";
    public const string GridLayoutCaption = CharacterPlacement.GridLayoutCaption;

    /// <summary>Above the kept panels, below the arena flash.</summary>
    public const int SortOrder = 20;

    public static readonly Rgba EraseButtonColor = new(0.95f, 0.95f, 0.95f);

    private static readonly Rgba VictoryPanelColor = new(0.1f, 0.16f, 0.36f, 0.97f);
    private static readonly Rgba DefeatPanelColor = new(0.14f, 0.15f, 0.18f, 0.96f);
    private static readonly Rgba Banner = new(0.98f, 0.78f, 0.25f);
    private static readonly Rgba KnightBlue = new(0.25f, 0.55f, 1f);
    private static readonly Rgba EnemyRed = new(0.9f, 0.25f, 0.2f);
    private static readonly Rgba GoGreen = new(0.25f, 0.7f, 0.35f);
    private static readonly Rgba Quiet = new(0.35f, 0.38f, 0.45f);

    /// <summary>The results' controls: where the victory panel goes on and the defeat panel retries.</summary>
    public sealed record Flow(LevelProgress Progress, SceneLoader Loader);

    public const string SpeedName = "Speed";
    public const string SlowName = "Slow motion";
    public const string FollowName = "Follow fight";
    public const string GridName = "Grid view";
    public const string TroopsName = "Troops";

    /// <summary>The speed drop-down's captions, one per value of <see cref="CharacterPlacement.SpeedScales"/>.</summary>
    public static readonly string[] SpeedCaptions = ["Pause (0)", "0.5\u00d7 (1)", "1\u00d7 (2)", "1.5\u00d7 (3)", "2\u00d7 (4)"];

    /// <returns>The battle HUD (the balance bar with the two armies' counts and the battle's controls), for the arena to show once the leader is in.</returns>
    public static SceneObject Build(Scene scene, CharacterPlacement placement, BattleTemplates templates, Flow flow, Func<SceneObject, BattleReport> report)
    {
        var canvas = UiBuilder.Canvas(scene, CanvasName, SortOrder);
        var hud = UiBuilder.Stretched(canvas, "Battle HUD").Owner;

        var bar = UiBuilder.Picture(hud, "Balance bar", EnemyRed, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(720, 34),
            PictureShape.RoundedRectangle);
        bar.RaycastTarget = false;
        var fill = UiBuilder.Picture(bar.Owner, "Balance", KnightBlue, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 34),
            PictureShape.RoundedRectangle);
        fill.FillAmount = 0.5f;
        fill.FillDirection = FillDirection.LeftToRight;
        fill.RaycastTarget = false;
        placement.battleIndicator = fill;
        Counts(hud, placement);

        placement.battleWheel = Wheel(canvas);
        placement.gamePanel = AnimatorOn(bar.Owner, "Game panel", boolName: "show");
        placement.grid = AnimatorOn(canvas, "Grid overlay", boolName: "show");
        // The arena opens on the 3D view (the grid button offers "Grid Layout"), so the overlay starts hidden and the
        // arena camera, which holds still while it shows, can move.
        placement.grid.SetBool("show", false);
        placement.transition = AnimatorOn(canvas, "Transition", triggerName: "fade");
        placement.leftPanelAnimator = LeftPanel(canvas, placement, templates);
        Controls(hud, canvas, placement);

        var shade = UiBuilder.Stretched(canvas, "Result shade").Owner.AddComponent<Picture>();
        shade.Color = new Rgba(0.02f, 0.03f, 0.06f);
        shade.RaycastTarget = false;
        shade.Owner.SetActive(false);
        placement.winPanel = Result(canvas, shade, "Victory panel", "Victory!", "victory", VictoryPanelColor, report,
            (NextLevelName, GoGreen, flow.Progress.NextLevel), (MenuName, Quiet, flow.Progress.MenuAfterWin));
        placement.defeatPanel = Result(canvas, shade, "Defeat panel", "Defeat", "defeat", DefeatPanelColor, report,
            (RetryName, GoGreen, flow.Progress.Retry), (MenuName, Quiet, flow.Progress.MenuAfterLoss));
        hud.SetActive(false);
        return hud;
    }

    /// <summary>Each side's fighters still standing, in its colour, at either end of the balance bar.</summary>
    private static void Counts(SceneObject hud, CharacterPlacement placement)
    {
        var counts = hud.AddComponent<ArmyCounts>();
        counts.battle = placement;
        counts.knights = CountLabel(hud, "Knight count", KnightBlue, -450);
        counts.enemies = CountLabel(hud, "Enemy count", EnemyRed, 450);
    }

    private static TextLabel CountLabel(SceneObject hud, string name, Rgba color, float x)
    {
        var back = UiBuilder.Picture(hud, name, new Rgba(0.06f, 0.07f, 0.1f, 0.75f), new Vector2(0.5f, 1f), new Vector2(x, -60),
            new Vector2(150, 76), PictureShape.RoundedRectangle);
        back.RaycastTarget = false;
        var label = UiBuilder.Label(back.Owner, "Count", "0", 56, color, new Vector2(0.5f), Vector2.Zero, new Vector2(150, 76));
        label.Bold = true;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// The battle's controls down the right edge: the speed drop-down (keys 0 to 4), the slow-motion button, the
    /// view button that hands the camera back to the fight (key C), the grid view toggle and the troops panel.
    /// </summary>
    private static void Controls(SceneObject hud, SceneObject canvas, CharacterPlacement placement)
    {
        var anchor = new Vector2(1f, 1f);
        var size = new Vector2(300, 64);
        float Row(int i) => -60 - 80 * i;
        var speed = UiBuilder.Dropdown(hud, SpeedName, anchor, new Vector2(-180, Row(0)), size, SpeedCaptions,
            CharacterPlacement.NormalSpeedValue);
        speed.ValueChanged += _ => placement.setSpeed();
        placement.speedSetting = speed;

        var slow = UiBuilder.Button(hud, SlowName, "Slow motion", Quiet, anchor, new Vector2(-180, Row(1)), size);
        slow.Clicked += () => placement.ToggleSpeed(slow.Owner);
        UiBuilder.Button(hud, FollowName, "Follow fight (C)", Quiet, anchor, new Vector2(-180, Row(2)), size, placement.followFight);
        var grid = UiBuilder.Button(hud, GridName, GridLayoutCaption, Quiet, anchor, new Vector2(-180, Row(3)), size, placement.showGrid);
        placement.gridButtonText = grid.Owner.GetComponentInChildren<TextLabel>();
        UiBuilder.Button(hud, TroopsName, "Troops", Quiet, anchor, new Vector2(-180, Row(4)), size, placement.showHideLeftPanel);

        var note = UiBuilder.Label(canvas, "Grid view note", "Grid view: the camera holds still", 34, Rgba.White, new Vector2(0.5f, 0f),
            new Vector2(0, 60), new Vector2(900, 60));
        note.RaycastTarget = false;
        note.Owner.SetActive(false);
        var noteShown = hud.AddComponent<ShownByFlag>();
        (noteShown.animator, noteShown.flag, noteShown.target) = (placement.grid, "show", note.Owner);
    }

    /// <summary>A round badge that shows while the battle runs.</summary>
    private static SceneObject Wheel(SceneObject canvas)
    {
        var wheel = UiBuilder.Picture(canvas, "Battle wheel", new Rgba(0.98f, 0.78f, 0.25f), new Vector2(0.5f, 1f), new Vector2(0, -150),
            new Vector2(130, 130), PictureShape.Circle);
        wheel.RaycastTarget = false;
        var text = UiBuilder.Label(wheel.Owner, "Caption", "FIGHT", 34, new Rgba(0.25f, 0.12f, 0.05f), new Vector2(0.5f), Vector2.Zero,
            new Vector2(130, 130));
        text.Bold = true;
        text.RaycastTarget = false;
        wheel.Owner.SetActive(false);
        return wheel.Owner;
    }

    /// <summary>
    /// The placement panel: a button per troop named by its index, the erase button and the coin label. It stays
    /// hidden in this game's flow, where the arena entry and the enemy army make every unit.
    /// </summary>
    private static Animator LeftPanel(SceneObject canvas, CharacterPlacement placement, BattleTemplates templates)
    {
        var panel = UiBuilder.Element(canvas, "Placement panel", new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(220, 560)).Owner;
        var animator = panel.AddComponent<Animator>();
        animator.Controller = Controller("Placement panel", boolName: "hide panel");
        // The panel opens from the HUD's "Troops" button; the arena starts with it put away.
        animator.SetBool("hide panel", true);
        var shown = canvas.AddComponent<ShownByFlag>();
        (shown.animator, shown.flag, shown.shownWhen, shown.target) = (animator, "hide panel", false, panel);

        (SceneObject Template, int Price)[] troops = [(templates.KnightMelee, 10), (templates.KnightRanged, 15)];
        for (int i = 0; i < troops.Length; i++)
        {
            var button = UiBuilder.Button(panel, i.ToString(System.Globalization.CultureInfo.InvariantCulture), troops[i].Template.Name,
                KnightBlue, new Vector2(0.5f, 1f), new Vector2(0, -60 - 110 * i), new Vector2(200, 90));
            var outline = button.Owner.AddComponent<Outline>();
            outline.Color = new Rgba(1f, 0.85f, 0.2f);
            outline.Offset = new Vector2(5, 5);
            outline.Enabled = i == 0;
            var selector = button.Owner.AddComponent<CharacterSelector>();
            button.Clicked += selector.Select;
            placement.troops.Add(new Troop
            {
                deployableTroops = troops[i].Template,
                troopCosts = troops[i].Price,
                buttonImage = button.Owner.GetComponent<Picture>(),
                button = button.Owner,
            });
        }

        var erase = UiBuilder.Button(panel, "Erase", "Erase", EraseButtonColor, new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(200, 80));
        erase.Clicked += placement.erasingMode;
        placement.eraseButton = erase.Owner.GetComponent<Picture>();
        placement.eraseStartColor = EraseButtonColor;
        placement.coinsText = UiBuilder.Label(panel, "Coins", "0", 40, Rgba.White, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(200, 60));
        panel.SetActive(false);
        return animator;
    }

    private static SceneObject Result(SceneObject canvas, Picture shade, string name, string title, string trigger, Rgba color,
        Func<SceneObject, BattleReport> report, params (string Name, Rgba Color, Action Click)[] controls)
    {
        bool won = trigger == "victory";
        var panel = UiBuilder.Picture(canvas, name, color, new Vector2(0.5f), Vector2.Zero, new Vector2(960, 640),
            PictureShape.RoundedRectangle).Owner;
        panel.AddComponent<Animator>().Controller = ResultController(name, trigger);
        panel.AddComponent<ResultSting>().won = won;
        var fade = panel.AddComponent<ResultFade>();
        fade.panel = panel.AddComponent<OpacityGroup>();
        fade.shade = shade;
        var texts = report(panel);

        if (won)
        {
            var confetti = UiBuilder.Element(panel, "Confetti", new Vector2(0.5f, 1f), new Vector2(0, 240), new Vector2(10, 10));
            confetti.Owner.AddComponent<Confetti>();
            var banner = UiBuilder.Picture(panel, "Banner", Banner, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(1080, 150),
                PictureShape.RoundedRectangle);
            banner.RaycastTarget = false;
        }
        var heading = UiBuilder.Label(panel, "Title", title, won ? 104 : 88, won ? new Rgba(0.3f, 0.12f, 0.02f) : new Rgba(0.95f, 0.5f, 0.45f),
            new Vector2(0.5f, 1f), new Vector2(0, won ? -10 : -90), new Vector2(1000, 150));
        heading.Bold = true;
        if (won)
            for (int i = 0; i < 3; i++)
            {
                var star = UiBuilder.Label(panel, "Star " + (i + 1), "\u2605", i == 1 ? 120 : 96, BattleReport.StarDim, new Vector2(0.5f, 1f),
                    new Vector2((i - 1) * 150, i == 1 ? -200 : -186), new Vector2(150, 140));
                texts.stars.Add(star);
            }
        texts.why = UiBuilder.Label(panel, "Why", "", 44, Rgba.White, new Vector2(0.5f, 0.5f), new Vector2(0, won ? -10 : 90), new Vector2(900, 70));
        texts.why.Bold = true;
        texts.label = UiBuilder.Label(panel, "Numbers", "", 32, new Rgba(0.82f, 0.86f, 0.95f), new Vector2(0.5f, 0.5f),
            new Vector2(0, won ? -80 : 10), new Vector2(900, 60));
        if (!won)
            texts.hint = UiBuilder.Label(panel, "Hint", "", 34, new Rgba(0.55f, 0.75f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0, -70),
                new Vector2(900, 60));

        float width = 340, gap = 40;
        float left = -(controls.Length - 1) * (width + gap) / 2;
        for (int i = 0; i < controls.Length; i++)
        {
            var c = controls[i];
            var button = UiBuilder.Button(panel, c.Name, c.Name, c.Color, new Vector2(0.5f, 0f), new Vector2(left + i * (width + gap), 90),
                new Vector2(width, 100));
            button.Clicked += c.Click;
            if (i == 0)
            {
                button.Owner.AddComponent<AutoplayPress>();
                // Enter then presses "Next level" or "Retry", not the speed list the battle left the focus on.
                button.Owner.AddComponent<FocusWhenShown>();
            }
        }
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A result panel's entrance, played by its trigger: a win bursts in past its size and settles; a loss lands
    /// heavily, squashed, and shakes once before it stands.
    /// </summary>
    private static AnimatorController ResultController(string name, string trigger)
    {
        var c = new AnimatorController(name);
        c.AddState("Shown", 1f, loop: true);
        c.SetDefaultState("Shown");
        var entrance = trigger == "victory"
            ? new TransformClip().Scale("", VectorCurve.Smooth(
                (0f, new Vector3(0.3f)), (0.45f, new Vector3(1.12f)), (0.7f, new Vector3(0.96f)), (1f, Vector3.One)))
            : new TransformClip().Scale("", VectorCurve.Smooth(
                (0f, new Vector3(1.15f, 0.55f, 1)), (0.3f, new Vector3(0.95f, 1.06f, 1)), (0.45f, new Vector3(1.03f, 0.97f, 1)),
                (0.6f, new Vector3(0.99f, 1.01f, 1)), (1f, Vector3.One)));
        c.AddState(trigger, 0.6f, clip: entrance);
        c.AddTrigger(trigger);
        c.AddAnyStateTransition(trigger).WhenTrigger(trigger);
        c.AddTransition(trigger, "Shown").AtExitTime(1f);
        return c;
    }

    /// <summary>An animator with one bool or one trigger; on its own child when given a name.</summary>
    private static Animator AnimatorOn(SceneObject parent, string? name, string? boolName = null, string? triggerName = null)
    {
        var holder = name == null ? parent : UiBuilder.Child(parent, name);
        var animator = holder.AddComponent<Animator>();
        animator.Controller = Controller(name ?? parent.Name, boolName, triggerName);
        return animator;
    }

    private static AnimatorController Controller(string name, string? boolName = null, string? triggerName = null)
    {
        var c = new AnimatorController(name);
        c.AddState("Shown", 1f, loop: true);
        c.SetDefaultState("Shown");
        if (boolName != null) c.AddBool(boolName, boolName == "show");
        if (triggerName != null) c.AddTrigger(triggerName);
        return c;
    }
}
