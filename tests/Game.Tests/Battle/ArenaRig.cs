using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Army;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Battle;

/// <summary>
/// A headless game whose build list has the menu, the body selection and the end screen at 0 to 2 and three
/// arena scenes from 3 on. Each arena holds a 60 × 60 battle ground at y = 0, a main camera looking down at it, the
/// placement controller with every panel it drives, and optionally an enemy army. The level data is registered
/// before the first frame; <see cref="Configure"/> edits it first.
/// </summary>
internal sealed class ArenaRig : IDisposable
{
    public static readonly string[] Arenas = ["Arena A", "Arena B", "Arena C"];

    public ArenaRig(Action<ArenaRig>? configure = null, bool withArmy = false, Vector3 armyAt = default,
        bool registerData = true, float frameSeconds = 1f / 60f)
    {
        WithArmy = withArmy;
        ArmyAt = armyAt;
        var list = new BuildList()
            .Add("Main Menu", _ => { })
            .Add("BodySelect", _ => { })
            .Add("End screen", _ => { });
        foreach (var name in Arenas) list.Add(name, Build);
        Game = new GameFixture(list, Arenas[0], frameSeconds);

        Indicator = Runtime.CreateTemplate("Indicator");
        Indicator.AddComponent<MeshRenderer>();
        var mark = Runtime.CreateTemplate("Mark");
        mark.AddComponent<MeshRenderer>();
        mark.Transform.SetParent(Indicator.Transform, false);
        Knight = UnitTemplate("Knight unit", Tags.Knight);
        Brute = UnitTemplate("Brute", Tags.Enemy);
        Data = new LevelData
        {
            checkRange = 1f,
            placeRange = 100,
            rotationStep = 45,
            demoCharacterAlpha = 0.5f,
            spawnDelay = 0.5f,
            tileColor = new Rgba(0, 1, 0, 0.5f),
            invalidPosition = new Rgba(1, 0, 0, 0.5f),
            removeColor = new Rgba(1, 0.5f, 0, 0.5f),
            eraseButtonColor = new Rgba(1, 0.2f, 0.2f),
            snappingKey = Engine.Input.Key.LeftShift,
        };
        foreach (var name in Arenas)
            Data.levels.Add(new EnemyArmyLevel { gridSize = 1, units = [Brute], scene = name });
        configure?.Invoke(this);
        if (registerData) LevelDataAsset.Register(Runtime, Data);
        Game.Frame();
    }

    public GameFixture Game { get; }
    public Runtime Runtime => Game.Runtime;
    public LevelData Data { get; }
    public bool WithArmy { get; set; }
    public Vector3 ArmyAt { get; set; }

    public SceneObject Indicator { get; }
    public SceneObject Knight { get; }
    public SceneObject Brute { get; }
    public List<Troop> Troops { get; } = new();

    public CharacterPlacement Placement { get; private set; } = null!;
    public EnemyArmy? Army { get; private set; }
    public SceneObject Camera { get; private set; } = null!;
    public SceneObject WinPanel { get; private set; } = null!;
    public SceneObject DefeatPanel { get; private set; } = null!;
    public SceneObject FireWork { get; private set; } = null!;
    public SceneObject Wheel { get; private set; } = null!;
    public Picture Bar { get; private set; } = null!;
    public Picture EraseButton { get; private set; } = null!;
    public TextLabel CoinsText { get; private set; } = null!;
    public TextLabel GridCaption { get; private set; } = null!;
    public Dropdown Speed { get; private set; } = null!;
    public Animator GridOverlay { get; private set; } = null!;
    public Animator LeftPanel { get; private set; } = null!;
    public Animator Transition { get; private set; } = null!;
    public Animator CameraShake { get; private set; } = null!;
    public Animator GamePanel { get; private set; } = null!;

    public Engine.Input.ScriptedInputSource Input => Game.Input;

    /// <summary>
    /// A unit template with every part the switching touches: agent, collider, sound, health bar, dust, an animator.
    /// Its fighter is harmless and hardy, so a battle ends only when a test removes a side.
    /// </summary>
    public SceneObject UnitTemplate(string name, string tag)
    {
        var t = Runtime.CreateTemplate(name);
        t.Tag = tag;
        var unit = t.AddComponent<Unit>();
        unit.lives = 1000;
        unit.damage = 0;
        unit.attackTag = tag == Tags.Knight ? Tags.Enemy : Tags.Knight;
        t.AddComponent<NavAgent>();
        t.AddComponent<BoxCollider>();
        t.AddComponent<AudioSource>().Clip = new AudioClip("step", new float[4410], 44100);
        t.AddComponent<Animator>().Controller = Flags("Unit", "Start", "Idle");
        t.AddComponent<MeshRenderer>().Material = new Material(new Rgba(0.9f, 0.6f, 0.3f));
        Child(t, "Health");
        Child(t, "dust").AddComponent<ParticleEffect>();
        return t;
    }

    private SceneObject Child(SceneObject parent, string name)
    {
        var c = Runtime.CreateTemplate(name);
        c.Transform.SetParent(parent.Transform, false);
        return c;
    }

