using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Units;

namespace BeastLegion.Game.Battle.Archers;

/// <summary>Times real arrow shots to the unit's legs animation and lobs each arrow at the unit's target.</summary>
public sealed class Archer : Component
{
    public SceneObject? arrow;
    public Transform? arrowSpawner;
    public SceneObject? animationArrow;
    public bool shooting;
    public bool addArrowForce;
    public SceneObject? newArrow;
    public float shootingForce;
    public Animator? animator;
    public Unit? unit;
}
