using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Audio;

/// <summary>
/// An arrow thunks once as it sticks: a stuck arrow rides on what it hit, so the first frame it has a parent is the
/// frame it struck. Arrows that vanish on the ground or time out never have one and stay silent.
/// </summary>
internal sealed class ArrowThunk : Component
{
    protected override void OnLateUpdate()
    {
        if (Transform.Parent == null) return;
        GameAudio.InstanceOf(Runtime)?.ArrowStruck();
        Enabled = false;
    }
}
