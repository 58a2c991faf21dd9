namespace BeastLegion.Engine.Scenes;

/// <summary>A value held by components that each copy must own separately (a material, a curve).</summary>
public interface IInstanceCopyable
{
    object CopyForInstance();
}
