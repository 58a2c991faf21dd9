namespace BeastLegion.Engine.UI;

/// <summary>The graphic drawn once more behind itself, moved by <see cref="UiEffect.Offset"/> (y up: (3, −3) falls down-right).</summary>
public sealed class Shadow : UiEffect
{
}
