namespace BeastLegion.Desktop.Rendering;

/// <summary>What the last frame drew: handy in the frame-time benchmark and when a scene looks empty.</summary>
public sealed class RenderStats
{
    public int Renderers { get; internal set; }
    public int Batches { get; internal set; }
    public int Instances { get; internal set; }
    public int TransparentDraws { get; internal set; }
    public int Particles { get; internal set; }
    public int Texts { get; internal set; }
    public bool ShadowsDrawn { get; internal set; }

    internal void Reset()
    {
        Renderers = Batches = Instances = TransparentDraws = Particles = Texts = 0;
        ShadowsDrawn = false;
    }

    public override string ToString() =>
        $"{Renderers} renderers in {Batches} instanced batches ({Instances} instances), {TransparentDraws} transparent, {Particles} particles, {Texts} texts, shadows {(ShadowsDrawn ? "on" : "off")}";
}
