/*
 * Sends two emphases through one haptic service and checks that its event, counter and last pulse
 * agree.
 */
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Tests.Services;

public class HapticServiceTests
{
    [Fact]
    public void Each_emphasis_raises_one_pulse_and_is_counted()
    {
        var haptics = new HapticService();
        var heard = new List<(float, float)>();
        Assert.Null(haptics.LastPulse);
        haptics.Pulse += (amplitude, frequency) => heard.Add((amplitude, frequency));

        haptics.Emphasis(0.2f, 0.3f);
        haptics.Emphasis(1f, 0.5f);

        // Comparing whole lists checks the order of the pulses too, and that none came twice.
        Assert.Equal([(0.2f, 0.3f), (1f, 0.5f)], heard);
        Assert.Equal(2, haptics.PulseCount);
        Assert.Equal(new HapticPulse(1f, 0.5f), haptics.LastPulse);
    }
}
