/*
 * Checks what clips write to a hero and its children while an animator plays them. The tests built
 * on OneState add the children from Dress, play Pose and run frames; the expected value is then
 * the curve read at the normalized time. Clip paths start at the animator's own object, and an
 * empty path means that object itself. The other tests build their own controllers for cross-fades
 * and staggered loops.
 */
using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Tests.Animation;

public class ClipTests
{
    private const float Frame = AnimatorScene.Frame;

    /// <summary>Hero/Body/Arm and Hero/Panel (a picture).</summary>
    private static void Dress(SceneObject hero)
    {
        var scene = hero.Scene!;
        var body = scene.Create("Body", hero.Transform);
        // The offset lets a test tell a Body that was left alone from one that was set to zero.
        body.Transform.LocalPosition = new(0, 1, 0);
        scene.Create("Arm", body.Transform);
        scene.Create("Panel", hero.Transform).AddComponent<FakeImage>();
    }

    private static AnimatorController OneState(IAnimationClip clip, float length = 2f, bool loop = true)
    {
        var c = new AnimatorController("Clip");
        // Idle is added first and so is the default. Pose then starts at 0 when a test calls Play,
        // instead of using up the frame run by Start.
        c.AddState("Idle", 1f, loop: true);
        c.AddState("Pose", length, loop: loop, clip: clip);
        return c;
    }

