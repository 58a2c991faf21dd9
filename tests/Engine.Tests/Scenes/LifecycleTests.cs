/*
 * Drives small scenes frame by frame through TestGame and checks which component steps run, in
 * what order and in which frame. The first test lets three objects made at load and one made
 * during play write to a single list, then compares that list with a journal written out in full.
 * Destroying and switching on happen inside one component's update hook, so the journal also shows
 * how changes made in mid-frame are deferred. The second test looks at a destroyed object from
 * inside an update, in the frame of the destroy call and in the next.
 */
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;

namespace BeastLegion.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>Writes every step it receives, with the frame number, into a shared journal.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// The test swaps in its shared list before the first step runs; entries left in this
        /// default list would be missing from the comparison.
        /// </summary>
        public List<string> Journal = new();
        public string Label = "";
        /// <summary>
        /// Runs after this component's own "update" entry is noted, so whatever the hook triggers
        /// at once lands behind that entry in the journal.
        /// </summary>
        public Action<Recorder>? OnUpdateHook;

        private void Note(string step) => Journal.Add($"{Time.FrameCount}:{Label}:{step}");
        protected override void OnCreate() => Note("create");
        protected override void OnEnabled() => Note("on");
        protected override void OnStart() => Note("start");
        protected override void OnFixedUpdate() => Note("fixed");
        protected override void OnUpdate()
        {
            Note("update");
            OnUpdateHook?.Invoke(this);
        }
        protected override void OnLateUpdate() => Note("late");
        protected override void OnDisabled() => Note("off");
        protected override void OnDestroyed() => Note("destroy");
    }

    [Fact]
    public void Steps_run_in_frame_order_for_objects_made_at_load_during_play_inactive_and_destroyed()
    {
        var journal = new List<string>();
        SceneObject? late = null, sleeper = null, victim = null;
        using var game = new TestGame(scene =>
        {
            // Journal and Label can be set after attaching here, because the creation step of
            // objects built at load runs later: "1:a:create" already carries the label and reaches
            // the shared list.
            var a = scene.Create("a").AddComponent<Recorder>();
            a.Journal = journal;
            a.Label = "a";
            a.OnUpdateHook = r =>
            {
                // In frame 2 the new object gets "create" and "on" at once, ahead of
                // "victim:update", but its start waits for frame 3 and it has no late step in
                // frame 2. The destroyed victim still gets its update and late steps, then "off"
                // and "destroy" at the end of the frame.
                if (r.Time.FrameCount == 2)
                {
                    late = r.Runtime.CreateObject("late");
                    // Fields set before attaching: on an active object the creation step runs inside AddComponent.
                    late.AddComponent(new Recorder { Journal = journal, Label = "late" });
                    r.Destroy(victim);
                }
                // Switching on in frame 3 runs the held-back "create" and "on" inside SetActive;
                // start follows in frame 4. From then on sleeper runs between a and late, since it
                // was made before late.
                if (r.Time.FrameCount == 3) sleeper!.SetActive(true);
            };
            sleeper = scene.Create("sleeper");
            sleeper.SetActive(false);
            var s = sleeper.AddComponent<Recorder>();
            s.Journal = journal;
            s.Label = "sleeper";
            victim = scene.Create("victim");
            var v = victim.AddComponent<Recorder>();
            v.Journal = journal;
            v.Label = "victim";
        }, frameSeconds: 0.02f);

        // Four frames are needed: sleeper wakes in frame 3 and first starts and updates in frame
        // 4.
        game.Frames(4);

        string[] expected =
        [
            "1:a:create", "1:a:on", "1:victim:create", "1:victim:on",
            "1:a:start", "1:victim:start",
            "1:a:fixed", "1:victim:fixed",
            "1:a:update", "1:victim:update",
            "1:a:late", "1:victim:late",
            "2:a:fixed", "2:victim:fixed",
            "2:a:update", "2:late:create", "2:late:on", "2:victim:update",
            "2:a:late", "2:victim:late",
            "2:victim:off", "2:victim:destroy",
            "3:late:start",
            "3:a:fixed", "3:late:fixed",
            "3:a:update", "3:sleeper:create", "3:sleeper:on", "3:late:update",
            "3:a:late", "3:late:late",
            "4:sleeper:start",
            "4:a:fixed", "4:sleeper:fixed", "4:late:fixed",
            "4:a:update", "4:sleeper:update", "4:late:update",
            "4:a:late", "4:sleeper:late", "4:late:late",
        ];
        Assert.Equal(expected, journal);
        Assert.False(victim.IsAlive());
    }

    [Fact]
    public void A_destroyed_object_reads_and_counts_until_the_clean_up_of_its_frame()
    {
        SceneObject? doomed = null;
        var seen = new List<(bool alive, int tagged)>();
        using var game = new TestGame(scene =>
        {
            doomed = scene.Create("doomed");
            doomed.Tag = "Enemy";
            var probe = scene.Create("probe").AddComponent<Probe>();
            probe.Act = p =>
            {
                // The destroy call comes before the reading in the same update, so frame 1 records
                // (true, 1) and frame 2, after the clean up, (false, 0).
                if (p.Time.FrameCount == 1) p.Destroy(doomed);
                seen.Add((doomed.IsAlive(), p.Runtime.Registry.CountWithTag("Enemy")));
            };
        });
        game.Frames(2);
        Assert.Equal([(true, 1), (false, 0)], seen);
        // The reference held by the test can still be asked for its state after the object is gone
        // from the registry.
        Assert.True(doomed!.IsDestroyed);
    }

    private sealed class Probe : Component
    {
        public Action<Probe>? Act;
        protected override void OnUpdate() => Act?.Invoke(this);
    }
}
