using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Body;

/// <summary>The stats of one head, torso or legs template: its part number and its share of attack and health.</summary>
internal sealed class BodyPart : Component
{
    /// <summary>Part number (a body type value), handed to the shared profile when the player confirms.</summary>
    public int ID;
    public float Damage;
    public float Health;
}
