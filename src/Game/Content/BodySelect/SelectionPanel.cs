using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Body;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Content.BodySelect;

/// <summary>
/// The body selection panel: a pair of arrows beside each of head, torso and legs with its lock marker, the attack
/// and health totals, the weapon button with its marker, and the ready button. Its controls act on whichever
/// selector the panel is bound to.
/// </summary>
internal static class SelectionPanel
{
    private static readonly Rgba Arrow = new(0.95f, 0.75f, 0.2f);
    private static readonly Rgba LockShade = new(0.1f, 0.1f, 0.15f, 0.85f);
    private static readonly Rgba Ready = new(0.25f, 0.7f, 0.3f);
    private static readonly Rgba Weapon = new(0.3f, 0.45f, 0.8f);
    private static readonly Vector2 ArrowSize = new(110, 110);
    private static readonly Rgba Steel = new(0.85f, 0.87f, 0.92f);
    private static readonly Rgba Wood = new(0.62f, 0.4f, 0.2f);
    private static readonly Rgba Gunmetal = new(0.16f, 0.17f, 0.2f);
    private static readonly Rgba CardShade = new(0.08f, 0.1f, 0.18f, 0.72f);
    private static readonly Rgba AttackBar = new(1f, 0.62f, 0.2f);
    private static readonly Rgba HealthBar = new(0.92f, 0.25f, 0.3f);

    /// <summary>A disabled READY turns grey and says why (<see cref="DisabledCaption"/>), instead of only paling.</summary>
    private static readonly ControlTint ReadyTint = ControlTint.Default with { Disabled = Rgba.White };

    public static BodySelectPanelView Build(SceneObject parent, UIManager manager)
    {
        var panel = UiBuilder.Stretched(parent, "BodySelectPanel").Owner;
        var view = panel.AddComponent<BodySelectPanelView>();
        view.manager = manager;
        var anim = panel.AddComponent<Animator>();
        anim.Controller = PanelController();
        view.uiAnim = anim;

        var rows = panel.AddComponent<RowsFollowFraming>();
        rows.fieldOfView = BodySelectScene.FieldOfView;
        view.headLock = Row(panel, view, rows, "Head", 0.74f, view.SelectHead, "Unlocks later");
        view.torsoLock = Row(panel, view, rows, "Torso", 0.52f, view.SelectTorso, "Unlocks later");
        view.legLock = Row(panel, view, rows, "Legs", 0.30f, view.SelectLegs, "Unlocks later");

        StatsCard(panel, view);

        var weapon = UiBuilder.Button(panel, "Weapon", "", Weapon, new Vector2(0.12f, 0.14f), Vector2.Zero, new Vector2(220, 220),
            view.ToggleWeaponType);
        var caption = UiBuilder.Label(weapon.Owner, "Caption", "WEAPON", 34, Rgba.White, new Vector2(0.5f, 1f), new Vector2(0, 26),
            new Vector2(260, 50));
        caption.Bold = true;
        caption.RaycastTarget = false;
        caption.Owner.AddComponent<Shadow>();
        view.weaponImg = UiBuilder.Picture(weapon.Owner, "Weapon picture", Rgba.Clear, new Vector2(0.5f, 0.5f), new Vector2(0, 14),
            new Vector2(170, 150));
        view.meleeSprite = AxeIcon(view.weaponImg.Owner);
        view.rangedSprite = RifleIcon(view.weaponImg.Owner);
        view.rangedSprite.SetActive(false);
        // The selector writes the level at which the rifle opens when it starts, from the rule that opens it.
        view.weaponLock = Marker(weapon.Owner, "Weapon lock", "", new Vector2(220, 220), 34);

        var ready = UiBuilder.Button(panel, "Ready", "READY", Ready, new Vector2(0.5f, 0.09f), Vector2.Zero, new Vector2(420, 130),
            view.Confirm);
        ready.Tint = ReadyTint;
        var look = ready.Owner.AddComponent<DisabledCaption>();
        look.caption = ready.Owner.GetComponentInChildren<TextLabel>();
        look.disabledText = "LOCKED";
        view.readyBtn = ready.Owner;
        ready.Owner.AddComponent<AutoplayPress>();
        return view;
    }

