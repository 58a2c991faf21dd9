using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Audio;

/// <summary>
/// Listens to a level's run from the outside: the call and the lively loop when the leader sets off, a pop for each
/// member who joins the crowd and a thud for those who fall from it.
/// </summary>
public sealed class RunSounds : Component
{
    public const float FanfareVolume = 0.7f;

    public Player? player;

    [NotCopied] private int lastCrowd;
    [NotCopied] private bool wasMoving;

    protected override void OnStart()
    {
        if (!player.IsAlive()) return;
        lastCrowd = player.playerPawns.Count;
        wasMoving = player.isMoving;
    }

    protected override void OnUpdate()
    {
        if (!player.IsAlive()) return;
        var audio = GameAudio.InstanceOf(Runtime);
        int crowd = player.playerPawns.Count;
        bool moving = player.isMoving;
        if (audio != null)
        {
            if (moving && !wasMoving)
            {
                audio.Play(audio.Sounds.Fanfare, FanfareVolume);
                audio.PlayMusic(MusicMood.Run);
            }
            if (crowd > lastCrowd) audio.PopIn(crowd);
            else if (crowd < lastCrowd) audio.Fell(lastCrowd - crowd);
        }
        lastCrowd = crowd;
        wasMoving = moving;
    }
}
