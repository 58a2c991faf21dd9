using BeastLegion.Engine;

namespace BeastLegion.Game.Core;

/// <summary>The master volume the player chose on the settings screen (full volume before any choice).</summary>
internal static class PlayerVolume
{
    public static float Of(Runtime runtime) =>
        runtime.Store.HasKey(SettingsKeys.Volume) ? runtime.Store.GetFloat(SettingsKeys.Volume) : SettingsKeys.DefaultVolume;
}
