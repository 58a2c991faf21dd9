/*
 * Wraps a TestGame so that UI tests can work in window positions. Both constructors set the window
 * size and run a frame, and the pointer methods change the input and then run one, so the UI has
 * handled the action when they return.
 */
using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Engine.Tests.UI;

/// <summary>A headless game whose scene is one canvas built by the test, with a hand on the mouse.</summary>
internal sealed class UiTestGame : IDisposable
{
    public UiTestGame(Action<SceneObject> buildCanvas, float width = 1920, float height = 1080)
    {
        Game = new TestGame(scene => buildCanvas(UiBuilder.Canvas(scene, "Canvas")));
        Game.Input.ScreenSize = new Vector2(width, height);
        Game.Frame();
    }

    /// <summary>
    /// Takes the bare scene, for tests that make their own canvases. When sizes are passed, the
    /// compiler picks the overload by which argument type the lambda's body compiles with.
    /// </summary>
    public UiTestGame(Action<Scene> build, float width, float height)
    {
        Game = new TestGame(build);
        Game.Input.ScreenSize = new Vector2(width, height);
        Game.Frame();
    }

    public TestGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public UiSystem Ui => Game.Runtime.Ui;

    public void MoveTo(Vector2 p)
    {
        Game.Input.PointerPosition = p;
        Game.Frame();
    }

    public void Press(Vector2 p)
    {
        Game.Input.PointerPosition = p;
        Game.Input.HoldButton(0);
        Game.Frame();
    }

    public void Release(Vector2 p)
    {
        Game.Input.PointerPosition = p;
        Game.Input.ReleaseButton(0);
        Game.Frame();
    }

    /// <summary>
    /// Takes two frames, one with the button down and one with it up.
    /// </summary>
    public void Click(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    public void Dispose() => Game.Dispose();
}
