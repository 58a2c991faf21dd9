namespace BeastLegion.Game.Battle.Cameras;

/// <summary>
/// The keyboard camera's four shared settings: one set per running game, kept across scene loads, written by the
/// settings screen (from the store at its start, then by its bars). All are 0 until the settings screen runs.
/// </summary>
internal sealed class CamSpeeds
{
    /// <summary>Travel per second for the movement keys.</summary>
    public float movespeed;

    /// <summary>Travel per second per unit of the wheel axis.</summary>
    public float zoomSpeed;

    /// <summary>Degrees per second per unit of the mouse axes.</summary>
    public float mouseSensitivity;

    /// <summary>Pitch limit in degrees, up and down.</summary>
    public float clampAngle;
}
