using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Battle.Control;

// The desktop placement input and whether the placement tools are out.
internal sealed partial class CharacterPlacement
{
    /// <summary>The desktop's erase key, erasing under the pointer, the demo's rotation and its validity colour.</summary>
    private void placementInput()
    {
        if (levelData == null) return;
        if (!PlacementOpen)
        {
            CloseTools();
            return;
        }
        var input = Runtime.Input;
        // The press comes from the key queue (a tap between two frames still counts); the release is the key no
        // longer held, which a tap that never showed as held also is, so erase mode never sticks on.
        if (input.KeyWentDown(EraseKey) && !erasing)
        {
            erasingUsingKey = !erasingUsingKey;
            erasingMode();
        }
        else if (erasingUsingKey && !input.IsKeyHeld(EraseKey))
        {
            erasingUsingKey = false;
            erasingMode();
        }

        var demo = currentDemoCharacter;
        if (!demo.IsAlive()) return;
        var p = getPosition();
        if (erasing)
        {
            // A ray that misses the ground gives no position to erase at.
            if (p is { } at && (input.IsMouseButtonHeld(PrimaryButton) || erasingUsingKey)) eraseUnit(at, false, false);
        }
        else
        {
            if (input.MouseButtonWentDown(SecondaryButton))
            {
                rotation += levelData.rotationStep;
                updateRotation(demo);
            }
            var colour = p is { } at && IsValidPlace(at) ? levelData.tileColor : levelData.invalidPosition;
            var tile = indicator == null ? null : demo.Transform.Find(indicator.Name + "(Clone)");
            if (tile != null)
                foreach (var renderer in tile.Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                    renderer.Material.Color = colour;
        }

        var own = demo.GetComponent<Animator>();
        if (demo.ActiveSelf && own != null && own.GetBool("Start"))
            foreach (var animator in demo.GetComponentsInChildren<Animator>(includeInactive: true))
                animator.SetBool("Start", false);
    }

    /// <summary>
    /// Whether the placement tools are out: the arena's left panel is shown. Elsewhere (the run, the body selection,
    /// the battle with the panel hidden) the erase key and the demo do nothing, so no demo stands at a template's
    /// origin on the track.
    /// </summary>
    public bool PlacementOpen => leftPanelAnimator.IsAlive() && !leftPanelAnimator.GetBool("hide panel");

    /// <summary>Puts the tools away: erase mode off and no demo or erase tile left standing.</summary>
    private void CloseTools()
    {
        erasing = false;
        erasingUsingKey = false;
        if (currentDemoCharacter.IsAlive()) Destroy(currentDemoCharacter);
        currentDemoCharacter = null;
    }
}
