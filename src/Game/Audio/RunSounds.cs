using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Audio;

/// <summary>
/// Listens to a level's run from the outside: the call and the lively loop when the leader sets off, a footstep at
/// every footfall of the stride while it runs, a pop for each member who joins the crowd and a thud for those who
/// fall from it.
/// </summary>
internal sealed class RunSounds : Component
{
    public const float FanfareVolume = 0.7f;
    public const float FootstepVolume = 0.22f;

    /// <summary>Half the runner's 0.5 s stride: one step for each foot.</summary>
    public const float StepSeconds = 0.25f;

    public Player? player;

    [NotCopied] private int lastCrowd;
    [NotCopied] private bool wasMoving;
    [NotCopied] private float sinceStep;
    [NotCopied] private bool leftFoot;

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
            if (moving) Step(audio);
            if (crowd > lastCrowd) audio.PopIn(crowd);
            else if (crowd < lastCrowd) audio.Fell(lastCrowd - crowd);
        }
        lastCrowd = crowd;
        wasMoving = moving;
    }

    private void Step(GameAudio audio)
    {
        sinceStep += Time.DeltaTime;
        if (sinceStep < StepSeconds) return;
        sinceStep -= StepSeconds;
        // The feet alternate a little in pitch, so the steps do not drone.
        leftFoot = !leftFoot;
        audio.Play(audio.Sounds.Footstep, FootstepVolume, leftFoot ? 0.94f : 1.06f);
    }
}
