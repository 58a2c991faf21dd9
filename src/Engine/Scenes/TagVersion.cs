namespace BeastLegion.Engine.Scenes;

/// <summary>A counter that grows whenever the objects carrying one tag may answer a query differently.</summary>
public sealed class TagVersion
{
    internal TagVersion() { }

    public int Value { get; internal set; }
}
