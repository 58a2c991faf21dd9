using BeastLegion.Engine.Input;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Control;

namespace BeastLegion.Game.Battle.Cameras;

/// <summary>
/// Hands the arena's view from camera to camera. Once the arena's virtual camera is live it frames the living
/// fighters of both sides, close, from the opening to the result. When the battle starts the player's own camera
/// (the keyboard one, or the touch one on a touch screen) stands ready and takes the main camera over the moment the
/// player uses it, from exactly where the framing left it; the HUD's view button or the key C hands the view back,
/// and the rig eases back to the framing. While the grid view shows, the framing holds still too. When the battle is
/// decided the framing takes the view again and pushes in on the last fighter to fall.
/// </summary>
internal sealed class ArenaCameraDirector : Component
{
    public const Key FollowKey = Key.C;

    public VirtualCamera? arenaCamera;
    public MultipleTargetCamera? framing;
    public CamController? keyboard;
    public CamJoystick? touch;
    public CharacterPlacement? battle;
    private bool framed;
    private bool battleSeen;
    private bool closedIn;

    /// <summary>The player's camera of this machine: the touch one when the game runs on a touch screen.</summary>
    public Component? PlayerCamera => Runtime.Options.TouchScreen ? touch : keyboard;

    /// <summary>Whether the player's own camera holds the view now.</summary>
    public bool PlayerHoldsView => (keyboard != null && keyboard.Enabled) || (touch != null && touch.Controlling);

    protected override void OnStart()
    {
        battle ??= FindFirst<CharacterPlacement>();
        if (keyboard != null) keyboard.Enabled = false;
        if (touch != null) touch.Owner.SetActive(false);
        if (battle != null) battle.FramingRequested += FollowFight;
    }

    protected override void OnDestroyed()
    {
        if (battle != null) battle.FramingRequested -= FollowFight;
    }

    /// <summary>The view goes back to the framing of the fight, eased from wherever the player left it.</summary>
    public void FollowFight()
    {
        if (keyboard != null) keyboard.Enabled = false;
        touch?.ReleaseControl();
    }

    protected override void OnUpdate()
    {
        if (!framed && arenaCamera.IsAlive() && arenaCamera.IsLive && !Runtime.Cameras.IsBlending)
        {
            framed = true;
            framing?.GetAllUnits();
        }
        if (!battle.IsAlive()) return;
        if (framing != null)
        {
            var grid = battle.grid;
            framing.canFollow = !(grid.IsAlive() && grid.GetBool("show"));
        }
        if (battle.Result != null)
        {
            if (closedIn) return;
            closedIn = true;
            FollowFight();
            if (framing != null) framing.CloseUpOn(framing.LastFall ?? framing.BoundsCenter);
            return;
        }
        if (!battle.battleStarted) return;
        if (!battleSeen)
        {
            battleSeen = true;
            if (PlayerCamera is CamJoystick stick) stick.Owner.SetActive(true);
        }
        if (Runtime.Input.KeyWentDown(FollowKey)) FollowFight();
        else if (PlayerCamera == keyboard && keyboard != null && !keyboard.Enabled && KeyboardCameraUsed()) keyboard.Enabled = true;
    }

    /// <summary>The keys, the middle button or the wheel that move the keyboard camera.</summary>
    private bool KeyboardCameraUsed()
    {
        var input = Runtime.Input;
        return input.IsKeyHeld(Key.W) || input.IsKeyHeld(Key.A) || input.IsKeyHeld(Key.S) || input.IsKeyHeld(Key.D)
               || input.IsMouseButtonHeld(2) || input.GetAxis(AxisNames.MouseScrollWheel) != 0;
    }
}
