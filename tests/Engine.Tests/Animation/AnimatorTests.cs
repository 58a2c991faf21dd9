/*
 * Plays small controllers frame by frame and checks which state an animator is in, how far it has
 * got and what it logs. A test changes parameters or calls Play, then runs frames so that the
 * animator can act on it. Counting matters: a state entered by a transition reads 0 after that
 * frame, the default state has already advanced once when Start returns, and a looping state
 * entered by Play has advanced n frames after Frames(n). Frames of 1/8 s keep these times exact in
 * binary, so many are compared without a tolerance.
 */
using BeastLegion.Engine.Animation;

namespace BeastLegion.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Frame = AnimatorScene.Frame;

    [Fact]
    public void A_bool_moves_between_states_and_each_entry_restarts_the_time()
    {
        using var s = AnimatorScene.Start(AnimatorScene.HeroController());
        var a = s.Animator;
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.False(a.GetBool("isRunning"));
        s.Frames(3);
        // The frame run by Start counts too, so three more make four: 4 × 0.125 = 0.5.
        Assert.Equal(4 * Frame, a.GetNormalizedTime());

        a.SetBool("isRunning", true);
        s.Frames(1);
        Assert.True(a.IsInState("Run"));
        Assert.Equal(0f, a.GetNormalizedTime()); // entered this frame
        s.Frames(2);
        Assert.Equal(2 * Frame, a.GetNormalizedTime());

        a.SetBool("isRunning", false);
        s.Frames(1);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(0f, a.GetNormalizedTime());
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        using var s = AnimatorScene.Start(AnimatorScene.HeroController());
        var a = s.Animator;
        a.SetTrigger("Victory");
        s.Frames(1);
        Assert.Equal("Cheer", a.CurrentStateName);

        // Cheer is 0.5 s: four frames to its end, where the exit-time transition returns to Idle.
        s.Frames(4);
        // A trigger still set would take Idle back to Cheer within a frame, so staying in Idle
        // shows that it was consumed.
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal("Idle", a.CurrentStateName);
            s.Frames(1);
        }
    }

    [Fact]
    public void A_trigger_no_transition_can_take_waits_until_one_can_and_reset_clears_it()
    {
        using var s = AnimatorScene.Start(AnimatorScene.HeroController());
        var a = s.Animator;
        a.SetBool("isRunning", true);
        s.Frames(1);
        a.SetTrigger("Victory"); // Run has no way to Cheer
        s.Frames(3);
        Assert.Equal("Run", a.CurrentStateName);

        a.SetBool("isRunning", false);
        s.Frames(2); // back in Idle, then the waiting trigger takes Idle -> Cheer
        Assert.Equal("Cheer", a.CurrentStateName);

        // Four frames finish Cheer's 0.5 s and bring back Idle, where the trigger could fire at
        // once. Resetting it before the next frame leaves nothing to fire.
        s.Frames(4);
        a.SetTrigger("Victory");
        a.ResetTrigger("Victory");
        s.Frames(3);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Run")]
    [InlineData("Cheer")]
    public void An_any_state_transition_leaves_whatever_state_plays(string start)
    {
        var c = AnimatorScene.HeroController();
        c.AddState("Fall", 1f);
        c.AddTrigger("hit");
        // Added before Start, since a controller in use refuses changes. The transition names no
        // source state, so this one rule serves all three starting states.
        c.AddAnyStateTransition("Fall").WhenTrigger("hit");
        using var s = AnimatorScene.Start(c);
        s.Animator.Play(start);
        s.Frames(1);
        s.Animator.SetTrigger("hit");
        s.Frames(1);
        Assert.Equal("Fall", s.Animator.CurrentStateName);
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_its_own_target_unless_allowed()
    {
        var c = new AnimatorController("Camera");
        c.AddState("Still", 1f, loop: true);
        c.AddState("Down", 1f, loop: true);
        c.AddState("Shake", 1f);
        c.AddBool("down").AddTrigger("shake");
        c.AddAnyStateTransition("Down").WhenBool("down", true);
        c.AddAnyStateTransition("Shake").WhenTrigger("shake").AllowRestart();
        using var s = AnimatorScene.Start(c);
        var a = s.Animator;

        a.SetBool("down", true);
        s.Frames(4); // the bool still holds, but Down keeps playing instead of re-entering every frame
        Assert.Equal("Down", a.CurrentStateName);
        // The first frame enters Down at 0 and the other three bring it to 0.375; a restart in
        // every frame would keep it at 0.
        Assert.Equal(3 * Frame, a.GetNormalizedTime());

        // The bool has to be cleared: while it holds, the any-state transition to Down would pull
        // the animator out of Shake again.
        a.SetBool("down", false);
        a.SetTrigger("shake");
        s.Frames(3);
        a.SetTrigger("shake"); // a second shake restarts the first
        s.Frames(1);
        Assert.Equal("Shake", a.CurrentStateName);
        // The first shake had reached 0.25 (entry at 0, then two frames). Without AllowRestart it
        // would read 0.375 here instead of 0.
        Assert.Equal(0f, a.GetNormalizedTime());
    }

    /// <summary>
    /// A one-shot leaves in the first frame that is at or past the exit time with its condition
    /// met. A loop leaves only at a mark that recurs once a pass: with exit time 1 and "go" set for
    /// frame 9 (time 1.125), the next mark is 2, reached in frame 16.
    /// </summary>
    public static TheoryData<bool, float, int, int> ExitTimes => new()
    {
        // loop, exit time, frame (of 1/8 s, counted from entry) in which "go" is set, frames spent in the state
        { false, 1f, 1, 8 },    // a one-shot leaves at its end
        { false, 0.5f, 6, 6 },  // past the exit time, the condition alone decides
        { false, 1.5f, 1, 12 }, // a one-shot may wait beyond its end
        { true, 1f, 2, 8 },     // a loop leaves only at the end of the loop in which the condition holds
        { true, 1f, 9, 16 },
        { true, 0.5f, 5, 12 },  // mark at 0.5 passed before "go": the next chance is 1.5
        { true, 0.5f, 1, 4 },
    };

    [Theory]
    [MemberData(nameof(ExitTimes))]
    public void An_exit_time_holds_a_transition_until_the_state_gets_that_far(bool loop, float exitTime, int goAt, int framesInState)
    {
        var c = new AnimatorController("Exit");
        // Wait is the default state, so that A is entered by Play and counted from 0. As the
        // default, A would already be one frame old when Start returns.
        c.AddState("Wait", 1f, loop: true);
        c.AddState("A", 1f, loop: loop);
        c.AddState("B", 1f, loop: true);
        c.AddBool("go");
        c.AddTransition("A", "B").WhenBool("go", true).AtExitTime(exitTime);
        using var s = AnimatorScene.Start(c);
        s.Animator.Play("A");

        int frames = 0;
        // The limit of 40 turns a transition that is never taken into a failed assertion instead
        // of an endless loop.
        while (s.Animator.IsInState("A") && frames < 40)
        {
            frames++;
            // Set before the frame runs, so the frame numbered goAt already sees the condition.
            if (frames == goAt) s.Animator.SetBool("go", true);
            s.Frames(1);
        }
        Assert.Equal(framesInState, frames);
    }

    public static TheoryData<bool, float, float, int, float> NormalizedTimes => new()
    {
        // loop, state speed, animator speed, frames of 1/8 s, expected normalized time
        { true, 1f, 1f, 12, 1.5f },  // half-way through the second loop
        { true, 1f, 1f, 24, 3f },
        { true, 2f, 1f, 12, 3f },
        { true, 1f, 0.5f, 12, 0.75f },
        { false, 1f, 1f, 4, 0.5f },
        { false, 1f, 1f, 12, 1f },   // a one-shot stops at its end
        { false, 1f, 0f, 12, 0f },   // speed 0 holds
    };

    [Theory]
    [MemberData(nameof(NormalizedTimes))]
    public void Normalized_time_counts_loops_and_clamps_one_shots(bool loop, float stateSpeed, float animatorSpeed, int frames, float expected)
    {
        var c = new AnimatorController("Timing");
        c.AddState("Idle", 1f, loop: true);
        // Normalized time is seconds × animator speed × state speed / length. With stateSpeed 2,
        // 12 frames are 1.5 s, and 1.5 × 4 / 2 gives 3 passes.
        c.AddState("Attack", 2f, loop: loop, speed: stateSpeed * 2f); // 2 s at double speed: 1 s a pass
        using var s = AnimatorScene.Start(c);
        s.Animator.Speed = animatorSpeed;
        s.Animator.Play("Attack");
        s.Frames(frames);
        Assert.Equal(expected, s.Animator.GetNormalizedTime(), 5);
        // Asking for layer 1 gives 0, neither Attack's time nor an exception.
        Assert.Equal(0f, s.Animator.GetNormalizedTime(layer: 1));
    }

    [Fact]
    public void Time_scale_0_holds_time_and_transitions_but_not_animators_on_real_time()
    {
        using var s = AnimatorScene.Start(AnimatorScene.HeroController());
        var menu = s.Game.Scene.Create("Menu").AddComponent<Animator>();
        menu.Controller = AnimatorScene.HeroController();
        menu.IgnoreTimeScale = true;
        s.Frames(1);
        s.Runtime.Time.TimeScale = 0;
        var held = s.Animator.GetNormalizedTime();
        float menuBefore = menu.GetNormalizedTime();

        s.Animator.SetBool("isRunning", true);
        s.Frames(5);
        Assert.Equal(held, s.Animator.GetNormalizedTime());
        Assert.Equal("Idle", s.Animator.CurrentStateName);
        // The menu has a controller and parameters of its own, where isRunning is still false, so
        // it stays in Idle and its time grows by 5 × 0.125 = 0.625.
        Assert.Equal(menuBefore + 5 * Frame, menu.GetNormalizedTime());

        s.Runtime.Time.TimeScale = 1;
        // The bool set while time stood still was kept, so the first frame with running time takes
        // Idle to Run.
        s.Frames(1);
        Assert.Equal("Run", s.Animator.CurrentStateName);
    }

    [Fact]
    public void Unknown_names_are_ignored_and_logged_once_per_controller_and_name()
    {
        var shared = AnimatorScene.HeroController();
        using var s = AnimatorScene.Start(shared);
        var twin = s.Game.Scene.Create("Twin").AddComponent<Animator>();
        twin.Controller = shared;
        var other = s.Game.Scene.Create("Other").AddComponent<Animator>();
        // HeroController builds a new controller on each call. This one has the same name as the
        // shared one but is a separate object, so its errors are logged separately: nine calls to
        // Play("Jump") give two lines.
        other.Controller = AnimatorScene.HeroController();

        for (int i = 0; i < 3; i++)
        {
            foreach (var a in new[] { s.Animator, twin, other })
            {
                a.Play("Jump");
                a.SetBool("isFlying", true);
                Assert.False(a.GetBool("isFlying"));
                a.SetTrigger("Taunt");
                a.SetBool("Victory", true); // a trigger is not a bool
            }
            s.Frames(1);
        }

        Assert.Equal("Idle", s.Animator.CurrentStateName);
        Assert.Equal(2, s.ErrorsMentioning("no state 'Jump'"));       // one per controller, not per animator or call
        Assert.Equal(2, s.ErrorsMentioning("no bool 'isFlying'"));
        Assert.Equal(2, s.ErrorsMentioning("no trigger 'Taunt'"));
        Assert.Equal(2, s.ErrorsMentioning("no bool 'Victory'"));
        Assert.Contains(s.Runtime.Log.Lines, l => l.Contains("'Hero'") && l.Contains("controller 'Hero' has no state 'Jump'"));
    }

    [Fact]
    public void An_animator_without_a_controller_does_nothing_and_says_so_once()
    {
        using var s = AnimatorScene.Start(AnimatorScene.HeroController());
        var bare = s.Game.Scene.Create("Bare").AddComponent<Animator>();
        bare.Play("Run");
        bare.SetBool("isRunning", true);
        s.Frames(3);
        Assert.Equal("", bare.CurrentStateName);
        Assert.False(bare.GetBool("isRunning"));
        // Play, SetBool, GetBool and three frames all meet the missing controller, yet together
        // they log one line.
        Assert.Equal(1, s.ErrorsMentioning("'Bare' has no controller"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_disabled_animator_or_one_on_an_inactive_object_holds_its_time_and_pose(bool disableComponent)
    {
        var clip = new TransformClip().Position("", VectorCurve.Linear((0, new(0, 0, 0)), (1, new(8, 0, 0))));
        var c = new AnimatorController("Slide");
        c.AddState("Slide", 1f, loop: true, clip: clip);
        using var s = AnimatorScene.Start(c);
        var held = s.Animator.GetNormalizedTime();

        if (disableComponent) s.Animator.Enabled = false;
        else s.Hero.SetActive(false);
        // A hand-set position shows whether the clip still writes: a running animator would
        // replace -5 in the next frame.
        s.Hero.Transform.LocalPosition = new(-5, 0, 0);
        s.Frames(4);
        Assert.Equal(held, s.Animator.GetNormalizedTime());
        Assert.Equal(new(-5, 0, 0), s.Hero.Transform.LocalPosition);

        if (disableComponent) s.Animator.Enabled = true;
        else s.Hero.SetActive(true);
        s.Frames(1);
        Assert.Equal(held + Frame, s.Animator.GetNormalizedTime());
        // Time goes on from where it was held and does not catch up the four missed frames: 0.125
        // + 0.125 = 0.25, and 8 × 0.25 puts X at 2.
        Assert.Equal(8 * (held + Frame), s.Hero.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Events_fire_when_the_state_passes_their_mark_once_per_loop_and_at_entry()
    {
        var hits = new List<string>();
        var c = new AnimatorController("Bow");
        c.AddState("Draw", 1f, loop: true)
            .AddEvent(0f, a => hits.Add($"start@{a.Runtime.Time.FrameCount}"))
            .AddEvent(0.5f, a => hits.Add($"loose@{a.Runtime.Time.FrameCount}"));
        using var s = AnimatorScene.Start(c);
        s.Frames(19); // 20 frames: 2.5 loops

        // Time reaches 0.5 in frame 4 and 1 in frame 8, and a mark fires in the very frame that
        // lands on it. The mark at 0 fires on entry in frame 1 and again each time the loop wraps.
        Assert.Equal(new[] { "start@1", "loose@4", "start@8", "loose@12", "start@16", "loose@20" }, hits);
    }

    [Fact]
    public void A_copy_shares_the_controller_but_starts_afresh()
    {
        using var s = AnimatorScene.Start(AnimatorScene.HeroController());
        s.Animator.SetBool("isRunning", true);
        s.Frames(3);

        var copy = s.Runtime.Instantiate(s.Hero).GetComponent<Animator>()!;
        Assert.Same(s.Animator.Controller, copy.Controller);
        // Read before the copy has run a frame: it already reports the default state, not the Run
        // its source is in.
        Assert.Equal("Idle", copy.CurrentStateName);
        Assert.False(copy.GetBool("isRunning"));

        // The current state and the parameters belong to each animator, not to the shared
        // controller, so playing Cheer here leaves the source in Run.
        copy.Play("Cheer");
        s.Frames(1);
        Assert.Equal("Run", s.Animator.CurrentStateName);
        Assert.Equal("Cheer", copy.CurrentStateName);
    }
}
