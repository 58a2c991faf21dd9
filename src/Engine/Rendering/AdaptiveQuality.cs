namespace BeastLegion.Engine.Rendering;

/// <summary>
/// Keeps the frame within its budget by itself: once a second it takes the median frame of the last second and,
/// when that is over budget, gives up one step of detail (the LOD bias first, then the shadow distance, then the
/// particle cap, each halfway toward the Low preset and then to it); when there is room it takes the last step
/// back. It only tempers what <see cref="GraphicsSettings"/> hands the renderer (the <c>Effective</c> values), so
/// the player's settings and the stored ones never change, and it never goes below the Low preset.
/// </summary>
public sealed class AdaptiveQuality
{
    /// <summary>The frame budget: one frame at 60 a second.</summary>
    public const double BudgetSeconds = 1.0 / 60.0;

    /// <summary>A median this far over budget counts as over, so a frame paced at exactly 60 a second does not.</summary>
    public const double OverFactor = 1.1;

    /// <summary>A median under this share of the budget leaves room to take a step back.</summary>
    public const double RoomFactor = 0.7;

    /// <summary>Steps of detail given up, in order: two for each of LOD bias, shadow distance and particle cap.</summary>
    public const int MaxSteps = 6;

    private readonly List<(double At, double Seconds)> frames = new();
    private readonly List<double> sorted = new();
    private double lastDecision = double.NaN;
    private bool enabled = true;

    /// <summary>Steps of detail given up now (0 to <see cref="MaxSteps"/>).</summary>
    public int Steps { get; private set; }

    /// <summary>Grows whenever <see cref="Steps"/> or <see cref="Enabled"/> changes.</summary>
    public int Version { get; private set; }

    /// <summary>On by default; switched off, it gives back every step at once.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            frames.Clear();
            lastDecision = double.NaN;
            if (!value) Steps = 0;
            Version++;
        }
    }

    /// <summary>Whether it is holding detail back right now.</summary>
    public bool Acting => Steps > 0;

    /// <summary>
    /// Counts one frame that took <paramref name="frameSeconds"/> of work and ended at <paramref name="now"/>
    /// (seconds on any steady clock); decides at most one step a second.
    /// </summary>
    public void Observe(double frameSeconds, double now)
    {
        if (!enabled || !double.IsFinite(frameSeconds) || !double.IsFinite(now)) return;
        frames.Add((now, frameSeconds));
        int old = 0;
        while (old < frames.Count && frames[old].At <= now - 1.0) old++;
        if (old > 0) frames.RemoveRange(0, old);
        if (double.IsNaN(lastDecision))
        {
            lastDecision = now;
            return;
        }
        if (now - lastDecision < 1.0) return;
        lastDecision = now;

        double median = Median();
        if (median > BudgetSeconds * OverFactor && Steps < MaxSteps) Step(+1);
        else if (median < BudgetSeconds * RoomFactor && Steps > 0) Step(-1);
    }

    private void Step(int by)
    {
        Steps += by;
        Version++;
        // A change of detail changes the frame: judge the next second on frames drawn with it.
        frames.Clear();
    }

    private double Median()
    {
        sorted.Clear();
        foreach (var f in frames) sorted.Add(f.Seconds);
        sorted.Sort();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    /// <summary>The LOD bias to draw with: the chosen one, lowered by the first two steps toward the Low preset's.</summary>
    public float LodBias(float chosen, float low) => Toward(chosen, low, Steps);

    /// <summary>The shadow distance to draw with: lowered by steps three and four.</summary>
    public float ShadowDistance(float chosen, float low) => Toward(chosen, low, Steps - 2);

    /// <summary>The particle cap to draw with: lowered by steps five and six.</summary>
    public int ParticleBudget(int chosen, int low) => (int)MathF.Round(Toward(chosen, low, Steps - 4));

    /// <summary>Halfway from the chosen value to the floor after one step, at the floor after two; never raised.</summary>
    private static float Toward(float chosen, float floor, int steps)
    {
        if (steps <= 0 || chosen <= floor) return chosen;
        return steps == 1 ? (chosen + floor) / 2 : floor;
    }
}
