using BeastLegion.Engine.Animation;

namespace BeastLegion.Game.Content.Levels;

/// <summary>The leader's animation controller: standing, the pop before the run, and running.</summary>
public static class LeaderTemplate
{
    public static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Runner leader");
        controller.AddState("Idle", 1.2f, loop: true);
        controller.AddState("IdlePop", 0.6f);
        controller.AddState("Run", 0.5f, loop: true);
        controller.AddBool("isRunning");
        controller.AddTransition("IdlePop", "Idle").AtExitTime(1f);
        controller.SetDefaultState("Idle");
        return controller;
    }
}
