using BeastLegion.Engine.Animation;
using BeastLegion.Game.Body;

namespace BeastLegion.Game.Content.Fighters;

/// <summary>
/// The controller every body part carries: the selection screen's pose, taunts and weapon flourishes, the run, the
/// battle's attack and celebration, and the crowd member's death fall.
/// Parameters: bool <see cref="BodySelector.PoseBool"/>, "isRunning" (the run), "Attacking" (held by a fighting
/// unit), "Start" (set when a unit is switched on; no state reads it), and one trigger per flourish and "Victory".
/// </summary>
internal static class PartAnimations
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Victory = "Victory";
    public const string StartBool = "Start";

    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Body part");
        // No clip: a runner's parts fall back to "Idle" while the body's animator strides their limbs, and a unit
        // that walks on after a blow has its limbs straightened by its stride.
        c.AddState(Idle, 1.2f, loop: true);
        c.SetDefaultState(Idle);
        c.AddBool(BodySelector.PoseBool, true);
        c.AddBool("Attacking");
        c.AddBool("isRunning");
        c.AddBool(StartBool);

        foreach (var flourish in BodySelector.TauntTriggers.Concat(["Axe", "Gun"]))
        {
            c.AddState(flourish, 0.8f, clip: PartMotion.Flourish(flourish));
            c.AddTrigger(flourish);
            c.AddAnyStateTransition(flourish).WhenTrigger(flourish).AllowRestart();
            c.AddTransition(flourish, Idle).AtExitTime(1f);
        }

        c.AddState(Run, 0.5f, loop: true);
        c.AddTransition(Idle, Run).WhenBool("isRunning", true);
        c.AddTransition(Run, Idle).WhenBool("isRunning", false);

        // The attack loops as long as "Attacking" holds, so the legs pass the end of a loop once per blow (the
        // archer shoots there). It is entered from the resting and running states only, never from any state:
        // a fighter still holding "Attacking" when the battle ends must stay in its celebration.
        c.AddState(Attack, 0.43f, loop: true, clip: new ClipGroup(PartMotion.AttackLoop(), LimbMoves.Attack));
        c.AddTransition(Idle, Attack).WhenBool("Attacking", true);
        c.AddTransition(Run, Attack).WhenBool("Attacking", true);
        c.AddTransition(Attack, Idle).WhenBool("Attacking", false);

        // The celebration hops until the scene ends.
        c.AddState(Victory, 1f, loop: true, clip: new ClipGroup(PartMotion.VictoryHops(), LimbMoves.Cheer));
        c.AddTrigger(Victory);
        c.AddAnyStateTransition(Victory).WhenTrigger(Victory);

        // Played by name on a crowd member's ragdoll; it holds its last pose.
        c.AddState(Ragdoll.DeathState, 1f, clip: DeathFall.Forward());
        return c;
    }
}
