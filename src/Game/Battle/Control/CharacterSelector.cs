using System.Globalization;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Battle.Control;

/// <summary>On a troop button named by its troop index: pressing it selects that troop.</summary>
internal sealed class CharacterSelector : Component
{
    public CharacterPlacement? characterPlacer;

    protected override void OnStart() => characterPlacer = FindFirst<CharacterPlacement>();

    /// <summary>Selects the troop this button is named after; a name that is no troop's index does nothing.</summary>
    public void Select()
    {
        if (!characterPlacer.IsAlive()) return;
        if (!int.TryParse(Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return;
        if (index < characterPlacer.troops.Count) characterPlacer.selectTroop(index);
    }
}
