namespace BeastLegion.Game.Audio;

/// <summary>Which loop plays behind the game: the calm one on menus and while choosing, the lively one on the track.</summary>
public enum MusicMood
{
    Menu,
    Run,
}
