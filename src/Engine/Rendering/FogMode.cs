namespace BeastLegion.Engine.Rendering;

public enum FogMode
{
    /// <summary>No fog before the start distance, full fog from the end distance, straight in between.</summary>
    Linear,
}
