using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Battle.Control;

/// <summary>On a troop button named by its troop index: pressing it selects that troop.</summary>
public sealed class CharacterSelector : Component
{
    public CharacterPlacement? characterPlacer;

    // SKELETON
    public void Select() { }
}
