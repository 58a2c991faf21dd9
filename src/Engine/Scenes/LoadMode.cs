namespace BeastLegion.Engine.Scenes;

public enum LoadMode
{
    /// <summary>Replaces every loaded scene (kept objects stay).</summary>
    Only,
    Additive,
}
