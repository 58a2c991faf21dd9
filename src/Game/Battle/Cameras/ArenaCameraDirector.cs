using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Control;

namespace BeastLegion.Game.Battle.Cameras;

/// <summary>
/// Hands the arena's view from camera to camera: once the arena's virtual camera is live it frames every unit on
/// the field; when the battle starts the framing stops following and the player's own camera (the keyboard one, or
/// the touch one on a touch screen) takes the main camera over from exactly where the framing left it.
/// </summary>
public sealed class ArenaCameraDirector : Component
{
    public VirtualCamera? arenaCamera;
    public MultipleTargetCamera? framing;
    public CamController? keyboard;
    public CamJoystick? touch;
    public CharacterPlacement? battle;
    private bool framed;
    private bool handedOver;

    /// <summary>The player's camera of this machine: the touch one when the game runs on a touch screen.</summary>
    public Component? PlayerCamera => Runtime.Options.TouchScreen ? touch : keyboard;

    protected override void OnStart()
    {
        battle ??= FindFirst<CharacterPlacement>();
        if (keyboard != null) keyboard.Enabled = false;
        if (touch != null) touch.Owner.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!framed && arenaCamera.IsAlive() && arenaCamera.IsLive && !Runtime.Cameras.IsBlending)
        {
            framed = true;
            framing?.GetAllUnits();
        }
        if (handedOver || !battle.IsAlive() || !battle.battleStarted) return;
        handedOver = true;
        if (framing != null)
        {
            framing.GetAllUnits();
            framing.canFollow = false;
        }
        if (PlayerCamera is CamJoystick stick) stick.Owner.SetActive(true);
        else if (keyboard != null) keyboard.Enabled = true;
    }
}
