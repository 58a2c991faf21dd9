using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Battle.Data;

/// <summary>One placeable troop kind: its unit template (matched back by name), price, picture and button.</summary>
internal sealed class Troop
{
    public SceneObject? deployableTroops;
    public int troopCosts;
    public Picture? buttonImage;
    public SceneObject? button;
}
