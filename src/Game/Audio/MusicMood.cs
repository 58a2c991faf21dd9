namespace BeastLegion.Game.Audio;

/// <summary>
/// Which piece plays behind the game: the calm one on menus and while choosing, the lively one on the track, the
/// fierce one in the arena, and the win's or the loss's under the result panel.
/// </summary>
internal enum MusicMood
{
    Menu,
    Run,
    Battle,
    Victory,
    Defeat,
}
