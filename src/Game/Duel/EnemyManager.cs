using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Duel;

/// <summary>A manager the duel's designer placed with a list of shooters; nothing reads it and it has no behaviour.</summary>
internal sealed class EnemyManager : Component
{
    public List<Pawn> enemies = new();
}
