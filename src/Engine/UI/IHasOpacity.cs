namespace BeastLegion.Engine.UI;

/// <summary>Something drawn with an opacity that fades and animation clips can drive (pictures, labels).</summary>
public interface IHasOpacity
{
    /// <summary>0 transparent .. 1 opaque.</summary>
    float Opacity { get; set; }
}
