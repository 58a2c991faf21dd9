using BeastLegion.Engine;

namespace BeastLegion.Game.Flow;

/// <summary>Puts the autoplay bot into a running game, kept across every scene load.</summary>
internal static class Autoplay
{
    public static AutoplayBot Start(Runtime runtime, AutoplayMode mode = AutoplayMode.Good)
    {
        var bot = runtime.Scenes.KeptScene.Create("Autoplay bot").AddComponent<AutoplayBot>();
        bot.mode = mode;
        return bot;
    }
}
