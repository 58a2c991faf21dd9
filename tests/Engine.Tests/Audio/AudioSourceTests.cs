/*
 * Drives an AudioSource inside a headless runtime and checks both what the source reports and what
 * a recording fake device was asked to do. Each test builds its own Game, which loads a one-object
 * scene and runs a frame, so the source exists and is enabled before the test touches it. The test
 * then changes the source or the runtime, moves time on with Frames in steps of 0.1 s, and reads
 * IsPlaying, Position and the fake's Playing and Calls. Checks made without running a frame in
 * between show that a change takes effect at once.
 */
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;

namespace BeastLegion.Engine.Tests.Audio;

public class AudioSourceTests
{
    // 0.45 s at 100 samples per second, played in frames of 0.1 s, so that no end falls on a frame boundary.
    private static readonly AudioClip Short = new("short", new float[45], 100);
    /// <summary>
    /// One second long, and named differently so that the fake's records tell the two clips apart.
    /// </summary>
    private static readonly AudioClip Other = new("other", new float[100], 100);

    private sealed class Game : IDisposable
    {
        /// <summary>
        /// The setup callback runs while the scene is being built, after the clip is set and before
        /// the source's first frame, so it can set what the source must have when it is first
        /// enabled, such as PlayOnEnable.
        /// </summary>
        public Game(IAudioBackend? backend, Action<AudioSource>? setup = null)
        {
            Log = Log.InMemory();
            Host = new HeadlessHost(new RuntimeOptions
            {
                BuildList = new BuildList().Add("Test", scene =>
                {
                    Source = scene.Create("Speaker").AddComponent<AudioSource>();
                    Source.Clip = Short;
                    setup?.Invoke(Source);
                }),
                Log = Log,
                AudioBackend = backend,
                RethrowComponentErrors = true,
            }, 0.1f);
            // Source is filled in by the scene's build callback, so it stays null until the load
            // has been carried out; the frame that follows sees to that and brings the new
            // components to life.
            Runtime.Scenes.LoadScene("Test");
            Host.Frame();
        }