    /// <summary>Two arrows around the fighter's part, stepping back and forward by one, and the part's lock marker.</summary>
    private static SceneObject Row(SceneObject panel, BodySelectPanelView view, RowsFollowFraming rows, string kind, float y,
        Action<int> step, string lockText)
    {
        var back = UiBuilder.Button(panel, kind + " back", "<", Arrow, new Vector2(0.3f, y), Vector2.Zero, ArrowSize, () => step(-1));
        var next = UiBuilder.Button(panel, kind + " next", ">", Arrow, new Vector2(0.7f, y), Vector2.Zero, ArrowSize, () => step(1));
        view.arrowButtons.Add(back);
        view.arrowButtons.Add(next);
        // The row's name beside its back arrow, so the six arrows say what they change.
        var name = UiBuilder.Label(panel, kind + " name", kind.ToUpperInvariant(), 40, Rgba.White, new Vector2(0.3f, y),
            new Vector2(-ArrowSize.X / 2 - 120, 0), new Vector2(220, 60), TextAnchor.Right);
        name.Bold = true;
        name.Owner.AddComponent<Shadow>();
        // A small card under the part, so the locked part itself still shows what it would look like.
        var holder = UiBuilder.Element(panel, kind + " lock holder", new Vector2(0.5f, y), new Vector2(0, -50), new Vector2(320, 66));
        foreach (var control in new[] { back.Owner, next.Owner, name.Owner, holder.Owner })
            rows.Add(control.GetComponent<RectTransform>()!);
        return Marker(holder.Owner, kind + " lock", lockText, new Vector2(320, 66), 30);
    }

    /// <summary>
    /// The stats card in the top left corner: attack and health, each with its icon, its name, its number, a bar
    /// against the strongest fighter the parts make, and the change the last part made.
    /// </summary>
    private static void StatsCard(SceneObject panel, BodySelectPanelView view)
    {
        var card = UiBuilder.Picture(panel, "Stats card", CardShade, new Vector2(0f, 1f), new Vector2(270, -130), new Vector2(500, 200),
            PictureShape.RoundedRectangle);
        card.CornerRadius = 24;
        card.RaycastTarget = false;
        var stats = card.Owner.AddComponent<StatCard>();
        (view.damageText, stats.attackBar, stats.attackDelta) = StatRow(card.Owner, "Attack", 45, AttackBar, SwordIcon);
        (view.healthText, stats.healthBar, stats.healthDelta) = StatRow(card.Owner, "Health", -45, HealthBar, HeartIcon);
        view.statCard = stats;
    }

