using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Audio;

/// <summary>
/// A fallen fighter's ragdoll sounds its fall once, when it starts. It sits on the battle's ragdoll templates, so
/// the units' own code is not touched; the audio's gap keeps a mass fall to a few knocks.
/// </summary>
internal sealed class FallSound : Component
{
    protected override void OnStart() => GameAudio.InstanceOf(Runtime)?.Falls();
}
