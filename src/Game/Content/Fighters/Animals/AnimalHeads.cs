using System.Numerics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Fighters.Animals;

/// <summary>
/// The six heads, each told apart by its outline before its colour: round ears and a short snout, a striped face
/// with a white muzzle, wide antlers over a long face, a long toothed snout, a trunk between big ears, a flat snout
/// between upturned tusks. Every head sits on the neck at <see cref="FighterFrame.NeckHeight"/>.
/// </summary>
internal static class AnimalHeads
{
    public static MeshData Build(BodyType type)
    {
        var look = AnimalLook.Of(type);
        var s = new Sculpt();
        switch (type)
        {
            case BodyType.Bear: Bear(s, look); break;
            case BodyType.Tiger: Tiger(s, look); break;
            case BodyType.Moose: Moose(s, look); break;
            case BodyType.Crocodile: Crocodile(s, look); break;
            case BodyType.Elephant: Elephant(s, look); break;
            default: Boar(s, look); break;
        }
        return s.Build($"{type} head");
    }

    private static void Eyes(Sculpt s, float spread, float y, float z, float size = 0.032f) =>
        s.Mirrored((m, x) => m.Ball(new(spread * x, y, z), size, AnimalLook.Eye));

    private static void Bear(Sculpt s, AnimalLook c)
    {
        s.Blob(new(0, 1.83f, 0), new(0.24f, 0.22f, 0.21f), c.Coat);
        s.Mirrored((m, x) => m
            .Blob(new(0.17f * x, 2.02f, -0.03f), new(0.085f, 0.085f, 0.05f), c.Coat)
            .Blob(new(0.17f * x, 2.02f, 0.0f), new(0.05f, 0.05f, 0.03f), c.Light));
        s.Blob(new(0, 1.76f, 0.19f), new(0.12f, 0.09f, 0.11f), c.Light);
        s.Blob(new(0, 1.8f, 0.295f), new(0.05f, 0.035f, 0.03f), c.Dark);
        Eyes(s, 0.09f, 1.9f, 0.18f);
    }

    private static void Tiger(Sculpt s, AnimalLook c)
    {
        s.Blob(new(0, 1.83f, 0), new(0.23f, 0.2f, 0.2f), c.Coat);
        // Cheek ruffs and a white muzzle under a pink nose.
        s.Mirrored((m, x) => m.Blob(new(0.16f * x, 1.75f, 0.07f), new(0.1f, 0.08f, 0.09f), c.Light, new(0, 0, 25 * x)));
        s.Blob(new(0, 1.75f, 0.16f), new(0.12f, 0.08f, 0.09f), c.Light);
        s.Blob(new(0, 1.8f, 0.245f), new(0.04f, 0.03f, 0.025f), new(0.9f, 0.45f, 0.5f));
        // Pointed ears with white insides.
        s.Mirrored((m, x) => m
            .Spike(new(0.15f * x, 1.96f, -0.02f), new(0.19f * x, 2.1f, -0.02f), 0.065f, c.Coat)
            .Spike(new(0.15f * x, 1.97f, 0.01f), new(0.18f * x, 2.07f, 0.01f), 0.035f, c.Light));
        // Black stripes over the brow and down the sides of the face.
        foreach (float x in new[] { -0.08f, 0f, 0.08f })
            s.Box(new(x, 1.995f - 2 * x * x, 0.07f), new(0.03f, 0.02f, 0.13f), c.Dark, new(-22, 0, 0));
        s.Mirrored((m, x) =>
        {
            m.Box(new(0.215f * x, 1.86f, 0.0f), new(0.04f, 0.035f, 0.16f), c.Dark, new(0, 0, -15 * x));
            m.Box(new(0.2f * x, 1.78f, -0.05f), new(0.04f, 0.03f, 0.13f), c.Dark, new(0, 0, -25 * x));
        });
        Eyes(s, 0.085f, 1.88f, 0.175f, 0.03f);
        s.Mirrored((m, x) => m.Ball(new(0.085f * x, 1.885f, 0.165f), 0.038f, new(0.95f, 0.8f, 0.2f)));
    }

    private static void Moose(Sculpt s, AnimalLook c)
    {
        s.Blob(new(0, 1.84f, -0.02f), new(0.18f, 0.19f, 0.19f), c.Coat);
        // The long, drooping face ends in a heavy nose; a bell hangs under the chin.
        s.Blob(new(0, 1.76f, 0.19f), new(0.125f, 0.13f, 0.21f), c.Coat, new(20, 0, 0));
        s.Blob(new(0, 1.69f, 0.35f), new(0.11f, 0.085f, 0.075f), c.Light);
        s.Mirrored((m, x) => m.Ball(new(0.045f * x, 1.7f, 0.42f), 0.02f, c.Dark));
        s.Spike(new(0, 1.64f, 0.12f), new(0, 1.5f, 0.1f), 0.045f, c.Coat);
        s.Mirrored((m, x) => m.Blob(new(0.19f * x, 1.98f, -0.07f), new(0.1f, 0.04f, 0.045f), c.Coat, new(0, 0, 25 * x)));
        // Wide palmate antlers with tines along their upper edge: the widest outline in the roster.
        var bone = c.Light * new Engine.Rgba(1.3f, 1.3f, 1.25f);
        s.Mirrored((m, x) =>
        {
            m.Rod(new(0.1f * x, 2.0f, -0.04f), new(0.24f * x, 2.1f, -0.05f), 0.03f, bone);
            m.Box(new(0.4f * x, 2.17f, -0.06f), new(0.36f, 0.05f, 0.22f), bone, new(0, 0, 22 * x));
            for (int i = 0; i < 4; i++)
            {
                float along = 0.26f + 0.09f * i;
                var root = new Vector3(along * x, 2.12f + (along - 0.24f) * 0.4f, -0.06f);
                m.Spike(root, root + new Vector3(0.05f * x, 0.14f, 0), 0.03f, bone);
            }
        });
        Eyes(s, 0.12f, 1.9f, 0.12f);
    }

