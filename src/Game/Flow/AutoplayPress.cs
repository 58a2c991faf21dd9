using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Flow;

/// <summary>Marks the button that moves the game on from its screen (Play, Ready); the autoplay bot presses it.</summary>
internal sealed class AutoplayPress : Component
{
}
