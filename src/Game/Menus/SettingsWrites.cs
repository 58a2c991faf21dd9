using BeastLegion.Engine.Services;

namespace BeastLegion.Game.Menus;

/// <summary>
/// The settings screen's writes on their way to the progress store: a bar dragged for a second changes its key
/// every frame, so the values wait here and reach the store (and so its file) at most every
/// <see cref="HoldSeconds"/> and when the screen closes or the game ends. Reads see the waiting values first.
/// </summary>
internal sealed class SettingsWrites(ProgressStore store)
{
    /// <summary>Longest a change waits before it is handed to the store.</summary>
    public const double HoldSeconds = 0.25;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private double heldSince = -1;

    public bool HasPending => ints.Count > 0 || floats.Count > 0;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || store.HasKey(key);

    public int GetInt(string key) => ints.TryGetValue(key, out int v) ? v : floats.ContainsKey(key) ? 0 : store.GetInt(key);

    public float GetFloat(string key) => floats.TryGetValue(key, out float v) ? v : ints.ContainsKey(key) ? 0f : store.GetFloat(key);

    public void SetInt(string key, int value, double now)
    {
        floats.Remove(key);
        ints[key] = value;
        Hold(now);
    }

    public void SetFloat(string key, float value, double now)
    {
        ints.Remove(key);
        floats[key] = value;
        Hold(now);
    }

    /// <summary>Hands the waiting values over once they have waited long enough.</summary>
    public void FlushIfDue(double now)
    {
        if (HasPending && now - heldSince >= HoldSeconds) Flush();
    }

    public void Flush()
    {
        foreach (var (k, v) in ints) store.SetInt(k, v);
        foreach (var (k, v) in floats) store.SetFloat(k, v);
        Discard();
    }

    /// <summary>Forgets the waiting values (the reset deletes everything anyway).</summary>
    public void Discard()
    {
        ints.Clear();
        floats.Clear();
        heldSince = -1;
    }

    private void Hold(double now)
    {
        if (heldSince < 0) heldSince = now;
    }
}
