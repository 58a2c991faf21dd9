/*
 * At start, hides the parts in the three lists, shows the ones the saved IDs pick, and hands the
 * resulting animators to the Unit found through GetComponent.
 */
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Battle.Units;

/// <summary>Dresses one of the player's battle fighters with the parts chosen on the selection screen.</summary>
internal sealed class UnitMeshManager : Component
{
    public SaveData? saveData;
    public List<SceneObject> legs = new();
    public List<SceneObject> torso = new();
    public List<SceneObject> head = new();
    public Animator? hAnim;
    public Animator? tAnim;
    public Animator? lAnim;
    public Unit? unit;

    protected override void OnStart()
    {
        // Must precede the Show calls, or it would hide the chosen parts again.
        DisableAll();
        if (saveData != null)
        {
            hAnim = PartStacks.Show(head, saveData.HeadID);
            tAnim = PartStacks.Show(torso, saveData.TorsoID);
            lAnim = PartStacks.Show(legs, saveData.LegID);
        }
        unit = GetComponent<Unit>();
        if (unit == null) return;
        // Without save data these three writes still run, passing on whatever the fields already
        // hold, null unless set beforehand.
        unit.lAnimator = lAnim;
        unit.tAnimator = tAnim;
        unit.hAnimator = hAnim;
    }

    public void DisableAll() => PartStacks.HideAll(legs, torso, head);
}
