using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Control;

namespace BeastLegion.Game.Battle.Cameras;

/// <summary>
/// The desktop's arena camera: "w", "a", "s", "d" slide it in its own plane, the middle button turns it with the
/// pitch held inside the clamp, the wheel moves it forward and back. It keeps a fixed 1/30 s pace while the game is
/// paused, holds still while the placement grid shows, and owns the camera it sits on while it is switched on.
/// </summary>
internal sealed class CamController : Component
{
    /// <summary>The step used while the time scale is 0, so the camera still moves over a paused battle.</summary>
    public const float PausedStep = 0.033333335f;

    public float rotationY;
    public float rotationX;
    public float timescale;
    public CharacterPlacement? characterPlacer;

    /// <summary>The shared settings of this running game.</summary>
    public static CamSpeeds Speeds(Runtime runtime) => runtime.Services.GetOrAdd(static _ => new CamSpeeds());

    protected override void OnEnabled()
    {
        // Taken over from the framing, which may have moved and turned the camera since the start.
        ReadAngles();
        Runtime.Cameras.TakeDirectControl(this);
    }

    protected override void OnDisabled() => Runtime.Cameras.ReleaseDirectControl(this);

    protected override void OnDestroyed() => Runtime.Cameras.ReleaseDirectControl(this);

    protected override void OnStart()
    {
        ReadAngles();
        characterPlacer = FindFirst<CharacterPlacement>();
    }

    private void ReadAngles()
    {
        var e = Transform.LocalEulerAngles;
        rotationY = e.Y;
        // Read as a signed angle, so a camera looking slightly up starts inside the clamp instead of at its edge.
        rotationX = e.X > 180f ? e.X - 360f : e.X;
    }

    protected override void OnUpdate()
    {
        var grid = characterPlacer.IsAlive() ? characterPlacer.grid : null;
        if (grid.IsAlive() && grid.GetBool("show")) return;

        timescale = Time.TimeScale != 0 ? Time.DeltaTime : PausedStep;
        var s = Speeds(Runtime);
        var input = Runtime.Input;
        if (input.IsKeyHeld("a")) Transform.Translate(new Vector3(-s.movespeed * timescale, 0, 0));
        if (input.IsKeyHeld("d")) Transform.Translate(new Vector3(s.movespeed * timescale, 0, 0));
        if (input.IsKeyHeld("w")) Transform.Translate(new Vector3(0, s.movespeed * timescale, 0));
        if (input.IsKeyHeld("s")) Transform.Translate(new Vector3(0, -s.movespeed * timescale, 0));

        if (input.IsMouseButtonHeld(2)) rotateCamera(input.GetAxis(AxisNames.MouseX), -input.GetAxis(AxisNames.MouseY));

        Transform.Translate(new Vector3(0, 0, input.GetAxis(AxisNames.MouseScrollWheel) * s.zoomSpeed * timescale));
    }

    public void rotateCamera(float mouseX, float mouseY)
    {
        var s = Speeds(Runtime);
        rotationY += s.mouseSensitivity * mouseX * timescale;
        rotationX += timescale * s.mouseSensitivity * mouseY;
        rotationX = Math.Clamp(rotationX, -s.clampAngle, s.clampAngle);
        Transform.EulerAnglesWorld = new Vector3(rotationX, rotationY, 0);
    }
}
