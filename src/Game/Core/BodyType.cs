namespace BeastLegion.Game.Core;

/// <summary>The six animal body types; a part's number is its body type value.</summary>
public enum BodyType
{
    Bear = 0,
    Tiger = 1,
    Moose = 2,
    Crocodile = 3,
    Elephant = 4,
    Boar = 5,
}
