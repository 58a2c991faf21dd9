namespace BeastLegion.Game.Core;

/// <summary>A gate's operation on the crowd.</summary>
public enum EMathFunctionType
{
    Add = 0,
    Subtract = 1,
    Multiply = 2,
    Divide = 3,
}
