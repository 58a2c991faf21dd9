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
    private static readonly Vector2 ArrowSize = new(120, 120);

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
        view.weaponImg = UiBuilder.Picture(weapon.Owner, "Weapon picture", Rgba.Clear, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(170, 170));
        view.meleeSprite = Icon(view.weaponImg.Owner, "Axe", new Vector2(40, 150), new Rgba(0.75f, 0.75f, 0.8f));
        view.rangedSprite = Icon(view.weaponImg.Owner, "Rifle", new Vector2(160, 40), new Rgba(0.35f, 0.25f, 0.15f));
        view.rangedSprite.SetActive(false);
        view.weaponLock = Marker(weapon.Owner, "Weapon lock", "Unlocks at Level 2", new Vector2(220, 220));

        var ready = UiBuilder.Button(panel, "Ready", "READY", Ready, new Vector2(0.5f, 0.09f), Vector2.Zero, new Vector2(420, 130),
            view.Confirm);
        view.readyBtn = ready.Owner;
        ready.Owner.AddComponent<AutoplayPress>();
        return view;
    }

    /// <summary>Two arrows around the fighter's part, stepping back and forward by one, and the part's lock marker.</summary>
    private static SceneObject Row(SceneObject panel, BodySelectPanelView view, string kind, float y, Action<int> step, string lockText)
    {
        var back = UiBuilder.Button(panel, kind + " back", "<", Arrow, new Vector2(0.36f, y), Vector2.Zero, ArrowSize, () => step(-1));
        var next = UiBuilder.Button(panel, kind + " next", ">", Arrow, new Vector2(0.64f, y), Vector2.Zero, ArrowSize, () => step(1));
        view.arrowButtons.Add(back);
        view.arrowButtons.Add(next);
        var holder = UiBuilder.Element(panel, kind + " lock holder", new Vector2(0.5f, y), Vector2.Zero, new Vector2(360, 150)).Owner;
        return Marker(holder, kind + " lock", lockText, new Vector2(360, 150));
    }

    private static SceneObject Marker(SceneObject parent, string name, string text, Vector2 size)
    {
        var marker = UiBuilder.Picture(parent, name, LockShade, new Vector2(0.5f, 0.5f), Vector2.Zero, size, PictureShape.RoundedRectangle);
        // The shade must not swallow clicks meant for the arrows beside it.
        marker.RaycastTarget = false;
        var label = UiBuilder.Label(marker.Owner, "Text", text, 34, Rgba.White, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        label.WordWrap = true;
        label.RaycastTarget = false;
        marker.Owner.SetActive(false);
        return marker.Owner;
    }

    private static SceneObject Icon(SceneObject parent, string name, Vector2 size, Rgba color)
    {
        var icon = UiBuilder.Picture(parent, name, color, new Vector2(0.5f, 0.5f), Vector2.Zero, size, PictureShape.RoundedRectangle);
        icon.RaycastTarget = false;
        return icon.Owner;
    }

    private static AnimatorController PanelController()
    {
        var c = new AnimatorController("Selection panel");
        c.AddState("Idle", 1f, loop: true);
        c.AddState(BodySelector.PullinState, 0.25f);
        c.AddState(BodySelector.PullbackState, 0.25f);
        c.SetDefaultState("Idle");
        return c;
    }
}
