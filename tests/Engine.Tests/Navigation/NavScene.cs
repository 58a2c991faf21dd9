using System.Numerics;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;

namespace BeastLegion.Engine.Tests.Navigation;

/// <summary>A headless game on a box world where each frame is exactly one fixed step.</summary>
internal sealed class NavScene : IDisposable
{
    public const float Step = GameTime.FixedStep;

    public NavScene(BoxNavigationWorld world)
    {
        World = world;
        Game = new TestGame(frameSeconds: Step);
        Runtime.Navigation.World = world;
        Game.Frame(); // loads the scene
    }

    /// <summary>A flat square ground of the given edge, its top at y = 0, centred on the origin.</summary>
    public static BoxNavigationWorld Flat(float size) =>
        new BoxNavigationWorld().AddGround(new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));

    public BoxNavigationWorld World { get; }
    public TestGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public NavGrid Grid => Runtime.Navigation.Grid!;

    public NavAgent Agent(Vector3 at, Transform? parent = null, string name = "agent")
    {
        var o = parent == null ? Game.Scene.Create(name) : Game.Scene.Create(name, parent);
        o.Transform.Position = at;
        return o.AddComponent<NavAgent>();
    }

    public void Steps(int n, Action? afterEach = null)
    {
        for (int i = 0; i < n; i++)
        {
            Game.Frame();
            afterEach?.Invoke();
        }
    }

    public bool StepUntil(Func<bool> done, int maxSteps) => Game.Host.RunUntil(done, maxSteps);

    public void Dispose() => Game.Dispose();
}
