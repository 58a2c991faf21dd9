/*
 * Checks tweens and sequences frame by frame: landing, easing, time scale, killing, destroyed
 * targets and failing callbacks. Game builds a scene holding one object and runs frame 1, so each
 * later frame moves the tweens on by a known time; with 0.1 s frames, five of them are halfway
 * through a one-second tween. Callbacks write to lists or counters, which show the order of events
 * and that nothing fires twice. Several end values are compared exactly, because a finished tween
 * must leave its target value and not a rounded blend.
 */
using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Tweens;
using BeastLegion.Engine.UI;

namespace BeastLegion.Engine.Tests.Tweens;

public class TweenServiceTests
{
    private sealed class Picture : Component, IHasOpacity
    {
        /// <summary>
        /// Starts at 1, so a linear fade to 0 reads 0.5 halfway.
        /// </summary>
        public float Opacity { get; set; } = 1f;
    }

    /// <summary>Walks along world -x every frame, as the runner's leader does while a gate moves its z.</summary>
    private sealed class Walker : Component
    {
        public float Speed = 4f;
        /// <summary>
        /// Adds to the current position, so anything else that wrote x back would show up as lost
        /// distance.
        /// </summary>
        protected override void OnUpdate() => Transform.TranslateWorld(new Vector3(-Speed * Time.DeltaTime, 0, 0));
    }

    /// <summary>A scene with one object "mover" at the origin; the test's own setup runs while the scene is built.</summary>
    private static TestGame Game(out SceneObject mover, float frameSeconds, Action<Scene, SceneObject>? build = null)
    {
        // A lambda cannot capture an out parameter, so the object is kept in a local and handed
        // over once the frame has run.
        SceneObject? made = null;
        var game = new TestGame(scene =>
        {
            made = scene.Create("mover");
            build?.Invoke(scene, made);
        }, frameSeconds);
        game.Frame(); // frame 1 builds the scene
        mover = made!;
        return game;
    }

    /// <summary>
    /// The frame count is the duration divided by the frame time, rounded up: 0.25 / 0.1 gives 3,
    /// 0.7 / 0.02 gives 35. In the cases that divide evenly, rounding in the summed frame times
    /// must not push the end into the next frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60f, 30, true)]
    [InlineData(0.5f, 1f / 60f, 30, false)]
    [InlineData(1f, 1f / 30f, 30, true)]
    [InlineData(0.3f, 0.1f, 3, true)]
    [InlineData(0.3f, 0.1f, 3, false)]
    [InlineData(0.25f, 0.1f, 3, false)] // ends inside the third frame
    [InlineData(0.7f, 0.02f, 35, true)]
    public void A_move_lands_exactly_on_its_target_on_the_frame_its_duration_ends(float seconds, float frameSeconds, int frames, bool madeInsideTheFrame)
    {
        var from = new Vector3(1.3f, 2, 3);
        var to = new Vector3(-2.9f, -2, 10.1f); // blending all the way would round off here: the end is set, not blended
        Tween? tween = null;
        var completedAt = new List<int>();
        Tween Make(SceneObject o) => o.Runtime.Tweens.Move(o.Transform, to, seconds)
            .OnComplete(() => completedAt.Add(o.Runtime.Time.FrameCount));

        using var game = Game(out var mover, frameSeconds, (_, o) =>
        {
            o.Transform.Position = from;
            if (madeInsideTheFrame) tween = Make(o);
        });
        // Made during frame 1 or just after it: either way it ends `seconds` after frame 1.
        tween ??= Make(mover);

        // One frame short of the end the tween must be neither on its target nor finished.
        game.Frames(frames - 1);
        Assert.NotEqual(to, mover.Transform.Position);
        Assert.True(tween.IsActive);
        Assert.Empty(completedAt);

        game.Frame();
        Assert.Equal(to, mover.Transform.Position);
        // Frame 1 does not count towards the duration: 0.5 s of 1/60 s frames is 30 frames, so the
        // callback comes in frame 31.
        Assert.Equal([1 + frames], completedAt);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);

