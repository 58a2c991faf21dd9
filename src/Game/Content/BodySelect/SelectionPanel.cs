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
public static class SelectionPanel
{
    private static readonly Rgba Arrow = new(0.95f, 0.75f, 0.2f);
    private static readonly Rgba LockShade = new(0.1f, 0.1f, 0.15f, 0.85f);
    private static readonly Rgba Ready = new(0.25f, 0.7f, 0.3f);
    private static readonly Rgba Weapon = new(0.3f, 0.45f, 0.8f);
    private static readonly Vector2 ArrowSize = new(110, 110);
    private static readonly Rgba Steel = new(0.85f, 0.87f, 0.92f);
    private static readonly Rgba Wood = new(0.62f, 0.4f, 0.2f);
    private static readonly Rgba Gunmetal = new(0.16f, 0.17f, 0.2f);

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

        view.headLock = Row(panel, view, "Head", 0.74f, view.SelectHead, "Unlocks later");
        view.torsoLock = Row(panel, view, "Torso", 0.52f, view.SelectTorso, "Unlocks later");
        view.legLock = Row(panel, view, "Legs", 0.30f, view.SelectLegs, "Unlocks later");

        view.damageText = UiBuilder.Label(panel, "Attack", "Attack : 0", 48, Rgba.White, new Vector2(0.12f, 0.86f), Vector2.Zero,
            new Vector2(420, 70), TextAnchor.Left);
        view.healthText = UiBuilder.Label(panel, "Health", "Health : 0", 48, Rgba.White, new Vector2(0.12f, 0.79f), Vector2.Zero,
            new Vector2(420, 70), TextAnchor.Left);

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
        view.weaponLock = Marker(weapon.Owner, "Weapon lock", "Unlocks at Level 2", new Vector2(220, 220), 34);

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
    private static SceneObject Row(SceneObject panel, BodySelectPanelView view, string kind, float y, Action<int> step, string lockText)
    {
        var back = UiBuilder.Button(panel, kind + " back", "<", Arrow, new Vector2(0.3f, y), Vector2.Zero, ArrowSize, () => step(-1));
        var next = UiBuilder.Button(panel, kind + " next", ">", Arrow, new Vector2(0.7f, y), Vector2.Zero, ArrowSize, () => step(1));
        view.arrowButtons.Add(back);
        view.arrowButtons.Add(next);
        // A small card under the part, so the locked part itself still shows what it would look like.
        var holder = UiBuilder.Element(panel, kind + " lock holder", new Vector2(0.5f, y), new Vector2(0, -50), new Vector2(320, 66)).Owner;
        return Marker(holder, kind + " lock", lockText, new Vector2(320, 66), 30);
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
