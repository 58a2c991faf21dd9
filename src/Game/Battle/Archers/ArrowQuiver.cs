using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Battle.Archers;

/// <summary>
/// The arrows of one arrow template that have ended, put away to be loosed again: a big battle fires several
/// arrows a step, and re-arming one costs nothing where a fresh copy of the template costs about 2 KB.
/// </summary>
internal sealed class ArrowQuiver
{
    private readonly SceneObject template;
    private readonly Stack<Arrow> idle = new();

    public ArrowQuiver(SceneObject template) => this.template = template;

    public int IdleCount => idle.Count;

    /// <summary>An arrow at the given placement in the shooter's scene: a put-away one re-armed, or a fresh copy.</summary>
    public SceneObject Take(Component shooter, Vector3 position, Quaternion rotation)
    {
        while (idle.Count > 0)
        {
            var arrow = idle.Pop();
            // One that went with its scene, or sits in another scene than the shooter's, is left where it is.
            if (!arrow.IsAlive() || arrow.Owner.Scene != shooter.Owner.Scene) continue;
            arrow.Rearm(template, position, rotation);
            return arrow.Owner;
        }
        return shooter.Instantiate(template, position, rotation);
    }

    public void PutAway(Arrow arrow) => idle.Push(arrow);
}
