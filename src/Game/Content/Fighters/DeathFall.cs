using System.Numerics;
using BeastLegion.Engine.Animation;

namespace BeastLegion.Game.Content.Fighters;

/// <summary>
/// A lost crowd member's fall, played on each part's pose pivot. The three parts of a ragdoll share the fighter's
/// feet as their origin, so turning each about its feet by the same angle topples the fighter as one body: the
/// knees give, the body pitches forward faster and faster, bounces once on the ground and lies there.
/// </summary>
internal static class DeathFall
{
    private const string Pose = PartTemplates.PoseName;

    public static TransformClip Forward() => new TransformClip()
        .Rotation(Pose, VectorCurve.Smooth(
            (0f, Vector3.Zero), (0.12f, new(-8, 0, 0)), (0.3f, new(20, 4, 0)), (0.5f, new(86, 8, 0)),
            (0.6f, new(78, 8, 0)), (0.72f, new(87, 8, 0)), (1f, new(87, 8, 0))))
        .Position(Pose, VectorCurve.Smooth(
            (0f, Vector3.Zero), (0.12f, new(0, -0.12f, 0)), (0.3f, new(0, -0.1f, 0.1f)), (0.5f, new(0, 0.1f, 0.25f)),
            (0.72f, new(0, 0.12f, 0.3f)), (1f, new(0, 0.12f, 0.3f))));
}