    private static (TextLabel Value, Picture Bar, TextLabel Delta) StatRow(SceneObject card, string name, float y, Rgba color,
        Action<SceneObject> icon)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var row = UiBuilder.Element(card, name + " row", centre, new Vector2(0, y), new Vector2(480, 86)).Owner;
        var iconHolder = UiBuilder.Element(row, name + " icon", new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(56, 56)).Owner;
        icon(iconHolder);
        var caption = UiBuilder.Label(row, "Name", name.ToUpperInvariant(), 26, new Rgba(0.8f, 0.84f, 0.95f), new Vector2(0f, 0.5f),
            new Vector2(175, 18), new Vector2(180, 36), TextAnchor.Left);
        caption.Bold = true;
        var track = UiBuilder.Picture(row, "Bar track", new Rgba(1f, 1f, 1f, 0.15f), new Vector2(0f, 0.5f), new Vector2(185, -18),
            new Vector2(200, 18), PictureShape.RoundedRectangle);
        track.CornerRadius = 9;
        track.RaycastTarget = false;
        var bar = UiBuilder.Picture(track.Owner, "Bar", color, centre, Vector2.Zero, new Vector2(200, 18), PictureShape.RoundedRectangle);
        bar.CornerRadius = 9;
        bar.RaycastTarget = false;
        var value = UiBuilder.Label(row, "Value", "0", 48, Rgba.White, new Vector2(0f, 0.5f), new Vector2(340, 0), new Vector2(90, 70),
            TextAnchor.Right);
        value.Bold = true;
        var delta = UiBuilder.Label(row, "Change", "", 34, StatCard.Gain, new Vector2(0f, 0.5f), new Vector2(440, 0), new Vector2(90, 60),
            TextAnchor.Left);
        delta.Bold = true;
        return (value, bar, delta);
    }

    /// <summary>A short sword: blade, cross-guard and grip.</summary>
    private static void SwordIcon(SceneObject holder)
    {
        Shape(holder, "Blade", Steel, new Vector2(0, 8), new Vector2(12, 40));
        Shape(holder, "Guard", new Rgba(0.95f, 0.75f, 0.2f), new Vector2(0, -14), new Vector2(34, 8));
        Shape(holder, "Grip", Wood, new Vector2(0, -24), new Vector2(9, 14));
    }

    /// <summary>A heart: two round lobes over a point made of a turned square's lower half, drawn as stacked bars.</summary>
    private static void HeartIcon(SceneObject holder)
    {
        var red = HealthBar;
        foreach (float x in new[] { -11f, 11f })
        {
            var lobe = UiBuilder.Picture(holder, "Lobe", red, new Vector2(0.5f, 0.5f), new Vector2(x, 8), new Vector2(26, 26), PictureShape.Circle);
            lobe.RaycastTarget = false;
        }
        for (int k = 0; k < 4; k++)
        {
            var band = UiBuilder.Picture(holder, "Point", red, new Vector2(0.5f, 0.5f), new Vector2(0, 2 - 7 * k), new Vector2(46 - 12 * k, 8));
            band.RaycastTarget = false;
        }
    }

    private static SceneObject Marker(SceneObject parent, string name, string text, Vector2 size, float fontSize)
    {
        var marker = UiBuilder.Picture(parent, name, LockShade, new Vector2(0.5f, 0.5f), Vector2.Zero, size, PictureShape.RoundedRectangle);
        // The shade must not swallow clicks meant for the arrows beside it.
        marker.RaycastTarget = false;
        var label = UiBuilder.Label(marker.Owner, "Text", text, fontSize, Rgba.White, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        label.WordWrap = true;
        label.RaycastTarget = false;
        marker.Owner.SetActive(false);
        return marker.Owner;
    }

    /// <summary>A haft with a broad steel blade, and the weapon's name under it.</summary>
    private static SceneObject AxeIcon(SceneObject parent)
    {
        var icon = UiBuilder.Element(parent, "Axe", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 150)).Owner;
        Shape(icon, "Haft", Wood, new Vector2(-10, -5), new Vector2(22, 130));
        Shape(icon, "Blade", Steel, new Vector2(28, 32), new Vector2(62, 66));
        Shape(icon, "Back", Steel, new Vector2(-36, 36), new Vector2(30, 36));
        Name(icon, "AXE");
        return icon;
    }

    /// <summary>A wooden stock and a long dark barrel, and the weapon's name under it.</summary>
    private static SceneObject RifleIcon(SceneObject parent)
    {
        var icon = UiBuilder.Element(parent, "Rifle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 150)).Owner;
        Shape(icon, "Stock", Wood, new Vector2(-52, 2), new Vector2(62, 40));
        Shape(icon, "Body", Gunmetal, new Vector2(0, 10), new Vector2(60, 30));
        Shape(icon, "Barrel", Gunmetal, new Vector2(48, 16), new Vector2(90, 12));
        Shape(icon, "Grip", Wood, new Vector2(-14, -14), new Vector2(18, 32));
        Name(icon, "RIFLE");
        return icon;
    }

    private static void Shape(SceneObject icon, string name, Rgba color, Vector2 at, Vector2 size)
    {
        var piece = UiBuilder.Picture(icon, name, color, new Vector2(0.5f, 0.5f), at, size, PictureShape.RoundedRectangle);
        piece.CornerRadius = 6;
        piece.RaycastTarget = false;
    }

    private static void Name(SceneObject icon, string text)
    {
        var label = UiBuilder.Label(icon, "Name", text, 30, Rgba.White, new Vector2(0.5f, 0f), new Vector2(0, -8), new Vector2(170, 40));
        label.Bold = true;
        label.RaycastTarget = false;
    }

    /// <summary>
    /// The panel's two moves: while a part changes over, the arrows (which cannot be pressed then) draw in and
    /// shrink a little; once the new part has settled they spring back out.
    /// </summary>
    private static AnimatorController PanelController()
    {
        var c = new AnimatorController("Selection panel");
        c.AddState("Idle", 1f, loop: true);
        c.AddState(BodySelector.PullinState, 0.25f, clip: Arrows(1f, 0.8f));
        c.AddState(BodySelector.PullbackState, 0.25f, clip: Arrows(0.8f, 1f, overshoot: 1.08f));
        c.SetDefaultState("Idle");
        return c;
    }

    private static TransformClip Arrows(float from, float to, float? overshoot = null)
    {
        var keys = overshoot is { } peak
            ? new[] { (0f, new Vector3(from)), (0.6f, new Vector3(peak)), (1f, new Vector3(to)) }
            : new[] { (0f, new Vector3(from)), (1f, new Vector3(to)) };
        var clip = new TransformClip();
        foreach (var kind in new[] { "Head", "Torso", "Legs" })
            foreach (var end in new[] { " back", " next" })
                clip.Scale(kind + end, VectorCurve.Smooth(keys));
        return clip;
    }
}
