namespace BeastLegion.Engine.Services;

// Placeholder API; the implementation replaces this file.
public sealed class Assets
{
    public Assets(Log log) { _ = log; }
}
