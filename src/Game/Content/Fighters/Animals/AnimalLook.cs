using BeastLegion.Engine;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Fighters.Animals;

/// <summary>
/// The colours of one animal: its coat, a lighter colour for belly and muzzle, a dark one for noses, stripes, claws
/// and hooves, and the colour of its gear (straps, belts, plates), which is what sets one part number's armour apart.
/// </summary>
internal readonly record struct AnimalLook(Rgba Coat, Rgba Light, Rgba Dark, Rgba Gear)
{
    public static readonly Rgba Ivory = new(0.96f, 0.93f, 0.82f);
    public static readonly Rgba Eye = new(0.06f, 0.05f, 0.05f);
    public static readonly Rgba Gold = new(0.95f, 0.75f, 0.2f);
    public static readonly Rgba Iron = new(0.55f, 0.57f, 0.62f);

    public static AnimalLook Of(BodyType type) => type switch
    {
        BodyType.Bear => new(new Rgba(0.47f, 0.3f, 0.17f), new Rgba(0.8f, 0.63f, 0.42f), new Rgba(0.14f, 0.09f, 0.06f), new Rgba(0.7f, 0.16f, 0.14f)),
        BodyType.Tiger => new(new Rgba(0.98f, 0.52f, 0.1f), new Rgba(0.98f, 0.96f, 0.9f), new Rgba(0.07f, 0.06f, 0.06f), Gold),
        BodyType.Moose => new(new Rgba(0.3f, 0.19f, 0.11f), new Rgba(0.62f, 0.48f, 0.32f), new Rgba(0.12f, 0.08f, 0.06f), new Rgba(0.2f, 0.5f, 0.3f)),
        BodyType.Crocodile => new(new Rgba(0.27f, 0.55f, 0.2f), new Rgba(0.87f, 0.83f, 0.5f), new Rgba(0.14f, 0.32f, 0.12f), new Rgba(0.55f, 0.35f, 0.2f)),
        BodyType.Elephant => new(new Rgba(0.58f, 0.6f, 0.66f), new Rgba(0.88f, 0.62f, 0.64f), new Rgba(0.33f, 0.34f, 0.38f), new Rgba(0.62f, 0.16f, 0.55f)),
        _ => new(new Rgba(0.72f, 0.45f, 0.4f), new Rgba(0.95f, 0.66f, 0.64f), new Rgba(0.26f, 0.16f, 0.13f), Iron),
    };
}
