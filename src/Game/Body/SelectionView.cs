using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Body;

/// <summary>
/// The selection screen's view of the fighter: a virtual camera that outranks the level's while the player
/// chooses, and lets go when the choice is confirmed so the view eases over to the leader at the start line.
/// </summary>
internal sealed class SelectionView : Component
{
    public VirtualCamera? view;

    public void Release()
    {
        if (view.IsAlive()) view.Enabled = false;
    }
}
