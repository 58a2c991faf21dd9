using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// What changed among the mesh renderers since the host's renderer last looked: renderers whose mesh, materials,
/// shadow flags or switched-on state changed, and transforms of drawn renderers that moved. Each is listed once
/// until the renderer takes the lists, so a still scene costs its walk nothing. Nothing is noted until a renderer
/// first walks the scene, so a headless run pays no more than a flag test.
/// </summary>
internal sealed class RendererChanges
{
    /// <summary>
    /// A reader that stops looking (a scene without a camera) must not keep every renderer made and removed
    /// meanwhile: past this many notes the lists are dropped and the reader's next walk is a whole one.
    /// </summary>
    public const int MaxNoted = 1 << 17;

    private readonly List<MeshRenderer> changed = new();
    private readonly List<Transform> moved = new();

    /// <summary>The walk that takes the lists; another one starts afresh with a whole walk.</summary>
    public object? Reader { get; private set; }

    public IReadOnlyList<MeshRenderer> Changed => changed;
    public IReadOnlyList<Transform> Moved => moved;

    /// <summary>Starts the noting for <paramref name="reader"/>, forgetting what was noted for anyone else.</summary>
    public void Begin(object reader)
    {
        Reader = reader;
        Clear();
    }

    /// <summary>Empties both lists once the reader has dealt with them.</summary>
    public void Clear()
    {
        foreach (var r in changed) r.ChangeNoted = false;
        foreach (var t in moved) t.RenderNoted = false;
        changed.Clear();
        moved.Clear();
    }

    public void NoteChanged(MeshRenderer r)
    {
        if (Reader == null || r.ChangeNoted) return;
        if (changed.Count >= MaxNoted)
        {
            Forget();
            return;
        }
        r.ChangeNoted = true;
        changed.Add(r);
    }

    public void NoteMoved(Transform t)
    {
        if (Reader == null) return;
        if (moved.Count >= MaxNoted)
        {
            Forget();
            return;
        }
        t.RenderNoted = true;
        moved.Add(t);
    }

    private void Forget()
    {
        Clear();
        Reader = null;
    }
}
