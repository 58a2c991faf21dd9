using System.Numerics;

namespace BeastLegion.Game.Content.Fighters.Animals;

/// <summary>
/// The joints every animal shares, in fighter units from the feet (a fighter is 2 tall, facing +z, +x its right), so
/// any head sits on any torso and any torso on any legs. Limbs hang from pivots at these joints: a limb's mesh is
/// modelled from its pivot, and turning the pivot about x swings it (a positive turn swings a hanging limb back).
/// </summary>
internal static class FighterFrame
{
    public const float HipHeight = 0.9f;
    public const float HipSpread = 0.15f;
    public const float ShoulderHeight = 1.5f;
    public const float ShoulderSpread = 0.37f;
    public const float NeckHeight = 1.6f;

    public const string LeftLeg = "Left leg";
    public const string RightLeg = "Right leg";
    public const string LeftArm = "Left arm";
    public const string RightArm = "Right arm";

    /// <summary>Where the weapon hand closes, from the right shoulder.</summary>
    public static readonly Vector3 Hand = new(0, -0.44f, 0.1f);

    public static Vector3 Hip(float side) => new(HipSpread * side, HipHeight, 0);
    public static Vector3 Shoulder(float side) => new(ShoulderSpread * side, ShoulderHeight, 0);
}