        // Further frames must neither move the object nor call back again.
        game.Frames(3);
        Assert.Equal(to, mover.Transform.Position);
        Assert.Single(completedAt);
    }

    /// <summary>
    /// Expected values are the eased fraction of 0 to 10 at half time. OutQuad gives 1 - 0.5² =
    /// 0.75, so 7.5; OutCubic gives 1 - 0.5³ = 0.875, so 8.75; OutBack is already past its target
    /// there.
    /// </summary>
    [Theory]
    [InlineData(null, 7.5f)] // the default is ease-out quad
    [InlineData(Ease.OutQuad, 7.5f)]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.InOutQuad, 5f)]
    [InlineData(Ease.OutCubic, 8.75f)]
    [InlineData(Ease.OutBack, 10.876975f)]
    public void The_ease_shapes_the_value_halfway_through(Ease? ease, float expectedHalfway)
    {
        using var game = Game(out var mover, 0.1f);
        var tween = game.Runtime.Tweens.MoveX(mover.Transform, 10f, 1f);
        // With null, SetEase is not called at all, so that case tests the built-in default.
        if (ease is Ease e) tween.SetEase(e);

        game.Frames(5);

        Assert.Equal(expectedHalfway, mover.Transform.Position.X, 1e-4);
    }

    public static TheoryData<string, float, float> Kinds => new()
    {
        // kind, value halfway (linear), value at the end
        { "move local", 105f, 110f },
        { "move y", 5f, 10f },
        { "scale", 2f, 3f },
        { "rotate", 45f, 90f },
        { "fade", 0.5f, 0f },
        { "to", -5f, -10f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_of_tween_blends_its_value_and_lands_on_the_end(string kind, float halfway, float end)
    {
        float custom = 0;
        Picture? picture = null;
        using var game = Game(out var mover, 0.1f, (scene, o) => picture = scene.Create("picture").AddComponent<Picture>());
        var parent = game.Scene.Create("parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        // The mover keeps its local position of zero and so stands at world x 100. The local move
        // to 10 therefore reads 105 halfway and 110 at the end, which a world move would not.
        mover.Transform.SetParent(parent.Transform, false);
        var tweens = game.Runtime.Tweens;
        var t = mover.Transform;
        // Each case pairs a tween with a reader for the one value it should drive, so the asserts
        // below serve them all.
        Func<float> read;
        Tween tween;
        switch (kind)
        {
            case "move local": tween = tweens.MoveLocal(t, new Vector3(10, 0, 0), 1f); read = () => t.Position.X; break;
            case "move y": tween = tweens.MoveY(t, 10f, 1f); read = () => t.Position.Y; break;
            case "scale": tween = tweens.Scale(t, 3f, 1f); read = () => t.LocalScale.Z; break;
            case "rotate": tween = tweens.Rotate(t, EulerAngles.ToQuaternion(0, 90, 0), 1f); read = () => t.EulerAnglesWorld.Y; break;
            case "fade": tween = tweens.Fade(picture!, 0f, 1f); read = () => picture!.Opacity; break;
            default: tween = tweens.To(() => custom, v => custom = v, -10f, 1f); read = () => custom; break;
        }
        // Linear makes halfway the plain midpoint, such as 2 for a scale going from 1 to 3.
        tween.SetEase(Ease.Linear);

        game.Frames(5);
        Assert.Equal(halfway, read(), 1e-3);
        game.Frames(5);
        Assert.Equal(end, read(), 1e-3);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_a_tween_and_it_ends_that_much_later()
    {
        using var game = Game(out var mover, 0.1f);
        var tween = game.Runtime.Tweens.MoveX(mover.Transform, 10f, 1f).SetEase(Ease.Linear);
        game.Frames(3);
        float held = mover.Transform.Position.X;

        // 0.3 s has been played by now and the held frames add nothing. The remaining 0.7 s takes
        // seven frames, so the tween is still active after six, at 0.9 s.
        game.Runtime.Time.TimeScale = 0;
        game.Frames(10);
        Assert.Equal(held, mover.Transform.Position.X);
        Assert.True(tween.IsActive);

        game.Runtime.Time.TimeScale = 1;
        game.Frames(6);
        Assert.True(tween.IsActive);
        game.Frame();
        Assert.Equal(10f, mover.Transform.Position.X);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// Zero, negative and NaN durations must all behave as no duration, without a division by them
    /// reaching the position.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, true)]
    [InlineData(float.NaN, false)]
    public void A_tween_of_no_duration_lands_and_calls_back_on_its_first_advance(float seconds, bool madeInsideTheFrame)
    {
        int calls = 0;
        Tween Make(SceneObject o) => o.Runtime.Tweens.MoveZ(o.Transform, 7f, seconds).OnComplete(() => calls++);
        using var game = Game(out var mover, 0.1f, (_, o) => { if (madeInsideTheFrame) Make(o); });
        if (!madeInsideTheFrame)
        {
            game.Runtime.Time.TimeScale = 0; // lands even with no time passing
            Make(mover);
            // Making the tween must not land it or call back by itself; that waits for the next
            // frame.
            Assert.Equal(0, calls);
            game.Frame();
        }

        // A tween made during the build has already been advanced by the frame that Game runs.
        Assert.Equal(7f, mover.Transform.Position.Z);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f / 3f)] // long frames pass several items at once
    public void A_sequence_plays_its_items_in_timeline_order_each_starting_from_where_the_last_left_off(float frameSeconds)
    {
        var journal = new List<string>();
        Picture? picture = null;
        TweenSequence? sequence = null;
        using var game = Game(out var mover, frameSeconds, (scene, o) =>
        {
            picture = scene.Create("picture").AddComponent<Picture>();
            var tweens = o.Runtime.Tweens;
            // On the timeline, move 1 fills 0 to 0.5 and callback 1 sits at 0.5. Move 2 runs from
            // 0.5 to 1, and the joined fade starts with it and ends at 0.75. The interval then
            // lasts until 1.25, where callback 2 and the sequence's own callback follow.
            sequence = tweens.Sequence()
                .Append(tweens.MoveX(o.Transform, 10f, 0.5f).OnComplete(() => journal.Add("move 1")))
                .AppendCallback(() => journal.Add("callback 1"))
                .Append(tweens.MoveX(o.Transform, 20f, 0.5f).SetEase(Ease.Linear).OnComplete(() => journal.Add("move 2")))
                .Join(tweens.Fade(picture, 0f, 0.25f).OnComplete(() => journal.Add("fade")))
                .AppendInterval(0.25f)
                .AppendCallback(() => journal.Add("callback 2"))
                .OnComplete(() => journal.Add("sequence"));
        });
        Assert.Equal(1.25f, sequence!.Duration);

        // These stops in between suit only the short frame. With 1/3 s frames the second frame
        // ends at 0.67 and passes both move 1 and callback 1, and the third ends at 1 and must
        // still report the fade before move 2.
        if (frameSeconds == 0.05f)
        {
            game.Frames(15); // 0.75 s: the second move is halfway, from 10 where the first one ended
            // Both moves were made while x was 0. Had the second kept that as its start, it would
            // read 10 here; 15 shows that it takes its start when its turn comes.
            Assert.Equal(15f, mover.Transform.Position.X, 1e-4);
            Assert.Equal(["move 1", "callback 1", "fade"], journal);
            game.Frames(9); // 1.2 s: waiting out the interval
            Assert.Equal(["move 1", "callback 1", "fade", "move 2"], journal);
            Assert.True(sequence.IsActive);
            game.Frame();
            Assert.True(sequence.IsComplete);
        }
        // Four long frames are enough to finish; for the short frame these are extra, and must add
        // nothing to the journal.
        game.Frames(10);

        Assert.Equal(["move 1", "callback 1", "fade", "move 2", "callback 2", "sequence"], journal);
        Assert.Equal(20f, mover.Transform.Position.X);
        Assert.Equal(0f, picture!.Opacity);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_end_quietly_and_so_does_a_sequence_holding_one()
    {
        var calls = new List<string>();
        float linked = 0;
        using var game = Game(out var mover, 0.1f);
        var tweens = game.Runtime.Tweens;
        var doomed = game.Scene.Create("doomed");
        var picture = doomed.AddComponent<Picture>();
        var move = tweens.Move(doomed.Transform, Vector3.One, 1f).OnComplete(() => calls.Add("move"));
        var fade = tweens.Fade(picture, 0f, 1f).OnComplete(() => calls.Add("fade"));
        // This tween only knows a getter and a setter, so the link is what ties its life to the
        // object.
        var custom = tweens.To(() => linked, v => linked = v, 1f, 1f).LinkTo(doomed).OnComplete(() => calls.Add("to"));
        var sequence = tweens.Sequence()
            .Append(tweens.MoveX(mover.Transform, 5f, 0.2f).OnComplete(() => calls.Add("survivor")))
            .Append(tweens.MoveX(doomed.Transform, 5f, 1f))
            .AppendCallback(() => calls.Add("after"))
            .OnComplete(() => calls.Add("sequence"));

        // At 0.4 s the sequence's first item has ended, at 0.2, and its second is moving the
        // doomed object. Destroying that object now must end the whole sequence, so neither
        // "after" nor "sequence" is called.
        game.Frames(4);
        game.Runtime.Destroy(doomed);
        game.Frames(20);
        move.Kill(complete: true); // nothing left to complete onto

        Assert.Equal(["survivor"], calls);
        Assert.All(new[] { move, fade, custom }, t => Assert.False(t.IsActive || t.IsComplete));
        Assert.False(sequence.IsActive || sequence.IsComplete);
        Assert.Equal(0, tweens.ActiveCount);
        // The value stays where the destroy caught it: ease-out at 0.4 gives 1 - 0.6² = 0.64,
        // while a tween left running would have reached 1.
        Assert.InRange(linked, 0.1f, 0.9f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_where_it_is_without_callbacks_or_jumps_to_the_end_and_calls_back(bool complete)
    {
        var calls = new List<string>();
        using var game = Game(out var mover, 0.1f);
        var tweens = game.Runtime.Tweens;
        var other = game.Scene.Create("other").Transform;
        var tween = tweens.MoveX(mover.Transform, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("tween"));
        var sequence = tweens.Sequence()
            .Append(tweens.MoveZ(other, 4f, 1f).OnComplete(() => calls.Add("first")))
            .AppendCallback(() => calls.Add("callback"))
            .Append(tweens.MoveZ(other, 8f, 1f).OnComplete(() => calls.Add("second")))
            .OnComplete(() => calls.Add("sequence"));
        game.Frames(5);
        // Read before the kill, so the later assert can show that z did not move in the 30 frames
        // after it. With the default ease it is near 4 × 0.75 = 3.
        float zAtKill = other.Position.Z;

        tween.Kill(complete);
        sequence.Kill(complete);
        game.Frames(30);

        // Completing calls back in timeline order, including the items that had not started. A
        // plain kill calls nothing, not even for the item in progress.
        Assert.Equal(complete ? ["tween", "first", "callback", "second", "sequence"] : [], calls);
        Assert.Equal(complete ? 10f : 5f, mover.Transform.Position.X, 1e-4);
        Assert.Equal(complete ? 8f : zAtKill, other.Position.Z);
        Assert.InRange(zAtKill, 1f, 3.9f);
        Assert.False(tween.IsActive || sequence.IsActive);
        Assert.Equal(complete, tween.IsComplete && sequence.IsComplete);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sequence_killed_from_its_own_callback_stops_there_or_plays_out_at_once(bool complete)
    {
        var calls = new List<string>();
        using var game = Game(out var mover, 0.1f);
        var tweens = game.Runtime.Tweens;
        TweenSequence? sequence = null;
        sequence = tweens.Sequence()
            .AppendInterval(0.2f)
            .AppendCallback(() => { calls.Add("kill"); sequence!.Kill(complete); })
            .Append(tweens.MoveX(mover.Transform, 3f, 1f).OnComplete(() => calls.Add("move")))
            .AppendCallback(() => calls.Add("last"))
            .OnComplete(() => calls.Add("sequence"));

        game.Frames(2);
        // Two frames reach the callback at 0.2 s. A completing kill runs the one-second move and
        // all that follows within that same frame.
        Assert.Equal(complete ? ["kill", "move", "last", "sequence"] : ["kill"], calls);
        Assert.Equal(complete ? 3f : 0f, mover.Transform.Position.X);
        // 2 s is longer than the killed move would have needed, so a sequence still alive would
        // show here.
        game.Frames(20);
        Assert.Equal(complete ? 4 : 1, calls.Count);
    }

    [Fact]
    public void A_move_of_one_axis_leaves_the_others_to_whatever_else_moves_the_object()
    {
        using var game = Game(out var mover, 1f / 60f, (_, o) => o.AddComponent<Walker>());
        game.Runtime.Tweens.MoveZ(mover.Transform, 3f, 0.7f);

        // 42 frames of 1/60 s are the full 0.7 s of the move.
        game.Frames(42);

        Assert.Equal(3f, mover.Transform.Position.Z);
        // 43 steps and not 42: the walker was added during the build and already walked in frame
        // 1, before the tween was made. A move that wrote all three axes would have held x back.
        Assert.Equal(-4f * 43 / 60f, mover.Transform.Position.X, 1e-3);
    }

    [Fact]
    public void In_play_a_failing_callback_is_logged_and_the_other_tweens_go_on()
    {
        using var game = Game(out var mover, 0.1f);
        // TestGame rethrows component errors, which would end the test at the callback; this test
        // needs them logged.
        game.Runtime.RethrowComponentErrors = false;
        var tweens = game.Runtime.Tweens;
        tweens.To(() => 0, _ => { }, 1f, 0.2f).OnComplete(() => throw new InvalidOperationException("boom"));
        var survivor = tweens.MoveX(mover.Transform, 2f, 0.5f);

        // The failing tween ends after 0.2 s and the survivor after 0.5 s, so the survivor has to
        // live through the failure and play on.
        game.Frames(6);

        Assert.True(survivor.IsComplete);
        Assert.Equal(2f, mover.Transform.Position.X);
        Assert.Single(game.Runtime.Log.Lines, l => l.Contains("tween failed") && l.Contains("boom"));
    }

    [Fact]
    public void A_sequence_takes_only_tweens_that_have_not_played_and_fixes_their_delay()
    {
        using var game = Game(out var mover, 0.1f);
        var tweens = game.Runtime.Tweens;
        var playing = tweens.MoveX(mover.Transform, 1f, 1f);
        var held = tweens.MoveY(mover.Transform, 1f, 1f);
        var first = tweens.Sequence().Append(held);
        // Lets `playing` advance on its own and `held` advance inside `first`, so both have played
        // when they are offered to new sequences.
        game.Frame();

        Assert.Throws<InvalidOperationException>(() => tweens.Sequence().Append(playing));
        Assert.Throws<InvalidOperationException>(() => tweens.Sequence().Join(held));
        // The sequence has already placed the tween on its timeline, so its delay can no longer
        // change.
        Assert.Throws<InvalidOperationException>(() => held.SetDelay(1f));
        // The refused calls must leave the sequence that owns `held` running.
        Assert.True(first.IsActive);
    }
}
