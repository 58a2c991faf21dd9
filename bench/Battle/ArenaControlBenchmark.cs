using System.Numerics;
using BenchmarkDotNet.Attributes;
using BeastLegion.Engine;
using BeastLegion.Engine.Hosting;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Core;

namespace BeastLegion.Bench.Battle;

/// <summary>
/// One frame of an arena whose battle runs, on the desktop with a demo under the pointer: the controller counts
/// both sides twice, moves the bar, casts the pointer's ray and scans every unit for the demo's place. The units
/// are switched off, so the frame is the controller's own cost plus the loop around it.
/// </summary>
[MemoryDiagnoser]
public class ArenaControlBenchmark
{
    private HeadlessHost host = null!;

    [Params(100, 400)]
    public int Units;

    [GlobalSetup]
    public void Setup()
    {
        CharacterPlacement? placement = null;
        var list = new BuildList().Add("Arena", scene =>
        {
            var ground = scene.Create("Ground");
            Tags.MakeBattleGround(ground);
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
            var camera = scene.Create("Camera");
            camera.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 40, 0);
            camera.Transform.Rotation = EulerAngles.ToQuaternion(90, 0, 0);
            var template = scene.Runtime.CreateTemplate("Fighter");
            template.AddComponent<Unit>().lives = 100;
            var indicator = scene.Runtime.CreateTemplate("Indicator");
            indicator.AddComponent<MeshRenderer>();
            placement = scene.Create("Arena control").AddComponent<CharacterPlacement>();
            placement.battleIndicator = scene.Create("Bar").AddComponent<Picture>();
            placement.indicator = indicator;
            placement.troops.Add(new Troop { deployableTroops = template, troopCosts = 1 });
            for (int i = 0; i < Units; i++)
            {
                var unit = scene.Runtime.Instantiate(template, new Vector3(i % 20 * 2 - 20, 0, i / 20 * 2 - 20), Quaternion.Identity, scene);
                unit.Tag = i % 2 == 0 ? "Knight" : "Enemy";
                unit.GetComponent<Unit>()!.Enabled = false;
            }
        });
        var input = new ScriptedInputSource { PointerPosition = new Vector2(1000, 500) };
        host = new HeadlessHost(new RuntimeOptions { BuildList = list, Log = Log.InMemory(), InputSource = input });
        host.Runtime.Assets.Register(LevelData.AssetName, new LevelData { checkRange = 1, placeRange = 100 });
        host.Runtime.Scenes.LoadScene("Arena");
        host.Frame();
        placement!.selectTroop(0);
        placement.battleStarted = true;
        host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Frame();
}
