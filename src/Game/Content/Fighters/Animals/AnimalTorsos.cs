using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Fighters.Animals;

/// <summary>
/// The six chests from hips to neck, each with its coat marks and its own gear, and the arms that hang from the
/// shoulders (modelled from the shoulder pivot, the weapon hand at <see cref="FighterFrame.Hand"/>).
/// </summary>
internal static class AnimalTorsos
{
    public static MeshData Build(BodyType type)
    {
        var c = AnimalLook.Of(type);
        var s = new Sculpt();
        switch (type)
        {
            case BodyType.Bear:
                s.Blob(new(0, 1.25f, 0), new(0.32f, 0.38f, 0.23f), c.Coat);
                s.Blob(new(0, 1.18f, 0.1f), new(0.22f, 0.27f, 0.14f), c.Light);
                // A red sash from the left shoulder and a leather pad on it.
                s.Box(new(0, 1.28f, 0.02f), new(0.09f, 0.8f, 0.5f), c.Gear, new(0, 0, -38));
                s.Blob(new(-0.3f, 1.56f, 0), new(0.14f, 0.07f, 0.15f), c.Dark * new Rgba(2f, 2f, 2f));
                break;
            case BodyType.Tiger:
                s.Blob(new(0, 1.25f, 0), new(0.27f, 0.37f, 0.19f), c.Coat);
                s.Blob(new(0, 1.3f, 0.08f), new(0.16f, 0.26f, 0.12f), c.Light);
                // Black stripes round the flanks and back.
                foreach (float y in new[] { 1.02f, 1.16f, 1.3f, 1.44f })
                {
                    // Flush with the flank: the chest's half-width at that height.
                    float side = 0.27f * MathF.Sqrt(1 - MathF.Pow((y - 1.25f) / 0.37f, 2)) - 0.012f;
                    s.Mirrored((m, x) => m.Box(new(side * x, y, -0.04f), new(0.03f, 0.04f, 0.2f), c.Dark, new(0, 20 * x, 18 * x)));
                }
                foreach (float y in new[] { 1.12f, 1.3f, 1.46f })
                    s.Box(new(0, y, -0.175f), new(0.3f, 0.04f, 0.05f), c.Dark);
                s.Box(new(0, 0.96f, 0), new(0.52f, 0.07f, 0.38f), c.Gear);
                s.Box(new(0, 0.96f, 0.19f), new(0.1f, 0.1f, 0.03f), c.Dark);
                break;
            case BodyType.Moose:
                s.Blob(new(0, 1.23f, 0), new(0.3f, 0.37f, 0.22f), c.Coat);
                // The shoulder hump, a pale throat, and a green cloak over the back.
                s.Blob(new(0, 1.5f, -0.08f), new(0.25f, 0.14f, 0.17f), c.Coat);
                s.Blob(new(0, 1.45f, 0.14f), new(0.12f, 0.14f, 0.08f), c.Light);
                s.Box(new(0, 1.2f, -0.22f), new(0.54f, 0.7f, 0.05f), c.Gear, new(-6, 0, 0));
                s.Box(new(0, 1.58f, -0.04f), new(0.46f, 0.06f, 0.36f), c.Gear);
                break;
            case BodyType.Crocodile:
                s.Blob(new(0, 1.24f, 0), new(0.28f, 0.37f, 0.2f), c.Coat);
                // A ribbed pale belly, and two rows of scutes down the back.
                foreach (float y in new[] { 0.98f, 1.1f, 1.22f, 1.34f, 1.46f })
                    s.Box(new(0, y, 0.17f), new(0.3f - MathF.Abs(y - 1.22f) * 0.3f, 0.09f, 0.06f), c.Light);
                foreach (float y in new[] { 1.0f, 1.14f, 1.28f, 1.42f, 1.55f })
                    s.Mirrored((m, x) => m.Spike(new(0.08f * x, y, -0.17f), new(0.08f * x, y + 0.02f, -0.27f), 0.04f, c.Dark));
                // A leather strap with a tooth on it.
                s.Box(new(0, 1.3f, 0.01f), new(0.08f, 0.75f, 0.44f), c.Gear, new(0, 0, 35));
                s.Spike(new(0.05f, 1.32f, 0.22f), new(0.05f, 1.22f, 0.23f), 0.03f, AnimalLook.Ivory);
                break;
            case BodyType.Elephant:
                s.Blob(new(0, 1.24f, 0), new(0.34f, 0.38f, 0.25f), c.Coat);
                // A purple blanket on the chest with a gold hem.
                s.Box(new(0, 1.32f, 0.2f), new(0.4f, 0.4f, 0.06f), c.Gear, new(-8, 0, 0));
                s.Box(new(0, 1.11f, 0.215f), new(0.42f, 0.05f, 0.06f), AnimalLook.Gold, new(-8, 0, 0));
                s.Ball(new(0, 1.34f, 0.235f), 0.045f, AnimalLook.Gold);
                break;
            default:
                s.Blob(new(0, 1.24f, 0), new(0.29f, 0.37f, 0.22f), c.Coat);
                s.Blob(new(0, 1.14f, 0.1f), new(0.2f, 0.24f, 0.13f), c.Light);
                // An iron breastplate with rivets, and a bristled ridge down the spine.
                s.Box(new(0, 1.36f, 0.17f), new(0.38f, 0.32f, 0.07f), c.Gear, new(-6, 0, 0));
                s.Mirrored((m, x) => m.Ball(new(0.14f * x, 1.47f, 0.21f), 0.022f, AnimalLook.Gold));
                for (int i = 0; i < 6; i++)
                {
                    float y = 1.6f - 0.1f * i;
                    s.Spike(new(0, y, -0.18f), new(0, y + 0.04f, -0.3f), 0.04f, c.Dark);
                }
                break;
        }
        return s.Build($"{type} torso");
    }

