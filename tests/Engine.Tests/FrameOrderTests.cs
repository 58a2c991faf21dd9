using System.Numerics;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Tests.Services;
using BeastLegion.Engine.Timing;
using BeastLegion.Engine.UI;
using BeastLegion.Engine.Audio;

namespace BeastLegion.Engine.Tests;

/// <summary>
/// One journal that every step of the frame writes to, directly (component steps, callbacks, waits, a button's
/// click) or through what it changes (the agent, the bodies, the tween, the camera, the key, the sound's voice, the
/// store file), so that swapping any two steps of the frame changes the journal.
/// </summary>
public class FrameOrderTests
{
    private const string StoreKey = "cleaned";

    /// <summary>Notes lines with their frame number; before each line it notes what changed since the last one.</summary>
    private sealed class Journal(Runtime runtime)
    {
        public readonly List<string> Lines = new();
        public Transform? Agent, Ball, Tweened;
        public RigidBody? AgentBody;
        private readonly Dictionary<string, object> seen = new();

        public void Note(string line)
        {
            Watch("agent moved", Agent?.Position);
            Watch("ball fell", Ball?.Position);
            Watch("tween moved", Tweened?.Position);
            Watch("camera moved", runtime.Cameras.Main?.Transform.Position);
            Watch("voices changed", runtime.Audio.PlayingCount);
            Watch("key seen", runtime.Input.IsKeyHeld(Key.Space));
            var path = runtime.Store.FilePath;
            Watch("store written", path != null && File.Exists(path) && File.ReadAllText(path).Contains(StoreKey));
            Lines.Add($"{runtime.Time.FrameCount}:{line}");
        }

        private void Watch(string change, object? now)
        {
            if (now == null) return;
            if (seen.TryGetValue(change, out var before) && !before.Equals(now)) Lines.Add($"{runtime.Time.FrameCount}:{change}");
            seen[change] = now;
        }
    }

    private sealed class Recorder : Component
    {
        public Journal Journal = null!;
        public SceneObject? Victim;

        protected override void OnStart()
        {
            // A sound shorter than a frame: its voice is let go in the audio step of the next frame.
            var sound = Owner.AddComponent<AudioSource>();
            sound.Clip = new AudioClip("blip", new float[150], 10_000);
            sound.Play();
            Journal.Note("start");
            Runtime.Tweens.MoveX(Journal.Tweened!, 10f, 1f);
            StartCoroutine(EveryFrame());
            StartCoroutine(EveryFixedStep());
            StartCoroutine(EveryEndOfFrame());
        }

        protected override void OnFixedUpdate() => Journal.Note("fixed step");

        protected override void OnUpdate()
        {
            Journal.Note("update");
            Invoke(Called, 0f);
            if (Time.FrameCount == 1) Runtime.Scenes.LoadScene("Second", LoadMode.Additive);
            if (Time.FrameCount == 2) Destroy(Victim);
        }

        private void Called() => Journal.Note("delayed call");

        protected override void OnLateUpdate() => Journal.Note("late update");

        protected override void OnTriggerEntered(Collider other) => Journal.Note("trigger entered by " + other.Name);

        private IEnumerator<object?> EveryFrame()
        {
            while (true)
            {
                yield return null;
                Journal.Note("frame wait");
            }
        }

        private IEnumerator<object?> EveryFixedStep()
        {
            while (true)
            {
                yield return Wait.FixedStep;
                // A kinematic body follows its object within the step, so it only lags if the physics stepped first.
                var body = Journal.AgentBody!.Native!;
                Journal.Note((Vector3)body.Position == Journal.Agent!.Position ? "fixed-step wait" : "fixed-step wait, agent's body behind");
            }
        }

