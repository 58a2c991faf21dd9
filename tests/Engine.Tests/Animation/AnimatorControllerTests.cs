/*
 * Checks the rules a controller keeps while it is being built and once an animator plays it. Each
 * test starts from a fresh HeroController, which supplies the states Idle, Run and Cheer, the bool
 * isRunning and the trigger Victory that the cases build on. Edits have to come before
 * AnimatorScene.Start, because from then on the controller refuses them.
 */
using BeastLegion.Engine.Animation;

namespace BeastLegion.Engine.Tests.Animation;

public class AnimatorControllerTests
{
    /// <summary>
    /// Each action runs on a new hero controller that is valid until then. Bools and triggers share
    /// one set of names: AddTrigger("isRunning") is refused because a bool already has that name.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>> BadBuilds => new()
    {
        { "duplicate state", c => c.AddState("Idle", 1f) },
        { "zero length", c => c.AddState("Flash", 0f) },
        { "negative speed", c => c.AddState("Back", 1f, speed: -1f) },
        { "unknown target", c => c.AddTransition("Idle", "Jump") },
        { "unknown source", c => c.AddTransition("Jump", "Idle") },
        { "unknown default", c => c.SetDefaultState("Jump") },
        { "duplicate parameter", c => c.AddTrigger("isRunning") },
        { "unknown bool", c => c.AddTransition("Idle", "Run").WhenBool("isFlying", true) },
        { "trigger tested as bool", c => c.AddTransition("Idle", "Run").WhenBool("Victory", true) },
        { "bool tested as trigger", c => c.AddAnyStateTransition("Run").WhenTrigger("isRunning") },
        { "event past the end", c => c.States[0].AddEvent(1.5f, _ => { }) },
        { "negative exit time", c => c.AddTransition("Idle", "Run").AtExitTime(-0.5f) },
    };

    [Theory]
    [MemberData(nameof(BadBuilds))]
    public void Mistakes_in_building_a_controller_are_refused_at_once(string mistake, Action<AnimatorController> build)
    {
        var c = AnimatorScene.HeroController();
        // ThrowsAny also accepts subclasses, such as ArgumentOutOfRangeException.
        var e = Assert.ThrowsAny<ArgumentException>(() => build(c));
        Assert.False(string.IsNullOrEmpty(e.Message), mistake);
    }

    [Fact]
    public void A_controller_in_use_can_no_longer_change()
    {
        var c = AnimatorScene.HeroController();
        Assert.False(c.IsInUse);
        using var s = AnimatorScene.Start(c);
        Assert.True(c.IsInUse);
        // These edits would be valid before Start, down to the blend of a single transition; only
        // being in use makes them throw.
        Assert.Throws<InvalidOperationException>(() => c.AddState("Jump", 1f));
        Assert.Throws<InvalidOperationException>(() => c.AddBool("isFlying"));
        Assert.Throws<InvalidOperationException>(() => c.States[0].Transitions[0].BlendOver(1f));
    }

    [Fact]
    public void The_default_state_is_the_first_added_unless_chosen_and_bools_start_at_their_defaults()
    {
        var c = AnimatorScene.HeroController();
        c.AddBool("Start", defaultValue: true);
        Assert.Equal("Idle", c.DefaultState!.Name);
        c.SetDefaultState("Cheer");
        using var s = AnimatorScene.Start(c);
        // Start has run one frame, 0.125 s of Cheer's 0.5 s, so the exit at its end has not been
        // reached yet.
        Assert.Equal("Cheer", s.Animator.CurrentStateName);
        Assert.True(s.Animator.GetBool("Start"));
        Assert.False(s.Animator.GetBool("isRunning"));
    }
}