    private static void Crocodile(Sculpt s, AnimalLook c)
    {
        s.Blob(new(0, 1.8f, -0.04f), new(0.19f, 0.14f, 0.18f), c.Coat);
        // A long flat upper jaw over a pale lower one, teeth along both edges.
        s.Box(new(0, 1.77f, 0.3f), new(0.25f, 0.1f, 0.5f), c.Coat);
        s.Box(new(0, 1.67f, 0.27f), new(0.22f, 0.06f, 0.46f), c.Light);
        s.Mirrored((m, x) =>
        {
            for (int i = 0; i < 6; i++)
            {
                float z = 0.1f + 0.08f * i;
                m.Spike(new(0.115f * x, 1.73f, z), new(0.115f * x, 1.68f, z), 0.016f, AnimalLook.Ivory);
                m.Spike(new(0.1f * x, 1.69f, z + 0.04f), new(0.1f * x, 1.735f, z + 0.04f), 0.014f, AnimalLook.Ivory);
            }
            m.Ball(new(0.045f * x, 1.83f, 0.52f), 0.025f, c.Dark);
            // Eyes on bumps above the skull, as the animal watches from the water.
            m.Ball(new(0.085f * x, 1.93f, 0.06f), 0.055f, c.Coat);
            m.Ball(new(0.085f * x, 1.945f, 0.1f), 0.03f, new(0.95f, 0.85f, 0.2f));
            m.Box(new(0.085f * x, 1.945f, 0.125f), new(0.01f, 0.04f, 0.01f), AnimalLook.Eye);
        });
        foreach (float z in new[] { -0.18f, -0.08f })
            s.Spike(new(0, 1.91f, z), new(0, 1.98f, z - 0.02f), 0.035f, c.Dark);
    }

    private static void Elephant(Sculpt s, AnimalLook c)
    {
        s.Blob(new(0, 1.85f, 0), new(0.24f, 0.23f, 0.21f), c.Coat);
        // Big flat ears with pink insides, swept back a little.
        s.Mirrored((m, x) => m
            .Blob(new(0.3f * x, 1.82f, -0.05f), new(0.17f, 0.22f, 0.03f), c.Coat, new(0, -30 * x, 0))
            .Blob(new(0.29f * x, 1.82f, -0.025f), new(0.12f, 0.16f, 0.02f), c.Light, new(0, -30 * x, 0)));
        // The trunk hangs down and curls forward at the tip.
        s.Rod(new(0, 1.76f, 0.16f), new(0, 1.6f, 0.26f), 0.075f, c.Coat);
        s.Rod(new(0, 1.61f, 0.26f), new(0, 1.45f, 0.3f), 0.06f, c.Coat);
        s.Rod(new(0, 1.46f, 0.3f), new(0, 1.39f, 0.39f), 0.048f, c.Coat);
        s.Ball(new(0, 1.39f, 0.4f), 0.05f, c.Dark);
        s.Mirrored((m, x) => m.Spike(new(0.1f * x, 1.68f, 0.16f), new(0.14f * x, 1.62f, 0.4f), 0.035f, AnimalLook.Ivory));
        Eyes(s, 0.14f, 1.9f, 0.16f, 0.028f);
    }

    private static void Boar(Sculpt s, AnimalLook c)
    {
        s.Blob(new(0, 1.81f, 0), new(0.21f, 0.19f, 0.22f), c.Coat);
        // A flat disc of a snout with two nostrils, and tusks curling up from the lower jaw.
        s.Rod(new(0, 1.75f, 0.16f), new(0, 1.74f, 0.31f), 0.095f, c.Light);
        s.Mirrored((m, x) =>
        {
            m.Ball(new(0.035f * x, 1.745f, 0.31f), 0.022f, c.Dark);
            m.Spike(new(0.1f * x, 1.67f, 0.2f), new(0.15f * x, 1.82f, 0.25f), 0.028f, AnimalLook.Ivory);
            m.Spike(new(0.13f * x, 1.96f, -0.03f), new(0.22f * x, 2.08f, 0.02f), 0.055f, c.Coat);
        });
        // A bristled ridge from brow to nape.
        for (int i = 0; i < 5; i++)
        {
            float z = 0.12f - 0.08f * i;
            float y = 1.99f - 0.012f * i * i;
            s.Spike(new(0, y - 0.03f, z), new(0, y + 0.08f, z - 0.04f), 0.035f, c.Dark);
        }
        Eyes(s, 0.1f, 1.87f, 0.18f, 0.026f);
    }
}
