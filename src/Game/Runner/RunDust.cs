using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Runner;

/// <summary>
/// Kicks up dust under the running crowd. One stream follows the middle of the crowd and spreads as far as the
/// crowd does, so a crowd of 41 costs no more effects than a lone leader; it is not on the leader itself, whose
/// copies would each bring one along.
/// </summary>
internal sealed class RunDust : Component
{
    public Player? player;
    public ParticleEffect? dust;

    /// <summary>Particles a second for the leader alone; each member adds a share of it.</summary>
    public float baseRate = 14f;
    public float ratePerMember = 1.2f;

    protected override void OnLateUpdate()
    {
        if (dust == null) return;
        bool running = player.IsAlive() && player.isMoving;
        if (!running)
        {
            if (dust.IsPlaying) dust.Stop();
            return;
        }
        var leader = player!.Transform.Position;
        var sum = leader;
        float far = 0;
        int count = 1;
        foreach (var pawn in player.playerPawns)
        {
            if (!pawn.IsAlive()) continue;
            var p = pawn.Transform.Position;
            sum += p;
            far = MathF.Max(far, Vector3.Distance(p, leader));
            count++;
        }
        var middle = sum / count;
        Transform.Position = new Vector3(middle.X, leader.Y + 0.1f, middle.Z);
        dust.EmitRadius = 0.6f + far / 2;
        dust.RatePerSecond = baseRate + ratePerMember * (count - 1);
        if (!dust.IsPlaying) dust.Play();
    }
}
