using System.Text.Json.Serialization;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Levels;

/// <summary>One gate of a pair: its operation and number, and where its automatic move takes the leader.</summary>
internal sealed class GateSideLayout
{
    [JsonRequired]
    public EMathFunctionType operation = EMathFunctionType.Add;
    [JsonRequired]
    public int number = 1;

    /// <summary>World z that the middle-lane automatic move steers the leader to.</summary>
    [JsonRequired]
    public float autoMoveZ;
}
