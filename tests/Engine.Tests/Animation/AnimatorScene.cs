using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Engine.Tests.Animation;

/// <summary>
/// A headless game whose scene holds one object "Hero" with an animator. Frames are 1/8 s, a binary fraction,
/// so normalized times add up exactly.
/// </summary>
internal sealed class AnimatorScene : IDisposable
{
    public const float Frame = 0.125f;

    private AnimatorScene(TestGame game, Animator animator)
    {
        Game = game;
        Animator = animator;
    }

    public TestGame Game { get; }
    public Animator Animator { get; }
    public Runtime Runtime => Game.Runtime;
    public SceneObject Hero => Animator.Owner;

    /// <summary>Builds the scene and runs its first frame, so the animator has advanced once.</summary>
    public static AnimatorScene Start(AnimatorController controller, Action<SceneObject>? dress = null)
    {
        Animator? animator = null;
        var game = new TestGame(scene =>
        {
            var hero = scene.Create("Hero");
            dress?.Invoke(hero);
            animator = hero.AddComponent<Animator>();
            animator.Controller = controller;
        }, Frame);
        game.Frame();
        return new AnimatorScene(game, animator!);
    }

    public void Frames(int n) => Game.Frames(n);

    public int ErrorsMentioning(string fragment) =>
        Runtime.Log.Lines.Count(l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Game.Dispose();

    /// <summary>
    /// The controller most tests share: looping Idle and Run (1 s), a one-shot Cheer (0.5 s) entered on "Victory"
    /// and left at its end, Run while "isRunning".
    /// </summary>
    public static AnimatorController HeroController()
    {
        var c = new AnimatorController("Hero");
        c.AddState("Idle", 1f, loop: true);
        c.AddState("Run", 1f, loop: true);
        c.AddState("Cheer", 0.5f);
        c.AddBool("isRunning").AddTrigger("Victory");
        c.AddTransition("Idle", "Run").WhenBool("isRunning", true);
        c.AddTransition("Run", "Idle").WhenBool("isRunning", false);
        c.AddTransition("Idle", "Cheer").WhenTrigger("Victory");
        c.AddTransition("Cheer", "Idle").AtExitTime(1f);
        return c;
    }
}

/// <summary>Stands in for a picture: something with an opacity.</summary>
internal sealed class FakeImage : Component, IHasOpacity
{
    public float Opacity { get; set; } = 1f;
}
