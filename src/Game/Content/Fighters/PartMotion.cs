using System.Numerics;
using BeastLegion.Engine.Animation;

namespace BeastLegion.Game.Content.Fighters;

/// <summary>
/// The selection screen's flourishes, played on the pose pivot of each part. All three parts of a fighter play the
/// same one around the same feet, so the fighter moves as one body. Each ends at rest, and the resting states hold
/// the pivot there, so a flourish cut short never leaves a part askew. A part faces +z: leaning forward turns about
/// +x.
/// </summary>
public static class PartMotion
{
    private const string Pose = PartTemplates.PoseName;

    public static TransformClip Rest() => new TransformClip()
        .Position(Pose, Hold(Vector3.Zero))
        .Rotation(Pose, Hold(Vector3.Zero))
        .Scale(Pose, Hold(Vector3.One));

    /// <summary>The flourish each trigger plays; a name without one gets none.</summary>
    public static TransformClip? Flourish(string trigger) => trigger switch
    {
        "TauntOne" => Hop(),
        "TauntTwo" => Roar(),
        "TauntThree" => Spin(),
        "Axe" => Chop(),
        "Gun" => Recoil(),
        _ => null,
    };

    /// <summary>Crouch, a stretched jump, a squashed landing.</summary>
    private static TransformClip Hop() => new TransformClip()
        .Position(Pose, VectorCurve.Smooth(
            (0f, Vector3.Zero), (0.15f, Vector3.Zero), (0.38f, new(0, 0.55f, 0)), (0.55f, new(0, 0.5f, 0)),
            (0.75f, Vector3.Zero), (1f, Vector3.Zero)))
        .Scale(Pose, VectorCurve.Smooth(
            (0f, Vector3.One), (0.15f, new(1.18f, 0.8f, 1.18f)), (0.38f, new(0.9f, 1.15f, 0.9f)), (0.55f, Vector3.One),
            (0.78f, new(1.14f, 0.86f, 1.14f)), (1f, Vector3.One)));

    /// <summary>Rear back with the chest puffed up, shake side to side, settle.</summary>
    private static TransformClip Roar() => new TransformClip()
        .Rotation(Pose, VectorCurve.Smooth(
            (0f, Vector3.Zero), (0.3f, new(-14, 0, 0)), (0.45f, new(-13, 8, 0)), (0.55f, new(-13, -8, 0)),
            (0.65f, new(-13, 6, 0)), (0.75f, new(-12, 0, 0)), (1f, Vector3.Zero)))
        .Scale(Pose, VectorCurve.Smooth(
            (0f, Vector3.One), (0.3f, new(1.1f, 1.06f, 1.1f)), (0.75f, new(1.08f, 1.05f, 1.08f)), (1f, Vector3.One)));

    /// <summary>A full turn in a small hop; it ends a whole turn round, which looks the same as at rest.</summary>
    private static TransformClip Spin() => new TransformClip()
        .Rotation(Pose, VectorCurve.Smooth((0f, Vector3.Zero), (0.1f, Vector3.Zero), (0.8f, new(0, 360, 0)), (1f, new(0, 360, 0))))
        .Position(Pose, VectorCurve.Smooth((0f, Vector3.Zero), (0.15f, Vector3.Zero), (0.45f, new(0, 0.3f, 0)), (0.8f, Vector3.Zero), (1f, Vector3.Zero)));

    /// <summary>Wind up back and to the side, chop down and forward, hold the blow, recover.</summary>
    private static TransformClip Chop() => new TransformClip()
        .Rotation(Pose, VectorCurve.Smooth(
            (0f, Vector3.Zero), (0.35f, new(-16, 25, 0)), (0.5f, new(20, -15, 0)), (0.68f, new(17, -12, 0)), (1f, Vector3.Zero)))
        .Position(Pose, VectorCurve.Smooth(
            (0f, Vector3.Zero), (0.35f, new(0, 0.04f, 0)), (0.5f, new(0, -0.08f, 0)), (0.68f, new(0, -0.06f, 0)), (1f, Vector3.Zero)));

    /// <summary>Brace, two kicks of recoil, lower the gun.</summary>
    private static TransformClip Recoil() => new TransformClip()
        .Rotation(Pose, VectorCurve.Smooth(
            (0f, Vector3.Zero), (0.2f, new(4, 0, 0)), (0.28f, new(-10, 0, 0)), (0.45f, new(3, 0, 0)),
            (0.53f, new(-7, 0, 0)), (0.75f, new(3, 0, 0)), (1f, Vector3.Zero)))
        .Position(Pose, VectorCurve.Smooth(
            (0f, Vector3.Zero), (0.2f, new(0, -0.04f, 0)), (0.28f, new(0, -0.03f, -0.12f)), (0.45f, new(0, -0.04f, 0)),
            (0.53f, new(0, -0.03f, -0.08f)), (0.75f, new(0, -0.03f, 0)), (1f, Vector3.Zero)));

    private static VectorCurve Hold(Vector3 value) => VectorCurve.Linear((0f, value));
}
