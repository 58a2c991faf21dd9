using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Audio;

/// <summary>One drum hit when the leader reaches the arena.</summary>
public sealed class ArenaDrum : Component
{
    public const float Volume = 0.9f;

    public bool sounded;

    protected override void OnTriggerEntered(Collider other) => Entered(other.Owner);

    internal void Entered(SceneObject other)
    {
        if (!other.CompareTag(RunnerTags.Knight) || sounded) return;
        sounded = true;
        var audio = GameAudio.InstanceOf(Runtime);
        audio?.Play(audio.Sounds.Drum, Volume);
    }
}
