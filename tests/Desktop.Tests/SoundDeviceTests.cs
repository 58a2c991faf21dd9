namespace BeastLegion.Desktop.Tests;

/// <summary>The desktop's sounds on a real sound device: the system sound library's null device, which plays into nothing.</summary>
public class SoundDeviceTests
{
    [Fact]
    public void With_a_sound_device_the_duel_streams_its_music_and_sounds_its_shots_to_the_end()
    {
        using var home = new ScratchDirectory("beast-legion-sound-home");
        Directory.CreateDirectory(home.Path);
        File.WriteAllText(Path.Combine(home.Path, ".asoundrc"), "pcm.!default { type null }\n");
        using var data = new ScratchDirectory("beast-legion-sound");

        // Ten seconds of the duel: its piece streams from the first frame, and shots and falls play as whole sounds.
        var run = DesktopProcess.Run(["--scene", "Shooting duel", "--frames", "200", "--frame-time", "0.05", "--data-dir", data.Path, "--verbose"],
            adjust: start => start.Environment["HOME"] = home.Path);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("no sound device", run.Errors);
        Assert.Contains("KnockBack", run.Errors);
    }
}