    /// <summary>A controller with these bools, and a trigger per "name!" that moves it from "Idle" to a state of that name.</summary>
    public static AnimatorController Flags(string name, params string[] parameters)
    {
        var c = new AnimatorController(name);
        c.AddState("Idle", 1f, loop: true);
        foreach (var p in parameters)
        {
            if (p.EndsWith('!'))
            {
                string trigger = p[..^1];
                c.AddTrigger(trigger);
                c.AddState(trigger, 1f, loop: true);
                c.AddTransition("Idle", trigger).WhenTrigger(trigger);
            }
            else c.AddBool(p);
        }
        return c;
    }

    private void Build(Scene scene)
    {
        var ground = scene.Create("Ground");
        Tags.MakeBattleGround(ground);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);

        Camera = scene.Create("Main Camera");
        Camera.AddComponent<Engine.Rendering.Camera>();
        Camera.Transform.Position = new Vector3(0, 40, 0);
        Camera.Transform.Rotation = EulerAngles.ToQuaternion(90, 0, 0); // straight down: the screen's centre is (0, 0, 0)

        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        Animator Panel(string name, AnimatorController controller) =>
            With(scene.Create(name, canvas.Transform).AddComponent<Animator>(), a => a.Controller = controller);

        var control = scene.Create("Arena control");
        var p = control.AddComponent<CharacterPlacement>();
        Placement = p;
        GamePanel = p.gamePanel = Panel("Game panel", Flags("Game panel", "show"));
        GridOverlay = p.grid = Panel("Grid", Flags("Grid", "show"));
        LeftPanel = p.leftPanelAnimator = Panel("Left panel", Flags("Left panel", "hide panel"));
        Transition = p.transition = Panel("Transition", Flags("Transition", "fade!"));
        CameraShake = p.cameraAnimator = Camera.AddComponent<Animator>();
        CameraShake.Controller = Flags("Camera", "shake!");
        WinPanel = p.winPanel = Panel("Win panel", Flags("Win", "victory!")).Owner;
        DefeatPanel = p.defeatPanel = Panel("Defeat panel", Flags("Defeat", "defeat!")).Owner;
        WinPanel.SetActive(false);
        DefeatPanel.SetActive(false);
        Wheel = p.battleWheel = scene.Create("Battle wheel", canvas.Transform);
        FireWork = p.fireWork = scene.Create("Fireworks");
        FireWork.SetActive(false);
        Bar = p.battleIndicator = scene.Create("Balance bar", canvas.Transform).AddComponent<Picture>();
        Bar.FillAmount = 0.5f;
        Bar.RaycastTarget = false; // the fixture's controls fill the screen; they must not stand between pointer and ground
        EraseButton = p.eraseButton = scene.Create("Erase button", canvas.Transform).AddComponent<Picture>();
        EraseButton.RaycastTarget = false;
        CoinsText = p.coinsText = scene.Create("Coins", canvas.Transform).AddComponent<TextLabel>();
        GridCaption = p.gridButtonText = scene.Create("Grid caption", canvas.Transform).AddComponent<TextLabel>();
        GridCaption.Text = CharacterPlacement.GridLayoutCaption;
        Speed = p.speedSetting = scene.Create("Speed", canvas.Transform).AddComponent<Dropdown>();
        Speed.SetOptions(["0", "0.5", "1", "1.5", "2", "5", "6", "7"]);
        p.indicator = Indicator;
        p.troops = Troops;

        if (WithArmy)
        {
            var army = scene.Create("Enemy army");
            army.Transform.Position = ArmyAt;
            Army = army.AddComponent<EnemyArmy>();
        }
    }

    /// <summary>A live fighter of a side, with no unit behaviour: the battle counts it by its tag.</summary>
    public SceneObject Fighter(string tag, Vector3 at = default)
    {
        var o = Game.ActiveScene!.Create(tag + " fighter");
        o.Tag = tag;
        o.Transform.Position = at;
        return o;
    }

    /// <summary>A copy of a unit template standing at <paramref name="at"/>, switched off as the grid would place it.</summary>
    public SceneObject Placed(SceneObject template, Vector3 at, bool listed = true)
    {
        var copy = Runtime.Instantiate(template, at, Quaternion.Identity, Game.ActiveScene);
        Placement.disableUnit(copy);
        if (listed) Placement.placedUnits.Add(copy);
        return copy;
    }

    /// <summary>Points at the battle ground straight below the camera's view of world (x, z).</summary>
    public void PointAt(float x, float z)
    {
        // With a 60° view straight down from 40 up, the visible half-height is 40·tan 30° in world units.
        float halfHeight = 40f * MathF.Tan(MathF.PI / 6f);
        var screen = Input.ScreenSize;
        float aspect = screen.X / screen.Y;
        // The camera looks down with its top edge toward +z and its right toward +x.
        Input.PointerPosition = new Vector2(
            (0.5f + x / (2 * halfHeight * aspect)) * screen.X,
            (0.5f - z / (2 * halfHeight)) * screen.Y);
    }

    public static T With<T>(T value, Action<T> set)
    {
        set(value);
        return value;
    }

    public void Dispose() => Game.Dispose();
}
