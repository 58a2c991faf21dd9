using System.Numerics;
using BeastLegion.Engine.Animation;

namespace BeastLegion.Game.Content.Fighters;

/// <summary>
/// The selection screen's flourishes, played on the pose pivot of each part. All three parts of a fighter play the
/// same one around the same feet, so the fighter moves as one body. A part faces +z: leaning forward turns about +x.
/// The resting states play nothing, so that a crowd's worth of parts costs nothing to animate; instead every
/// flourish is back at rest by <see cref="AtRest"/> and holds there, so the last frame it is applied in (at any
/// frame rate above about 13 per second) leaves the part exactly upright. A flourish cut short by another starts
/// that one from rest. The battle's two looping states (the attack and the celebration) are built the same way, so
/// each loop joins the next at rest.
/// </summary>
internal static class PartMotion
{
    /// <summary>The point of every flourish from which the pivot stays exactly at rest.</summary>
    public const float AtRest = 0.9f;

    // A smooth curve is flat at a key only when both neighbours match it, so rest is keyed once before the hold.
    private const float Settled = 0.82f;

    private const string Pose = PartTemplates.PoseName;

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

    /// <summary>
    /// The battle's attack, one chop per loop: it starts and ends at rest, so the loop joins without a jerk, and
    /// the blow lands a little before the end of the loop, where the archer's shot leaves.
    /// </summary>
    public static TransformClip AttackLoop() => Chop();

    /// <summary>The celebration, two hops per loop with the arms of the pose thrown up by the stretch.</summary>
    public static TransformClip VictoryHops() => new TransformClip()
        .Position(Pose, Moves(Vector3.Zero,
            (0.08f, new(0, -0.05f, 0)), (0.22f, new(0, 0.45f, 0)), (0.38f, Vector3.Zero),
            (0.46f, new(0, -0.05f, 0)), (0.6f, new(0, 0.45f, 0)), (0.76f, Vector3.Zero)))
        .Scale(Pose, Moves(Vector3.One,
            (0.08f, new(1.12f, 0.86f, 1.12f)), (0.22f, new(0.92f, 1.12f, 0.92f)), (0.38f, new(1.1f, 0.9f, 1.1f)),
            (0.46f, new(1.12f, 0.86f, 1.12f)), (0.6f, new(0.92f, 1.12f, 0.92f)), (0.76f, new(1.1f, 0.9f, 1.1f))));

    /// <summary>Crouch, a stretched jump, a squashed landing.</summary>
    private static TransformClip Hop() => new TransformClip()
        .Position(Pose, Moves(Vector3.Zero,
            (0.15f, Vector3.Zero), (0.38f, new(0, 0.55f, 0)), (0.55f, new(0, 0.5f, 0)), (0.72f, Vector3.Zero)))
        .Scale(Pose, Moves(Vector3.One,
            (0.15f, new(1.18f, 0.8f, 1.18f)), (0.38f, new(0.9f, 1.15f, 0.9f)), (0.55f, Vector3.One),
            (0.74f, new(1.14f, 0.86f, 1.14f))));

    /// <summary>Rear back with the chest puffed up, shake side to side, settle.</summary>
    private static TransformClip Roar() => new TransformClip()
        .Rotation(Pose, Moves(Vector3.Zero,
            (0.25f, new(-14, 0, 0)), (0.38f, new(-13, 8, 0)), (0.48f, new(-13, -8, 0)), (0.58f, new(-13, 6, 0)),
            (0.68f, new(-12, 0, 0))))
        .Scale(Pose, Moves(Vector3.One, (0.25f, new(1.1f, 1.06f, 1.1f)), (0.68f, new(1.08f, 1.05f, 1.08f))));

    /// <summary>A full turn in a small hop; it ends a whole turn round, which looks the same as at rest.</summary>
    private static TransformClip Spin() => new TransformClip()
        .Rotation(Pose, Between(Vector3.Zero, new(0, 360, 0), (0.08f, Vector3.Zero)))
        .Position(Pose, Moves(Vector3.Zero, (0.12f, Vector3.Zero), (0.42f, new(0, 0.3f, 0))));

    /// <summary>Wind up back and to the side, chop down and forward, hold the blow, recover.</summary>
    private static TransformClip Chop() => new TransformClip()
        .Rotation(Pose, Moves(Vector3.Zero, (0.32f, new(-16, 25, 0)), (0.45f, new(20, -15, 0)), (0.62f, new(17, -12, 0))))
        .Position(Pose, Moves(Vector3.Zero, (0.32f, new(0, 0.04f, 0)), (0.45f, new(0, -0.08f, 0)), (0.62f, new(0, -0.06f, 0))));

    /// <summary>Brace, two kicks of recoil, lower the gun.</summary>
    private static TransformClip Recoil() => new TransformClip()
        .Rotation(Pose, Moves(Vector3.Zero,
            (0.18f, new(4, 0, 0)), (0.26f, new(-10, 0, 0)), (0.42f, new(3, 0, 0)), (0.5f, new(-7, 0, 0)), (0.68f, new(3, 0, 0))))
        .Position(Pose, Moves(Vector3.Zero,
            (0.18f, new(0, -0.04f, 0)), (0.26f, new(0, -0.03f, -0.12f)), (0.42f, new(0, -0.04f, 0)),
            (0.5f, new(0, -0.03f, -0.08f)), (0.68f, new(0, -0.03f, 0))));

    /// <summary>From <paramref name="rest"/> through <paramref name="keys"/> (all before <see cref="Settled"/>) back to it.</summary>
    private static VectorCurve Moves(Vector3 rest, params (float Time, Vector3 Value)[] keys) => Between(rest, rest, keys);

    /// <summary>From <paramref name="start"/> through <paramref name="keys"/> to <paramref name="end"/>, held from <see cref="AtRest"/> on.</summary>
    private static VectorCurve Between(Vector3 start, Vector3 end, params (float Time, Vector3 Value)[] keys) =>
        VectorCurve.Smooth([(0f, start), .. keys, (Settled, end), (AtRest, end), (1f, end)]);
}
