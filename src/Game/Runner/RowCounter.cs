using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Runner;

/// <summary>A leftover marker with no effect: it keeps its object where it already is.</summary>
public sealed class RowCounter : Component
{
    public int row;
    public Vector3 pos;

    protected override void OnUpdate() => Transform.Position = Transform.Position;
}
