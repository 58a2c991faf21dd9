namespace BeastLegion.Game.Audio;

/// <summary>One drum hit when the leader reaches the arena, and the battle's piece takes over from the run's.</summary>
internal sealed class ArenaDrum : KnightSound
{
    public const float Volume = 0.9f;

    protected override void Sound(GameAudio? audio)
    {
        audio?.Play(audio.Sounds.Drum, Volume);
        audio?.PlayMusic(MusicMood.Battle);
    }
}
