using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Engine.Timing;
using BeastLegion.Engine.Tweens;
using BeastLegion.Engine.UI;

namespace BeastLegion.Engine;

/// <summary>
/// One running game: its scenes and objects, time, services and systems. Every scene object belongs to one
/// runtime; components reach the rest through it.
/// </summary>
public sealed class Runtime : IDisposable
{
    public Runtime(RuntimeOptions options)
    {
        Options = options;
        Log = options.Log ?? new Log(options.DataDirectory, verbose: options.VerboseLog, firstLine: StartLine(),
            holdStandardError: options.HoldLogOutput);
        RethrowComponentErrors = options.RethrowComponentErrors;
        Time = new GameTime();
        Registry = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this, options.BuildListReading ?? Task.FromResult(options.BuildList ?? new BuildList()));
        Random = new GameRandom(options.Seed);
        Store = new ProgressStore(options.DataDirectory, Log);
        Analytics = new AnalyticsService(options.DataDirectory, Log);
        Haptics = new HapticService();
        Assets = new Assets(Log);
        Input = new InputSystem(options.InputSource ?? new ScriptedInputSource(), Log);
        Tweens = new TweenService(this);
        Animators = new AnimationSystem(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Render = new RenderSettings();
        Graphics = new GraphicsSettings();
        Cameras = new CameraRig(this);
        Audio = new AudioSystem(options.AudioBackend, Log);
        Ui = new UiSystem(this);
        Services = new ServiceRegistry(this);
    }

    /// <summary>The log's first line: which game, on what, so a log sent in by a player says what wrote it.</summary>
    public static string StartLine() =>
        $"{AppVersion.Text} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription} " +
        $"({System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture}), .NET {Environment.Version}";

    public RuntimeOptions Options { get; }
    public Log Log { get; }
    public GameTime Time { get; }
    public ObjectRegistry Registry { get; }
    internal Lifecycle Lifecycle { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public GameRandom Random { get; }
    public ProgressStore Store { get; }
    public AnalyticsService Analytics { get; }
    public HapticService Haptics { get; }
    public Assets Assets { get; }
    public InputSystem Input { get; }
    public TweenService Tweens { get; }
    public AnimationSystem Animators { get; }
    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public RenderSettings Render { get; }
    public GraphicsSettings Graphics { get; }
    /// <summary>The mesh renderers changed or moved since the host's renderer last walked the scene.</summary>
    internal RendererChanges RendererChanges { get; } = new();

    /// <summary>Which camera draws, the virtual cameras' blends and the view shake.</summary>
    public CameraRig Cameras { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }

    /// <summary>The game's own per-run services (its settings screen, panels, audio, rosters), one of each type.</summary>
    public ServiceRegistry Services { get; }

    /// <summary>In tests a fault in a component stops the frame; in the game it is logged and play goes on.</summary>
    public bool RethrowComponentErrors { get; set; }

    public FramePhase Phase { get; internal set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to stop at the end of this frame, after the store is written.</summary>
    public void Quit() => QuitRequested = true;

    // ---- objects ----
    /// <summary>Makes an object that belongs to no scene: a template that copies are made from.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name, null, Registry.NextObjectId());

    internal SceneObject CreateObject(string name, Scene scene, Transform? parent)
    {
        var o = new SceneObject(this, name, parent?.Owner.Scene ?? scene, Registry.NextObjectId());
        if (parent != null) o.Transform.SetParent(parent, false);
        Register(o);
        return o;
    }

    /// <summary>Makes an active root object in the active scene.</summary>
    public SceneObject CreateObject(string name) => CreateObject(name, TargetScene(null), null);

    public SceneObject Instantiate(SceneObject original, Scene? scene = null)
    {
        var copy = Copy(original, TargetScene(scene));
        var source = original.Transform;
        copy.Transform.SetPositionAndRotation(source.Position, source.Rotation);
        return Activate(copy);
    }

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Scene? scene = null)
    {
        var copy = Copy(original, TargetScene(scene));
        copy.Transform.SetPositionAndRotation(position, rotation);
        return Activate(copy);
    }

    /// <summary>A copy under <paramref name="parent"/>, keeping the original's local placement.</summary>
    public SceneObject Instantiate(SceneObject original, Transform parent)
    {
        var copy = Copy(original, parent.Owner.Scene ?? TargetScene(null));
        copy.Transform.SetParent(parent, false);
        return Activate(copy);
    }

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform parent)
    {
        var copy = Copy(original, parent.Owner.Scene ?? TargetScene(null));
        copy.Transform.SetParent(parent, false);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return Activate(copy);
    }

    private SceneObject Copy(SceneObject original, Scene scene)
    {
        var copy = Cloner.CopyTree(this, original, scene);
        copy.Name = original.Name + "(Clone)";
        return copy;
    }

    private SceneObject Activate(SceneObject copy)
    {
        Lifecycle.BeginDeferral();
        try
        {
            Register(copy);
        }
        finally
        {
            Lifecycle.EndDeferral();
        }
        return copy;
    }

    private void Register(SceneObject o)
    {
        if (o.Registered) return;
        Registry.AddObject(o);
        foreach (var c in o.components) Lifecycle.Register(c);
        foreach (var child in o.Transform.Children) Register(child.Owner);
        if (o.Transform.Parent == null || o.Transform.Parent.Owner.Registered) o.RefreshActive();
    }

    internal void RegisterComponent(Component c)
    {
        Registry.AddComponent(c);
        Lifecycle.Register(c);
    }

    private Scene TargetScene(Scene? requested)
    {
        if (requested != null && requested.IsLoaded) return requested;
        return Scenes.ActiveScene ?? Scenes.LoadedScenes.FirstOrDefault() ?? Scenes.KeptScene;
    }

    /// <summary>Removes the object and its subtree at the end of the frame (or after a delay in scaled seconds).</summary>
    public void Destroy(SceneObject? obj, float delaySeconds = 0)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.IsTemplate) return; // templates are content, never removed by play
        if (delaySeconds > 0) Scheduler.After(delaySeconds, () => Destroy(obj));
        else Lifecycle.RequestDestroy(obj);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component.Owner.IsTemplate) return;
        Lifecycle.RequestDestroy(component);
    }

    // ---- scenes ----
    internal void BuildScene(Scene scene, Action<Scene> build)
    {
        Lifecycle.BeginDeferral();
        try
        {
            build(scene);
        }
        catch (Exception e) when (!RethrowComponentErrors)
        {
            Log.Error($"Building scene '{scene.Name}' failed: {e}");
        }
        finally
        {
            Lifecycle.EndDeferral();
        }
    }

    internal void DestroySceneNow(Scene scene)
    {
        foreach (var o in Registry.RootsOf(scene)) Lifecycle.DestroyNow(o);
        Lifecycle.Compact();
    }

    // ---- the frame ----
    /// <summary>Runs one frame of <paramref name="frameSeconds"/>; <paramref name="draw"/> is the host's drawing.</summary>
    public void RunFrame(float frameSeconds, Action? draw = null) => GameLoop.RunFrame(this, frameSeconds, draw);

    /// <summary>Raised as the game ends, before the store's last write: holders of unwritten values hand them over here.</summary>
    public event Action? Exiting;

    /// <summary>Writes what must outlive the process; the host calls this on exit.</summary>
    public void Dispose()
    {
        Exiting?.Invoke();
        Store.Dispose();
        Audio.Dispose();
        Physics.Dispose();
        Log.Dispose();
    }
}
