namespace BeastLegion.Engine.Scenes;

/// <summary>A requested load or unload; done once applied at the start of a frame.</summary>
public sealed class SceneOperation
{
    public bool IsDone { get; internal set; }
    public event Action<SceneOperation>? Completed;
    internal void Finish()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
