namespace BeastLegion.Engine.Services;

// Placeholder API; the persistent implementation replaces this file.
public sealed class ProgressStore
{
    private readonly Dictionary<string, object> values = new();
    public ProgressStore(string? directory, Log log) { _ = directory; _ = log; }
    public int GetInt(string key) => values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public void SetInt(string key, int value) => values[key] = value;
    public float GetFloat(string key) => values.TryGetValue(key, out var v) && v is float f ? f : 0f;
    public void SetFloat(string key, float value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteAll() => values.Clear();
    internal void FlushIfDirty() { }
    public void Flush() { }
}
