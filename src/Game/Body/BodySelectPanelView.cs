using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Body;

/// <summary>
/// The controls of the kept body selection panel. The panel outlives the "BodySelect" scene while each load of
/// that scene brings a new selector, so the buttons call whichever selector is bound now and every new selector
/// is handed these controls before it starts.
/// </summary>
internal sealed class BodySelectPanelView : Component
{
    public List<Button> arrowButtons = new();
    public TextLabel? healthText;
    public TextLabel? damageText;
    public StatCard? statCard;
    public Picture? weaponImg;
    public SceneObject? meleeSprite;
    public SceneObject? rangedSprite;
    public SceneObject? headLock;
    public SceneObject? torsoLock;
    public SceneObject? legLock;
    public SceneObject? weaponLock;
    public SceneObject? readyBtn;
    public Animator? uiAnim;
    /// <summary>The kept switcher whose in-game panel replaces this one on confirming.</summary>
    public UIManager? manager;

    [NotCopied] private BodySelector? target;

    /// <summary>The selector the panel's buttons act on, while it is alive.</summary>
    public BodySelector? Target => target.IsAlive() ? target : null;

    public void Bind(BodySelector selector)
    {
        target = selector;
        selector.arrowButtons = new List<Button>(arrowButtons);
        selector.healthText = healthText;
        selector.damageText = damageText;
        selector.statCard = statCard;
        selector.weaponImg = weaponImg;
        selector.meleeSprite = meleeSprite;
        selector.rangedSprite = rangedSprite;
        selector.headLock = headLock;
        selector.torsoLock = torsoLock;
        selector.legLock = legLock;
        selector.weaponLock = weaponLock;
        selector.readyBtn = readyBtn;
        selector.uiAnim = uiAnim;
        // A new screen starts with melee, so the weapon marker of the last visit must not linger.
        if (weaponLock.IsAlive()) weaponLock.SetActive(false);
        foreach (var arrow in arrowButtons)
            if (arrow.IsAlive()) arrow.Interactable = true;
    }

    public void SelectHead(int i) => Target?.SelectHead(i);
    public void SelectTorso(int i) => Target?.SelectTorso(i);
    public void SelectLegs(int i) => Target?.SelectLegs(i);
    public void ToggleWeaponType() => Target?.ToggleWeaponType();

    /// <summary>
    /// Hands the choice on and leaves the panel at once, so a second press cannot reach the selector and the leader
    /// is dressed once.
    /// </summary>
    public void Confirm()
    {
        var selector = Target;
        if (selector == null) return;
        selector.SaveSelection();
        if (manager.IsAlive())
        {
            manager.SetUIMode(UIPanel.InGamePanel);
            manager.GetComponent<ScreenFade>()?.Dip();
        }
        Runtime.Registry.FindFirst<SelectionView>()?.Release();
    }
}
