using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Archers;
using BeastLegion.Game.Battle.Units;

namespace BeastLegion.Game.Battle.Control;

// Switching units off until the battle and on for it.
internal sealed partial class CharacterPlacement
{
    /// <summary>Switches a unit off until the battle: it neither moves, collides, shoots nor shows its health.</summary>
    public void disableUnit(SceneObject unit)
    {
        if (!unit.IsAlive()) return;
        SetEnabled(unit.GetComponent<NavAgent>(), false);
        var fighter = unit.GetComponent<Unit>();
        if (fighter != null)
        {
            fighter.spread = levelData?.spreadUnits ?? false;
            fighter.Enabled = false;
        }
        foreach (var collider in unit.GetComponents<Collider>()) collider.Enabled = false;
        SetEnabled(unit.GetComponent<Archer>(), false);
        ShowParts(unit, false);
    }

    /// <summary>Switches a unit on for the battle, the reverse of <see cref="disableUnit"/>, and starts its sound.</summary>
    public void enableUnit(SceneObject unit)
    {
        if (!unit.IsAlive()) return;
        SetEnabled(unit.GetComponent<NavAgent>(), true);
        SetEnabled(unit.GetComponent<Unit>(), true);
        foreach (var collider in unit.GetComponents<Collider>()) collider.Enabled = true;
        unit.GetComponent<AudioSource>()?.Play();
        SetEnabled(unit.GetComponent<Archer>(), true);
        ShowParts(unit, true);
    }

    private static void SetEnabled(Component? component, bool on)
    {
        if (component != null) component.Enabled = on;
    }

    /// <summary>The health bar, the particle effects' objects and every animator's "Start" flag.</summary>
    private static void ShowParts(SceneObject unit, bool on)
    {
        unit.Transform.Find("Health")?.Owner.SetActive(on);
        foreach (var effect in unit.GetComponentsInChildren<ParticleEffect>(includeInactive: true))
            if (effect.Owner != unit) effect.Owner.SetActive(on); // an effect on the root must not hide the unit
        foreach (var animator in unit.GetComponentsInChildren<Animator>(includeInactive: true))
            animator.SetBool("Start", on);
    }
}