    /// <summary>One arm from its shoulder pivot, the same on both sides: thickness and hand tell the animals apart.</summary>
    public static MeshData Arm(BodyType type)
    {
        var c = AnimalLook.Of(type);
        float thick = type switch
        {
            BodyType.Bear => 1.15f,
            BodyType.Elephant => 1.25f,
            BodyType.Moose => 0.9f,
            BodyType.Boar => 0.95f,
            _ => 1f,
        };
        var hand = FighterFrame.Hand;
        var elbow = new Vector3(0, -0.23f, 0.02f);
        var s = new Sculpt()
            .Ball(Vector3.Zero, 0.1f * thick, c.Coat)
            .Rod(Vector3.Zero, elbow + new Vector3(0, -0.02f, 0), 0.085f * thick, c.Coat)
            .Rod(elbow, hand, 0.07f * thick, c.Coat);
        switch (type)
        {
            case BodyType.Bear:
                s.Ball(hand, 0.085f * thick, c.Dark);
                break;
            case BodyType.Tiger:
                s.Ball(hand, 0.08f, c.Light);
                foreach (float t in new[] { 0.3f, 0.65f })
                    s.Box(Vector3.Lerp(Vector3.Zero, hand, t), new(0.17f, 0.035f, 0.17f), c.Dark);
                break;
            case BodyType.Crocodile:
                s.Ball(hand, 0.075f, c.Coat);
                for (int i = -1; i <= 1; i++)
                    s.Spike(hand + new Vector3(0.04f * i, -0.02f, 0.04f), hand + new Vector3(0.05f * i, -0.06f, 0.1f), 0.015f, AnimalLook.Ivory);
                break;
            case BodyType.Elephant:
                s.Ball(hand, 0.09f * thick, c.Coat);
                for (int i = -1; i <= 1; i++) s.Ball(hand + new Vector3(0.045f * i, -0.04f, 0.07f), 0.022f, AnimalLook.Ivory);
                break;
            default:
                // Moose and boar end in hooves.
                s.Rod(hand + new Vector3(0, 0.03f, 0), hand + new Vector3(0, -0.06f, 0.01f), 0.07f * thick, c.Dark);
                break;
        }
        return s.Build($"{type} arm");
    }
}
