using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Body;

/// <summary>Sits on a torso and shows either the axe or the rifle, by the weapon kind in the shared profile.</summary>
internal sealed class WeaponAttacher : Component
{
    public SceneObject? axe;
    public SceneObject? rifle;
    public SaveData? saveData;

    [NotCopied] private bool reportedNoData;

    protected override void OnStart() => SetWeapon();

    /// <summary>Exactly one of the two weapons is visible afterwards; a weapon object that is missing is skipped.</summary>
    public void SetWeapon()
    {
        if (saveData == null)
        {
            if (!reportedNoData) Runtime.Log.Info($"WeaponAttacher on '{Owner.Name}' has no save data; the weapon stays as it is.");
            reportedNoData = true;
            return;
        }
        if (saveData.isRanged)
        {
            if (rifle.IsAlive()) rifle.SetActive(true);
            if (axe.IsAlive()) axe.SetActive(false);
        }
        else
        {
            if (rifle.IsAlive()) rifle.SetActive(false);
            if (axe.IsAlive()) axe.SetActive(true);
        }
    }
}
