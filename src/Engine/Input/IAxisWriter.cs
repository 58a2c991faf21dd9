namespace BeastLegion.Engine.Input;

/// <summary>An input source whose axes a script can force, as the autoplay bot steers through them.</summary>
public interface IAxisWriter
{
    void SetAxis(string axis, float value);
    void ClearAxis(string axis);
}
