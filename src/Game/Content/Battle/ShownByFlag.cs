using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Content.Battle;

/// <summary>Shows an object exactly while an animator's bool has a given value (the left panel, the grid view's note).</summary>
internal sealed class ShownByFlag : Component
{
    public Animator? animator;
    public string flag = "";
    public bool shownWhen = true;
    public SceneObject? target;

    protected override void OnUpdate()
    {
        if (animator == null || target == null) return;
        bool shown = animator.GetBool(flag) == shownWhen;
        if (target.ActiveSelf != shown) target.SetActive(shown);
    }
}
