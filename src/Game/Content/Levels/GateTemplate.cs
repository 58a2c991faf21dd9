using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Audio;
using BeastLegion.Game.Core;
using BeastLegion.Game.Runner;

namespace BeastLegion.Game.Content.Levels;

/// <summary>
/// A math gate: a trigger volume across its half of the track, a see-through panel coloured by its kind and a label
/// with its sign and number.
/// </summary>
public static class GateTemplate
{
    public const float GateHeight = 3f;

    private static readonly Rgba AddColor = new(0.2f, 0.45f, 0.95f, 0.55f);
    private static readonly Rgba MultiplyColor = new(0.2f, 0.8f, 0.35f, 0.55f);
    private static readonly Rgba TrapColor = new(0.9f, 0.2f, 0.2f, 0.55f);

    /// <summary>Two gates side by side across the track, each on its half, and the middle-lane volume before them.</summary>
    public static GatePair BuildPair(Scene scene, GatePairLayout pair, int index, float width)
    {
        float x = -pair.distance;
        var middleObject = scene.Create($"Middle lane {index}");
        middleObject.Transform.Position = new Vector3(x + pair.middleAhead, 0, 0);
        var middleBox = middleObject.AddComponent<BoxCollider>();
        middleBox.IsTrigger = true;
        middleBox.Size = new Vector3(0.5f, GateHeight, pair.middleWidth);
        middleBox.Center = new Vector3(0, GateHeight / 2, 0);
        var middle = middleObject.AddComponent<MiddleModifier>();

        var left = BuildGate(scene, $"Gate {index} left", pair.left, new Vector3(x, 0, -width / 4), width / 2, middle);
        var right = BuildGate(scene, $"Gate {index} right", pair.right, new Vector3(x, 0, width / 4), width / 2, middle);
        left.otherTrigger = right.GetComponent<BoxCollider>();
        right.otherTrigger = left.GetComponent<BoxCollider>();
        return new GatePair(x, left, right, middle);
    }

    private static Modifier BuildGate(Scene scene, string name, GateSideLayout side, Vector3 at, float span, MiddleModifier middle)
    {
        var gate = scene.Create(name);
        gate.Transform.Position = at;
        var box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.5f, GateHeight, span);
        box.Center = new Vector3(0, GateHeight / 2, 0);

        var panel = scene.Create("Panel", gate.Transform);
        panel.Transform.LocalPosition = new Vector3(0, GateHeight / 2, 0);
        panel.Transform.LocalScale = new Vector3(0.1f, GateHeight, span - 0.3f);
        panel.AddComponent(MeshRenderer.Of(PrimitiveType.Cube, PanelColor(side.operation)));
        panel.GetComponent<MeshRenderer>()!.Material.Shader = ShaderNames.UnlitAlphaWithFade;

        var label = scene.Create("Label", gate.Transform);
        label.Transform.LocalPosition = new Vector3(0, GateHeight + 0.6f, 0);
        // The runner looks along −x; the label reads from its own +z.
        label.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        var text = label.AddComponent<WorldText>();
        text.Size = 1.2f;
        text.OutlineColor = Rgba.Black;

        var lane = scene.Create("Auto move target", gate.Transform);
        lane.Transform.Position = new Vector3(at.X, 0, side.autoMoveZ);

        var modifier = gate.AddComponent<Modifier>();
        modifier.mathFunctionType = side.operation;
        modifier.baseNumber = side.number;
        modifier.textMesh = text;
        modifier.autoMoveTransform = lane.Transform;
        modifier.middleModifier = middle;
        gate.AddComponent<GateChime>();
        return modifier;
    }

    /// <summary>Blue or green for the gates that grow the crowd, red for the traps.</summary>
    public static Rgba PanelColor(EMathFunctionType operation) => operation switch
    {
        EMathFunctionType.Add => AddColor,
        EMathFunctionType.Multiply => MultiplyColor,
        _ => TrapColor,
    };
}
