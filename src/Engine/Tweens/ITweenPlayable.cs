namespace BeastLegion.Engine.Tweens;

/// <summary>What the service advances each frame: a lone tween or a sequence.</summary>
internal interface ITweenPlayable
{
    bool IsActive { get; }

    /// <summary>Held by a sequence, which advances it; the service lets go of it.</summary>
    bool IsAdopted { get; }

    /// <summary>The frame it was made in: that frame's advance counts no time for it.</summary>
    int BornFrame { get; }

    TweenStatus Advance(double seconds);

    /// <summary>Ends it with no callback (after a fault).</summary>
    void Stop();
}
