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
    /// <summary>Renderers left out: outside the view and casting no shadow into it.</summary>
    public int Culled { get; internal set; }
    public int Triangles { get; internal set; }
    /// <summary>Renderers in view drawn with their mesh's coarse stand-in.</summary>
    public int Coarse { get; internal set; }
    /// <summary>Renderers in view drawn with their mesh's far stand-in.</summary>
    public int Far { get; internal set; }
    /// <summary>Renderers drawn as part of a fighter's merged mesh.</summary>
    public int Merged { get; internal set; }
    public bool ShadowsDrawn { get; internal set; }
    /// <summary>Whether the shadow map was drawn again this frame (it is kept while its casters and light box stay put).</summary>
    public bool ShadowMapDrawn { get; internal set; }
    public int ShadowTriangles { get; internal set; }
    /// <summary>Blob shadows drawn under fighters.</summary>
    public int Blobs { get; internal set; }

    internal void Reset()
    {
        Renderers = Culled = Coarse = Far = Merged = Batches = Triangles = Instances = TransparentDraws = Particles = Texts = ShadowTriangles = Blobs = 0;
        ShadowsDrawn = ShadowMapDrawn = false;
    }

    public override string ToString() =>
        $"{Renderers} renderers ({Culled} out of view, {Coarse} coarse, {Far} far, {Merged} merged) in {Batches} instanced batches ({Instances} instances, {Triangles} triangles), {TransparentDraws} transparent, {Particles} particles, {Texts} texts, shadows {(ShadowsDrawn ? "on" : "off")} ({ShadowTriangles} triangles in the map{(ShadowMapDrawn ? "" : ", kept")}), {Blobs} blob shadows";
}
