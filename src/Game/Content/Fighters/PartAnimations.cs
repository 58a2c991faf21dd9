using BeastLegion.Engine.Animation;
using BeastLegion.Game.Body;

namespace BeastLegion.Game.Content.Fighters;

/// <summary>
/// The controller every body part carries: the selection screen's pose, taunts and weapon flourishes, the battle's
/// attack and victory, the run, and the crowd member's death fall.
/// </summary>
public static class PartAnimations
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Victory = "Victory";

    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Body part");
        c.AddState(Idle, 1.2f, loop: true);
        c.SetDefaultState(Idle);
        c.AddBool(BodySelector.PoseBool, true);
        c.AddBool("Attacking");
        c.AddBool("isRunning");
        // The arena switches every animator of a waiting battle unit off and on by this flag.
        c.AddBool("Start");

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

        c.AddState(Attack, 0.43f, loop: true);
        c.AddAnyStateTransition(Attack).WhenBool("Attacking", true);
        c.AddTransition(Attack, Idle).WhenBool("Attacking", false);

        c.AddState(Victory, 1f, loop: true);
        c.AddTrigger(Victory);
        c.AddAnyStateTransition(Victory).WhenTrigger(Victory);

        // Played by name on a crowd member's ragdoll; it holds its last pose.
        c.AddState(Ragdoll.DeathState, 1f);
        return c;
    }
}
