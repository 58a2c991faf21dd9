using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Audio;

/// <summary>
/// Sounds a gate as the leader runs through it: a chime for the gates that grow the crowd, a buzz for the traps.
/// A pair sounds once: the first gate entered switches its neighbour's trigger off before that one is told.
/// </summary>
internal sealed class GateChime : KnightSound
{
    public const float Volume = 0.7f;

    protected override void Sound(GameAudio? audio)
    {
        var gate = GetComponent<Modifier>();
        if (audio == null || gate == null) return;
        audio.Play(Grows(gate.mathFunctionType) ? audio.Sounds.Chime : audio.Sounds.Buzz, Volume);
    }

    public static bool Grows(EMathFunctionType operation) =>
        operation is EMathFunctionType.Add or EMathFunctionType.Multiply;
}
