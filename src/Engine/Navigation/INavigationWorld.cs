namespace BeastLegion.Engine.Navigation;

/// <summary>
/// What the navigation grid is baked from. The physics layer answers it from its colliders; tests and tools
/// can describe a world with plain boxes (<see cref="BoxNavigationWorld"/>).
/// </summary>
public interface INavigationWorld
{
    /// <summary>World bounds of the walkable ground: non-trigger colliders on objects tagged as ground (<see cref="NavGridSettings.GroundTag"/>).</summary>
    IEnumerable<NavBounds> GroundBounds();

    /// <summary>
    /// World bounds of static non-trigger colliders that may stand on the ground. Boxes lower than the grid's step
    /// height above the ground or wholly above an agent's height are ignored, so ground colliders may be listed too.
    /// </summary>
    IEnumerable<NavBounds> ObstacleBounds();

    /// <summary>Height of the ground under (x, z), as a ray cast straight down onto ground colliders finds it.</summary>
    bool TryGetGroundHeight(float x, float z, out float height);
}