        public HeadlessHost Host { get; }
        public Runtime Runtime => Host.Runtime;
        public Log Log { get; }
        public AudioSource Source { get; private set; } = null!;
        public void Frames(int n) => Host.Run(n);
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The clip lasts 0.45 s, so it outlives four frames (0.4 s) but not five (0.5 s). At pitch 2
    /// it lasts 0.225 s, which falls between two frames and three.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 4, true)]
    [InlineData(1f, false, 5, false)]  // over within the fifth frame after starting
    [InlineData(2f, false, 2, true)]
    [InlineData(2f, false, 3, false)]  // twice the pitch, half the time
    [InlineData(1f, true, 50, true)]   // a loop never ends by itself
    public void A_source_plays_for_the_clip_length_divided_by_the_pitch(float pitch, bool loop, int frames, bool stillPlaying)
    {
        var backend = new FakeAudioBackend();
        using var game = new Game(backend, s => { s.Pitch = pitch; s.Loop = loop; });
        game.Source.Play();
        game.Frames(frames);

        Assert.Equal(stillPlaying, game.Source.IsPlaying);
        // A finished source lets go of its voice at the end of the frame.
        Assert.Equal(stillPlaying ? 1 : 0, backend.Playing.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_clock_is_the_same_with_or_without_a_device(bool withDevice)
    {
        // Both cases get a fake, but the one that is not ready leaves the audio system silent. The
        // same expectations then have to hold with no voice behind the source, so its end must
        // come from the engine's clock.
        using var game = new Game(withDevice ? new FakeAudioBackend() : new FakeAudioBackend(ready: false));
        Assert.Equal(!withDevice, game.Runtime.Audio.IsSilent);
        game.Source.Play();
        game.Frames(3);
        Assert.True(game.Source.IsPlaying);
        Assert.Equal(0.3f, game.Source.Position, 4);
        game.Frames(2);
        Assert.False(game.Source.IsPlaying);
    }

    [Fact]
    public void A_backend_without_a_device_is_let_go_and_the_game_says_so_once()
    {
        var backend = new FakeAudioBackend(ready: false);
        using var game = new Game(backend);
        game.Source.Play();
        // A second sound by another route: both requests find the device gone, yet the log may
        // hold just one line about it.
        game.Runtime.Audio.PlayOneShot(Other);
        Assert.True(backend.Disposed);
        Assert.Empty(backend.Calls);
        Assert.Single(game.Log.Lines, l => l.Contains("no sound device", StringComparison.Ordinal));
    }

    [Fact]
    public void A_switched_off_source_is_silent()
    {
        var backend = new FakeAudioBackend();
        using var game = new Game(backend);
        game.Source.Play();
        // Switching off the component and, further down, deactivating its owner are separate ways
        // to silence a source, and each must stop the voice without waiting for a frame.
        game.Source.Enabled = false;
        Assert.False(game.Source.IsPlaying);
        Assert.Empty(backend.Playing);

        game.Source.Play(); // while off: nothing
        Assert.False(game.Source.IsPlaying);

        game.Source.Enabled = true;
        game.Source.Play();
        game.Source.Owner.SetActive(false);
        Assert.False(game.Source.IsPlaying);
        // The ignored Play left no entry, and the last stop names voice 2 because the fake gives
        // each play a new number.
        Assert.Equal(["play short 1", "stop 1", "play short 1", "stop 2"], backend.Calls);
    }

    [Fact]
    public void Play_on_enable_starts_at_creation_and_at_every_switch_on()
    {
        var backend = new FakeAudioBackend();
        using var game = new Game(backend, s => s.PlayOnEnable = true);
        Assert.True(game.Source.IsPlaying);
        // Five frames are 0.5 s, enough for the 0.45 s clip to end by itself, so the switch-on
        // below has to start a new voice rather than find an old one.
        game.Frames(5);
        Assert.False(game.Source.IsPlaying);
        game.Source.Owner.SetActive(false);
        game.Source.Owner.SetActive(true);
        Assert.True(game.Source.IsPlaying);
        Assert.Equal(2, backend.Calls.Count(c => c.StartsWith("play", StringComparison.Ordinal)));
    }

    [Fact]
    public void Master_and_source_volumes_multiply_and_reach_playing_voices()
    {
        var backend = new FakeAudioBackend();
        using var game = new Game(backend, s => s.Volume = 0.5f);
        game.Runtime.Audio.MasterVolume = 0.8f;
        game.Source.Play();
        // 0.5 from the source times 0.8 from the master gives 0.4.
        Assert.Equal(0.4f, backend.Playing.Values.Single().Volume, 4);

        game.Runtime.Audio.MasterVolume = 2f; // clamps to 1
        Assert.Equal(0.5f, backend.Playing.Values.Single().Volume, 4);
        game.Source.Volume = 0.25f;
        Assert.Equal(0.25f, backend.Playing.Values.Single().Volume, 4);
        game.Runtime.Audio.MasterVolume = 0;
        // Single also proves that the voice is still there: at volume 0 it keeps running instead
        // of being stopped.
        Assert.Equal(0f, backend.Playing.Values.Single().Volume);
        Assert.True(game.Source.IsPlaying); // muted, not stopped
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_the_next_play_uses_the_new()
    {
        var backend = new FakeAudioBackend();
        using var game = new Game(backend);
        game.Source.Play();
        Assert.True(game.Source.HasClip(Short));

        game.Source.Clip = Short; // the same clip: nothing changes
        Assert.True(game.Source.IsPlaying);
        game.Source.Clip = Other;
        Assert.False(game.Source.IsPlaying);
        Assert.False(game.Source.HasClip(Short));
        game.Source.Play();
        Assert.Equal("other", backend.Playing.Values.Single().Clip.Name);
    }

    [Fact]
    public void A_paused_game_does_not_hold_sounds_and_a_pitch_change_keeps_the_position()
    {
        using var game = new Game(new FakeAudioBackend());
        // With game time at a standstill the source must still advance, here by two frames of 0.1
        // s.
        game.Runtime.Time.TimeScale = 0;
        game.Source.Play();
        game.Frames(2);
        Assert.Equal(0.2f, game.Source.Position, 4);
        // 0.25 s at pitch 3 takes about 0.083 s. Had the change restarted the clip, 0.45 / 3 =
        // 0.15 s would outlast the single frame and the last check would fail.
        game.Source.Pitch = 3; // the remaining 0.25 s now take less than a frame
        game.Frames(1);
        Assert.False(game.Source.IsPlaying);
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_silent()
    {
        var backend = new FakeAudioBackend();
        using var game = new Game(backend);
        game.Source.Play();
        // The copy takes over the clip but not the playing state, or two objects would claim one
        // voice.
        var copy = game.Runtime.Instantiate(game.Source.Owner).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        Assert.True(copy.HasClip(Short));
        copy.Play();
        Assert.Equal(2, backend.Playing.Count);
    }

    [Fact]
    public void Disposing_the_runtime_stops_everything_and_closes_the_backend()
    {
        var backend = new FakeAudioBackend();
        // Not a using declaration, because disposal is the step under test. The loop rules out
        // that the sound ended by itself.
        var game = new Game(backend, s => s.Loop = true);
        game.Source.Play();
        game.Dispose();
        Assert.Empty(backend.Playing);
        Assert.True(backend.Disposed);
    }
}
