using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Content.Battle;

/// <summary>Shows the battle's bar from the moment the leader enters the arena; the run has its own counter.</summary>
internal sealed class ArenaHud : Component
{
    public ArenaTrigger? arena;
    public SceneObject? hud;

    protected override void OnUpdate()
    {
        if (hud == null) return;
        bool shown = arena.IsAlive() && arena.SequenceStarted;
        if (hud.ActiveSelf != shown) hud.SetActive(shown);
    }
}