    [Fact]
    public void A_transform_clip_poses_a_child_by_path_and_its_own_object_at_the_normalized_time()
    {
        var clip = new TransformClip()
            .Position("Body/Arm", VectorCurve.Linear((0, Vector3.Zero), (1, new(0, 4, 0))))
            .Rotation("Body/Arm", VectorCurve.Linear((0, Vector3.Zero), (1, new(0, 180, 0))))
            .Scale("", VectorCurve.Linear((0, Vector3.One), (1, new(3, 3, 3))));
        using var s = AnimatorScene.Start(OneState(clip), Dress);
        s.Animator.Play("Pose");
        s.Frames(20); // 2.5 s of a 2 s loop: 0.25 into the second loop

        var arm = s.Hero.Transform.Find("Body/Arm")!;
        // The curves are read at the fraction 0.25, which gives a height of 4 × 0.25 = 1, a turn
        // of 180° × 0.25 = 45° and a scale of 1 + 2 × 0.25 = 1.5.
        Assert.Equal(1.25f, s.Animator.GetNormalizedTime(), 5);
        Assert.Equal(1f, arm.LocalPosition.Y, 4);
        // Equal unit quaternions have a dot product of 1, so this leaves room for rounding only.
        Assert.True(Quaternion.Dot(EulerAngles.ToQuaternion(0, 45, 0), arm.LocalRotation) > 0.99999f);
        Assert.Equal(new Vector3(1.5f), s.Hero.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), arm.Parent!.LocalPosition); // Body has no track and is left alone
    }

    [Fact]
    public void A_copy_poses_its_own_children_not_the_originals()
    {
        var clip = new TransformClip().Position("Body/Arm", VectorCurve.Linear((0, Vector3.Zero), (1, new(8, 0, 0))));
        using var s = AnimatorScene.Start(OneState(clip, length: 1f, loop: false), Dress);
        s.Animator.Play("Pose");
        s.Frames(2);
        var copy = s.Runtime.Instantiate(s.Hero);
        copy.GetComponent<Animator>()!.Play("Pose");
        s.Frames(2);

        // The original has played four frames and the copy two: 8 × 0.5 = 4 and 8 × 0.25 = 2. The
        // same path leads each animator to the Arm below its own object.
        Assert.Equal(4f, s.Hero.Transform.Find("Body/Arm")!.LocalPosition.X, 4);
        Assert.Equal(2f, copy.Transform.Find("Body/Arm")!.LocalPosition.X, 4);
    }

    [Fact]
    public void A_group_slides_and_fades_a_panel_and_stops_at_the_end_of_a_one_shot()
    {
        var slide = new TransformClip().Position("Panel", VectorCurve.Smooth((0, new(-100, 0, 0)), (1, Vector3.Zero)));
        // Both tracks write the same opacity. The doubling setter makes their results differ:
        // half-way, the first gives 0.5 and the second 0.125 × 2 = 0.25.
        var fade = new PropertyClip()
            .Opacity("Panel", Curve.Linear((0, 0), (1, 1)))
            .Add<FakeImage>("Panel", static i => i.Opacity, static (i, v) => i.Opacity = v * 2, Curve.Linear((0, 0), (1, 0.25f)));
        using var s = AnimatorScene.Start(OneState(new ClipGroup(slide, fade), length: 1f, loop: false), Dress);
        var panel = s.Hero.Transform.Find("Panel")!;
        var image = panel.Owner.GetComponent<FakeImage>()!;
        s.Animator.Play("Pose");

        s.Frames(4);
        Assert.Equal(-50f, panel.LocalPosition.X, 3);
        Assert.Equal(0.25f, image.Opacity, 5); // the later track of the group wins: 0.125 × 2

        // Twelve frames are 1.5 s, past the end of the 1 s one-shot, so the last keys hold:
        // position 0 and opacity 0.25 × 2 = 0.5.
        s.Frames(8);
        Assert.Equal(Vector3.Zero, panel.LocalPosition);
        Assert.Equal(0.5f, image.Opacity, 5);
    }

    [Fact]
    public void A_track_that_finds_no_target_is_skipped_and_logged_once()
    {
        var clip = new PropertyClip()
            .Opacity("", Curve.Linear((0, 0), (1, 1)))         // Hero holds no picture
            .Opacity("Missing", Curve.Linear((0, 0), (1, 1)))  // no such child
            .Opacity("Panel", Curve.Linear((0, 0), (1, 1)));
        using var s = AnimatorScene.Start(OneState(clip), Dress);
        s.Animator.Play("Pose");
        s.Frames(8);

        // The two tracks without a target do not stop the one after them: 1 s of the 2 s state
        // gives 0.5. Each failure is logged once although eight frames ran.
        Assert.Equal(0.5f, s.Hero.Transform.Find("Panel")!.Owner.GetComponent<FakeImage>()!.Opacity, 5);
        Assert.Equal(1, s.ErrorsMentioning("finds no IHasOpacity at its own object"));
        Assert.Equal(1, s.ErrorsMentioning("finds nothing at 'Missing'"));
    }

    [Fact]
    public void A_blended_transition_cross_fades_from_the_leaving_pose_to_the_entering_one()
    {
        // A curve with a single key is constant, so X shows the blend weight alone: 10 × weight.
        var left = new TransformClip().Position("", VectorCurve.Linear((0, Vector3.Zero)));
        var right = new TransformClip().Position("", VectorCurve.Linear((0, new(10, 0, 0))));
        var c = new AnimatorController("Sway");
        c.AddState("Left", 1f, loop: true, clip: left);
        c.AddState("Right", 1f, loop: true, clip: right);
        c.AddTrigger("go");
        c.AddTransition("Left", "Right").WhenTrigger("go").BlendOver(4 * Frame);
        using var s = AnimatorScene.Start(c);
        s.Animator.SetTrigger("go");

        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            s.Frames(1);
            seen.Add(s.Hero.Transform.LocalPosition.X);
            if (i < 4) Assert.True(s.Animator.IsInTransition);
        }
        // The weight is 0 in the frame that takes the transition and grows by a quarter per frame,
        // so Right has full weight from the fifth frame on.
        Assert.Equal(new[] { 0f, 2.5f, 5f, 7.5f, 10f, 10f }, seen);
        Assert.False(s.Animator.IsInTransition);
        Assert.Equal("Right", s.Animator.CurrentStateName);
    }

    [Fact]
    public void Staggered_copies_pose_loops_at_different_points_but_keep_time_and_one_shots_together()
    {
        var clip = new TransformClip().Position("", VectorCurve.Linear((0, Vector3.Zero), (1, new(8, 0, 0))));
        var c = new AnimatorController("Crowd");
        c.AddState("Run", 1f, loop: true, clip: clip);
        c.AddState("Pop", 1f, clip: clip);
        using var s = AnimatorScene.Start(c);
        // Set before copying so that the copies are staggered as well; plain is a copy too and has
        // it switched off again.
        s.Animator.StaggerLoops = true;
        var copies = Enumerable.Range(0, 3).Select(_ => s.Runtime.Instantiate(s.Hero).GetComponent<Animator>()!).ToList();
        var plain = s.Runtime.Instantiate(s.Hero).GetComponent<Animator>()!;
        plain.StaggerLoops = false;
        var all = copies.Append(s.Animator).Append(plain).ToList();
        foreach (var a in all) a.Play("Run");
        s.Frames(2);

        var xs = all.Select(a => a.Transform.LocalPosition.X).ToList();
        // Staggering shifts where a loop's clip is sampled, not the time that is reported. Only
        // plain is sure to be at 8 × 0.25 = 2, while all of them report 0.25.
        Assert.Equal(all.Count, xs.Distinct().Count());
        Assert.Equal(2f, plain.Transform.LocalPosition.X, 4);
        Assert.All(all, a => Assert.Equal(0.25f, a.GetNormalizedTime(), 5));

        // A one-shot is not shifted even with StaggerLoops on, so two frames put every animator at
        // 8 × 0.25 = 2.
        foreach (var a in all) a.Play("Pop");
        s.Frames(2);
        Assert.All(all, a => Assert.Equal(2f, a.Transform.LocalPosition.X, 4));
    }
}
