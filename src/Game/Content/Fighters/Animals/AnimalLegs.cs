/*
 * Models the lower body of each animal as two meshes, the hips with the tail and a single leg, by
 * adding coloured primitives to a Sculpt and building it. The two use different origins: hips are
 * placed in fighter units from the feet, while a leg starts at its hip pivot and runs down to
 * negative y. Both methods take colours from AnimalLook and keep no state between calls, which
 * matters because AnimalMeshes runs them lazily, possibly on a worker thread, and shares each
 * result.
 */
using System.Numerics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Fighters.Animals;

/// <summary>
/// The six hips with their tails (a striped whip, a ridged tail down to the ground, a tuft, a curl), and the leg
/// that hangs from each hip pivot down to the feet: thick columns, hooves, claws.
/// </summary>
internal static class AnimalLegs
{
    public static MeshData Hips(BodyType type)
    {
        var c = AnimalLook.Of(type);
        var s = new Sculpt().Blob(new(0, 0.93f, 0), new(0.27f, 0.14f, 0.19f), c.Coat);
        // Tail root, just inside the rear of the hip blob (z radius 0.19), so tails grow out of
        // the body without a gap; fighters face +z, so behind is negative z.
        var back = new Vector3(0, 0.9f, -0.16f);
        switch (type)
        {
            case BodyType.Bear:
                s.Ball(back + new Vector3(0, 0.04f, -0.02f), 0.07f, c.Coat);
                s.Box(new(0, 0.88f, 0.02f), new(0.56f, 0.1f, 0.4f), c.Gear * new Engine.Rgba(0.7f, 0.7f, 0.7f));
                break;
            case BodyType.Tiger:
                var a = back + new Vector3(0, 0.02f, 0);
                var b = a + new Vector3(0.03f, -0.15f, -0.3f);
                var d = b + new Vector3(0.06f, 0.25f, -0.2f);
                // The ball at the bend has the thicker rod's radius and fills the notch where the
                // two rods meet at an angle.
                s.Rod(a, b, 0.04f, c.Coat).Rod(b, d, 0.035f, c.Coat).Ball(b, 0.04f, c.Coat);
                s.Box(Vector3.Lerp(a, b, 0.55f), new(0.1f, 0.05f, 0.1f), c.Dark);
                s.Box(Vector3.Lerp(b, d, 0.45f), new(0.09f, 0.09f, 0.05f), c.Dark);
                s.Ball(d, 0.05f, c.Dark);
                break;
            case BodyType.Moose:
                s.Blob(back + new Vector3(0, 0.05f, -0.02f), new(0.06f, 0.07f, 0.03f), c.Light);
                break;
            case BodyType.Crocodile:
                // A long tail tapering from the hips to the ground behind, ridged along the top.
                s.Spike(back + new Vector3(0, 0, 0.04f), new(0, 0.12f, -1.0f), 0.16f, c.Coat);
                for (int i = 0; i < 5; i++)
                {
                    // Runs 0.12, 0.29, 0.46, 0.63, 0.8, so the ridges stop short of the tip.
                    float t = 0.12f + 0.17f * i;
                    // Follows the tail cone's line, so its end point must match the cone's tip.
                    // The lift shrinks with the cone, from 0.132 at the first ridge to 0.03 at the
                    // last.
                    var p = Vector3.Lerp(back, new Vector3(0, 0.12f, -1f), t) + new Vector3(0, 0.15f * (1 - t), 0);
                    s.Spike(p, p + new Vector3(0, 0.09f * (1 - t * 0.6f), -0.03f), 0.035f, c.Dark);
                }
                break;
            case BodyType.Elephant:
                s.Rod(back, back + new Vector3(0, -0.32f, -0.08f), 0.02f, c.Coat);
                s.Blob(back + new Vector3(0, -0.36f, -0.09f), new(0.035f, 0.06f, 0.035f), c.Dark);
                break;
            default:
                s.Rod(back, back + new Vector3(0, 0.06f, -0.1f), 0.025f, c.Coat);
                s.Ball(back + new Vector3(0, 0.1f, -0.1f), 0.04f, c.Coat);
                break;
        }
        return s.Build($"{type} hips");
    }

    /// <summary>One leg from its hip pivot down to the feet at −<see cref="FighterFrame.HipHeight"/>, the same on both sides.</summary>
    public static MeshData Leg(BodyType type)
    {
        var c = AnimalLook.Of(type);
        // Scales only the radii of the joint, thigh and shin; lengths stay fixed so that every leg
        // reaches the same floor.
        float thick = type switch
        {
            BodyType.Elephant => 1.4f,
            BodyType.Bear => 1.2f,
            BodyType.Crocodile => 1.1f,
            BodyType.Moose => 0.75f,
            BodyType.Boar => 0.85f,
            _ => 1f,
        };
        float floor = -FighterFrame.HipHeight;
        var knee = new Vector3(0, -0.45f, 0.04f);
        var ankle = new Vector3(0, floor + 0.1f, 0);
        // The ball is centred on the pivot, so it looks the same however the leg swings. The thigh
        // runs 0.03 past the knee to overlap the shin.
        var s = new Sculpt()
            .Ball(Vector3.Zero, 0.11f * thick, c.Coat)
            .Rod(Vector3.Zero, knee + new Vector3(0, -0.03f, 0), 0.1f * thick, c.Coat)
            .Rod(knee, ankle, 0.08f * thick, c.Coat);
        switch (type)
        {
            case BodyType.Moose:
            case BodyType.Boar:
                // Dark hooves under thin legs.
                s.Rod(ankle + new Vector3(0, 0.02f, 0.01f), new(0, floor, 0.02f), 0.075f, c.Dark);
                break;
            case BodyType.Elephant:
                s.Rod(ankle + new Vector3(0, 0.02f, 0), new(0, floor, 0), 0.13f, c.Coat);
                for (int i = -1; i <= 1; i++) s.Ball(new(0.06f * i, floor + 0.035f, 0.12f), 0.03f, AnimalLook.Ivory);
                break;
            case BodyType.Crocodile:
                s.Box(new(0, floor + 0.04f, 0.08f), new(0.18f, 0.08f, 0.26f), c.Coat);
                // Tips spread wider than bases (0.07 against 0.06), so the claws fan out.
                for (int i = -1; i <= 1; i++)
                    s.Spike(new(0.06f * i, floor + 0.03f, 0.19f), new(0.07f * i, floor + 0.01f, 0.27f), 0.018f, AnimalLook.Ivory);
                s.Box(new(0, -0.45f, 0.11f), new(0.16f, 0.14f, 0.05f), c.Gear);
                break;
            case BodyType.Tiger:
                s.Box(new(0, floor + 0.045f, 0.06f), new(0.16f, 0.09f, 0.24f), c.Light);
                foreach (float y in new[] { -0.22f, -0.62f })
                    s.Box(new(0, y, 0.02f), new(0.2f, 0.035f, 0.2f), c.Dark);
                break;
            default:
                s.Box(new(0, floor + 0.05f, 0.07f), new(0.2f, 0.1f, 0.28f), c.Dark);
                break;
        }
        return s.Build($"{type} leg");
    }
}
