using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Battle.Units;

/// <summary>The box inside which idle units pick random ground points to walk to.</summary>
internal sealed class WalkArea : Component
{
    public Vector3 center;
    /// <summary>Full size of the box along x, y and z.</summary>
    public Vector3 area;
}
