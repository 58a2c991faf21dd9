using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Battle.Archers;

/// <summary>A flying arrow: sticks in a unit of the other side, passes comrades, vanishes on the ground, gone after 5 s.</summary>
public sealed class Arrow : Component
{
    public SceneObject? arrowOwner;
    public string archerTag = "";
}
