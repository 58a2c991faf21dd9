using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Audio;

/// <summary>A trigger of the run that sounds once, the first time the leader runs into it.</summary>
internal abstract class KnightSound : Component
{
    public bool sounded;

    protected override void OnTriggerEntered(Collider other) => Entered(other.Owner);

    internal void Entered(SceneObject other)
    {
        if (!other.CompareTag(Tags.Knight) || sounded) return;
        sounded = true;
        Sound(GameAudio.InstanceOf(Runtime));
    }

    /// <summary>Plays this trigger's sound; the audio is null in a game that has none.</summary>
    protected abstract void Sound(GameAudio? audio);
}