        private IEnumerator<object?> EveryEndOfFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Journal.Note("end-of-frame wait");
            }
        }
    }

    private sealed class Starter : Component
    {
        public Journal Journal = null!;
        protected override void OnStart() => Journal.Note("second scene starts");
    }

    private sealed class Victim : Component
    {
        public Journal Journal = null!;
        protected override void OnDestroyed()
        {
            Journal.Note("destroyed");
            Runtime.Store.SetInt(StoreKey, 1);
        }
    }

    private static void BuildOrder(Scene s, Journal j)
    {
        j.Note("load Order");
        var agent = s.Create("agent");
        var nav = agent.AddComponent<NavAgent>();
        nav.Speed = 3;
        nav.Acceleration = 1000;
        nav.Destination = new Vector3(10, 0, 0);
        agent.AddComponent<SphereCollider>().Radius = 0.4f;
        var agentBody = agent.AddComponent<RigidBody>();
        agentBody.IsKinematic = true;

        // The ball falls inside a trigger volume from the first step on.
        var ball = s.Create("ball");
        ball.Transform.Position = new Vector3(0, 20, 5);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<RigidBody>();

        var recorderObject = s.Create("recorder");
        recorderObject.Transform.Position = new Vector3(0, 20, 5);
        var zone = recorderObject.AddComponent<BoxCollider>();
        zone.Size = new Vector3(4, 4, 4);
        zone.IsTrigger = true;
        var victim = s.Create("victim");
        victim.AddComponent(new Victim { Journal = j });
        recorderObject.AddComponent(new Recorder { Journal = j, Victim = victim });

        // A button under a pointer pressed in the second frame and let go in the third: it clicks in the third.
        var canvas = UiBuilder.Canvas(s, "Canvas");
        UiBuilder.Button(canvas, "Button", "press", Rgba.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100),
            () => j.Note("button clicked"));

        s.Create("camera").AddComponent<Camera>();
        var rig = s.Create("virtual camera").AddComponent<VirtualCamera>();
        rig.Follow = agent.Transform;

        j.Agent = agent.Transform;
        j.AgentBody = agentBody;
        j.Ball = ball.Transform;
        j.Tweened = s.Create("tweened").Transform;
    }

    [Fact]
    public void Every_step_of_the_frame_comes_in_its_numbered_place()
    {
        using var folder = new TempFolder();
        Journal? journal = null;
        var input = new ScriptedInputSource();
        var list = new BuildList()
            .Add("Order", s => BuildOrder(s, journal!))
            .Add("Second", s =>
            {
                journal!.Note("load Second");
                s.Create("starter").AddComponent(new Starter { Journal = journal! });
            });
        using var game = new TestGame(frameSeconds: GameTime.FixedStep, dataDirectory: folder.Path, buildList: list, input: input);
        journal = new Journal(game.Runtime);
        game.Runtime.Navigation.World = new BoxNavigationWorld().AddGround(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

        for (int frame = 1; frame <= 3; frame++)
        {
            if (frame == 2)
            {
                input.Hold(Key.Space);
                input.PointerPosition = new Vector2(960, 540);
                input.HoldButton(0);
            }
            if (frame == 3) input.ReleaseButton(0);
            game.Runtime.RunFrame(GameTime.FixedStep, () => journal.Note("draw"));
        }

        string[] expected =
        [
            // 1. scene loads; 2. starts (the recorder's start plays the sound)
            "1:load Order", "1:voices changed", "1:start",
            // 3. fixed steps: components, then agents, then physics, then trigger entries, then fixed-step waits
            "1:fixed step", "1:agent moved", "1:ball fell", "1:trigger entered by ball", "1:fixed-step wait",
            // 5. updates (the coroutines started at 2 wait for later frames); 6. delayed calls
            "1:update", "1:delayed call",
            // 8. late updates, then the camera rig (the tween started this frame moves from the next)
            "1:late update", "1:camera moved",
            // 9. draw; 10. end-of-frame waits
            "1:draw", "1:end-of-frame wait",

            "2:load Second", "2:second scene starts",
            "2:fixed step", "2:agent moved", "2:ball fell", "2:fixed-step wait",
            // 4. input is sampled before the updates
            "2:key seen", "2:update", "2:frame wait", "2:delayed call",
            // 7. tweens; 8. late updates, then the audio step (the finished sound lets its voice go) and the camera rig
            "2:tween moved", "2:late update", "2:camera moved", "2:voices changed",
            "2:draw", "2:end-of-frame wait",
            // 11. destroyed objects leave, then the store writes what they changed
            "2:destroyed",

            "3:store written", "3:fixed step", "3:agent moved", "3:ball fell", "3:fixed-step wait",
            // 4. the UI answers the pointer once input is sampled, before the updates
            "3:button clicked", "3:update", "3:frame wait", "3:delayed call",
            "3:tween moved", "3:late update", "3:camera moved",
            "3:draw", "3:end-of-frame wait",
        ];
        Assert.Equal(expected, journal.Lines);
    }
}
