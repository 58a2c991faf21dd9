/*
 * Numbers the UI panels explicitly, so reordering the names changes no value.
 */
namespace BeastLegion.Game.Core;

internal enum UIPanel
{
    InGamePanel = 0,
    BodySelectPanel = 1,
    GameOver = 2,
    Pause = 3,
    Settings = 4,
}
