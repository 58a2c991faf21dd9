using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Game.Content.Fighters;

namespace BeastLegion.Game.Content.Levels;

/// <summary>
/// How the runner moves. The leader's own animator plays the pop before the run by squashing the "Body" pivot;
/// the body's animator breathes and strides by posing the three part points under it. Neither touches the leader's
/// root, which the movement code owns. The stride lives on the body because every crowd member is a copy of the
/// leader whose own animator is switched off, while the body's keeps playing.
/// </summary>
internal static class LeaderMotion
{
    public const string BodyName = "Body";
    public const string HeadPoint = "Head point";
    public const string TorsoPoint = "Torso point";
    public const string LegsPoint = "Legs point";

    /// <summary>The leader's own controller: standing, the pop before the run, and running.</summary>
    public static AnimatorController LeaderController()
    {
        var rest = new TransformClip()
            .Position(BodyName, Still(Vector3.Zero))
            .Scale(BodyName, Still(Vector3.One));
        var c = new AnimatorController("Runner leader");
        c.AddState("Idle", 1.2f, loop: true, clip: rest);
        c.AddState("IdlePop", 0.6f, clip: Pop());
        c.AddState("Run", 0.5f, loop: true, clip: rest);
        c.AddBool("isRunning");
        c.AddTransition("IdlePop", "Idle").AtExitTime(1f);
        c.SetDefaultState("Idle");
        return c;
    }

    /// <summary>The body's controller: breathing while standing, the stride while running; the limbs swing in step with the bob.</summary>
    public static AnimatorController BodyController()
    {
        var c = new AnimatorController("Runner body");
        c.AddState("Idle", 2.4f, loop: true, clip: new ClipGroup(Breath(), LimbSwing.Still));
        c.AddState("Run", 0.5f, loop: true, clip: new ClipGroup(Stride(), LimbSwing.Stride));
        c.SetDefaultState("Idle");
        return c;
    }

    /// <summary>A quick crouch, a stretched hop and a squashed landing, pivoting at the feet.</summary>
    private static TransformClip Pop() => new TransformClip()
        .Position(BodyName, VectorCurve.Smooth(
            (0f, Vector3.Zero), (0.18f, Vector3.Zero), (0.42f, new(0, 0.45f, 0)), (0.58f, new(0, 0.5f, 0)),
            (0.8f, Vector3.Zero), (1f, Vector3.Zero)))
        .Scale(BodyName, VectorCurve.Smooth(
            (0f, Vector3.One), (0.18f, new(1.2f, 0.75f, 1.2f)), (0.42f, new(0.88f, 1.18f, 0.88f)),
            (0.62f, Vector3.One), (0.82f, new(1.15f, 0.85f, 1.15f)), (1f, Vector3.One)));

    /// <summary>The chest rises a little and the head rides on it; the legs stand.</summary>
    private static TransformClip Breath() => new TransformClip()
        .Position(TorsoPoint, Wave(new(0, 0.025f, 0)))
        .Rotation(TorsoPoint, Still(Vector3.Zero))
        .Position(HeadPoint, Wave(new(0, 0.04f, 0)))
        .Rotation(HeadPoint, Still(Vector3.Zero))
        .Position(LegsPoint, Still(Vector3.Zero))
        .Rotation(LegsPoint, Still(Vector3.Zero));

    /// <summary>
    /// One stride is two steps: the body dips at each footfall and rises between them, leans forward, sways toward
    /// the stepping side, and the legs twist against the chest. The leader runs toward −x, so a lean forward turns
    /// about z and a sway is a roll about x with a shift along z. Every point pivots at the feet, so head and torso
    /// lean and roll by the same angles or the head would slide off the shoulders.
    /// </summary>
    private static TransformClip Stride()
    {
        const float lean = 9f;
        var bob = Steps(new(0, 0.1f, 0));
        return new TransformClip()
            .Position(TorsoPoint, bob + Sides(new(0, 0, 0.04f)))
            .Rotation(TorsoPoint, Steps(new(0, 0, 2f), new(0, 0, lean)) + Sides(new(3f, 6f, 0)))
            .Position(HeadPoint, bob + Sides(new(0, 0, 0.04f)))
            .Rotation(HeadPoint, Steps(new(0, 0, 2f), new(0, 0, lean)) + Sides(new(3f, 2f, 0)))
            .Position(LegsPoint, Steps(new(0, 0.04f, 0)))
            .Rotation(LegsPoint, Still(new(0, 0, lean)) + Sides(new(1.5f, -14f, 0)));
    }

    private static KeyedPose Still(Vector3 value) => new([(0f, value), (1f, value)]);

    /// <summary>From <paramref name="rest"/> up to <paramref name="peak"/> and back once per pass.</summary>
    private static KeyedPose Wave(Vector3 peak, Vector3 rest = default) =>
        new([(0f, rest), (0.5f, peak), (1f, rest)]);

    /// <summary>Twice per pass, peaking between the footfalls at 0 and ½.</summary>
    private static KeyedPose Steps(Vector3 peak, Vector3 footfall = default) =>
        new([(0f, footfall), (0.25f, footfall + peak), (0.5f, footfall), (0.75f, footfall + peak), (1f, footfall)]);

    /// <summary>Once per pass, one way for the left step and the other way for the right.</summary>
    private static KeyedPose Sides(Vector3 amount) =>
        new([(0f, Vector3.Zero), (0.25f, amount), (0.5f, Vector3.Zero), (0.75f, -amount), (1f, Vector3.Zero)]);

    /// <summary>Keys at the same times add up, so a stride is written as bob + lean + sway.</summary>
    private readonly record struct KeyedPose((float Time, Vector3 Value)[] Keys)
    {
        public static KeyedPose operator +(KeyedPose a, KeyedPose b)
        {
            var times = a.Keys.Select(k => k.Time).Union(b.Keys.Select(k => k.Time)).Order().ToArray();
            return new KeyedPose(times.Select(t => (t, a.At(t) + b.At(t))).ToArray());
        }

        private Vector3 At(float time) => new VectorCurve(Interpolation.Linear, Keys).Evaluate(time);

        public static implicit operator VectorCurve(KeyedPose pose) => VectorCurve.Smooth(pose.Keys);
    }
}
