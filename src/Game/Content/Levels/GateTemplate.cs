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
/// A math gate: a trigger volume across its half of the track, a see-through panel in a solid frame coloured by its
/// kind, and a big label with its sign and number on a plate of the same colour. The sign is the main cue; the
/// colours back it up and stay apart for colour-blind eyes: blue for the gates that grow the crowd, orange for the
/// traps. A white pillar divides the two gates of a pair.
/// </summary>
internal static class GateTemplate
{
    public const float GateHeight = 3f;

    private const float PanelAlpha = 0.42f;
    private static readonly Rgba AddColor = new(0.1f, 0.45f, 1f);
    private static readonly Rgba MultiplyColor = new(0.1f, 0.3f, 0.85f);
    private static readonly Rgba TrapColor = new(1f, 0.45f, 0.02f);
    private static readonly Rgba DivideColor = new(0.92f, 0.3f, 0.02f);
    private static readonly Rgba PillarColor = new(0.97f, 0.97f, 0.95f);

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
        Pillar(scene, $"Gate {index} divider", new Vector3(x, 0, 0));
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

        var color = PanelColor(side.operation);
        var panel = scene.Create("Panel", gate.Transform);
        panel.Transform.LocalPosition = new Vector3(0, GateHeight / 2, 0);
        panel.Transform.LocalScale = new Vector3(0.1f, GateHeight, span - 0.3f);
        var panelRenderer = panel.AddComponent(MeshRenderer.Of(PrimitiveType.Cube, color.WithAlpha(PanelAlpha)));
        panelRenderer.Material.Shader = ShaderNames.UnlitAlphaWithFade;
        Frame(scene, gate, span, color);

        // Tilted back toward the run camera above, so the sign reads square on from far away.
        var label = scene.Create("Label", gate.Transform);
        label.Transform.LocalPosition = new Vector3(0, GateHeight + 1.3f, 0);
        // The runner looks along −x; the label reads from its own +z.
        label.Transform.LocalEulerAngles = new Vector3(40, -90, 0);
        var text = label.AddComponent<WorldText>();
        text.Size = 2.1f;
        text.OutlineColor = new Rgba(0.05f, 0.05f, 0.1f);
        var plate = scene.Create("Plate", label.Transform);
        plate.Transform.LocalPosition = new Vector3(0, 0.05f, 0.05f);
        var bar = plate.AddComponent<WorldBar>();
        bar.Size = new Vector2(MathF.Min(span - 1f, 4.6f), 2.3f);
        bar.Fill = 0;
        bar.BackgroundColor = color.WithAlpha(0.85f);

        var sparks = scene.Create("Gate sparks", gate.Transform);
        sparks.Transform.LocalPosition = new Vector3(0, GateHeight / 2, 0);
        var burst = sparks.AddComponent<ParticleEffect>();
        burst.PlayOnEnable = false;
        burst.EmitRadius = MathF.Min(span / 2 - 0.5f, 2.5f);
        if (Grows(side.operation)) Sparks(burst, color);
        else Puff(burst, color);
        // Its own seed keeps the sparks from drawing on the game's random numbers, which a seeded run replays.
        burst.Seed = 101;

        // The gate's answer rises from above where its sign hung, toward the gate's outer post, so it clears the
        // crowd's badge over the leader, who runs through nearer the middle.
        var floating = scene.Create("Float", gate.Transform);
        floating.Transform.LocalPosition = new Vector3(0, GateHeight + 1.8f, MathF.Sign(at.Z) * span * 0.25f);
        var floatText = floating.AddComponent<WorldText>();
        floatText.Size = 2.4f;
        floatText.FaceCamera = true;
        floating.SetActive(false);
        var callout = gate.AddComponent<GateFloat>();
        callout.text = floatText;
        // The gate's own colour, lit a touch, in a white rim so it reads over the grass and the gates beyond.
        callout.color = Rgba.Lerp(color, Rgba.White, 0.12f);
        callout.outline = Rgba.White;

        var lane = scene.Create("Auto move target", gate.Transform);
        lane.Transform.Position = new Vector3(at.X, 0, side.autoMoveZ);

        var modifier = gate.AddComponent<Modifier>();
        modifier.mathFunctionType = side.operation;
        modifier.baseNumber = side.number;
        modifier.textMesh = text;
        modifier.autoMoveTransform = lane.Transform;
        modifier.middleModifier = middle;
        modifier.callout = callout;
        gate.AddComponent<GateChime>();
        var flash = gate.AddComponent<GateFlash>();
        flash.panel = panelRenderer;
        flash.sparks = burst;
        label.AddComponent<GateLabel>().gate = modifier;
        return modifier;
    }

    /// <summary>Blue for the gates that grow the crowd (deeper for "x"), orange for the traps (deeper for "÷").</summary>
    public static Rgba PanelColor(EMathFunctionType operation) => operation switch
    {
        EMathFunctionType.Add => AddColor,
        EMathFunctionType.Multiply => MultiplyColor,
        EMathFunctionType.Divide => DivideColor,
        _ => TrapColor,
    };

    public static bool Grows(EMathFunctionType operation) =>
        operation is EMathFunctionType.Add or EMathFunctionType.Multiply;

    /// <summary>A growing gate bursts: many bright sparks thrown up and out.</summary>
    private static void Sparks(ParticleEffect burst, Rgba color)
    {
        burst.BurstCount = 70;
        burst.StartColor = Lighter(color);
        burst.EndColor = color.WithAlpha(0);
        burst.SpeedMin = 3;
        burst.SpeedMax = 9;
        burst.ConeAngle = 75;
        burst.StartSize = 0.4f;
        burst.EndSize = 0.1f;
        burst.LifetimeMin = 0.5f;
        burst.LifetimeMax = 0.95f;
    }

    /// <summary>A gate that takes members puffs: a slow cloud of dull, swelling balls that drift up and thin out.</summary>
    private static void Puff(ParticleEffect burst, Rgba color)
    {
        var dull = Rgba.Lerp(color, new Rgba(0.45f, 0.42f, 0.4f), 0.6f);
        burst.Shape = ParticleShape.Sphere;
        burst.BurstCount = 24;
        burst.StartColor = dull.WithAlpha(0.8f);
        burst.EndColor = dull.WithAlpha(0);
        burst.SpeedMin = 0.6f;
        burst.SpeedMax = 2f;
        burst.Drag = 1.5f;
        burst.Gravity = new Vector3(0, 0.8f, 0);
        burst.StartSize = 0.5f;
        burst.EndSize = 1.3f;
        burst.LifetimeMin = 0.6f;
        burst.LifetimeMax = 1.1f;
    }

    /// <summary>Posts at both ends of the gate and a bar across the top, solid in the gate's colour.</summary>
    private static void Frame(Scene scene, SceneObject gate, float span, Rgba color)
    {
        var solid = new Rgba(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f);
        foreach (float end in new[] { -1f, 1f })
            Piece(scene, gate, "Post", new Vector3(0, GateHeight / 2, end * (span / 2 - 0.2f)), new Vector3(0.3f, GateHeight, 0.3f), solid);
        Piece(scene, gate, "Lintel", new Vector3(0, GateHeight, 0), new Vector3(0.34f, 0.3f, span - 0.1f), solid);
    }

    /// <summary>The white pillar between the two gates of a pair, taller than their frames so the split shows from afar.</summary>
    private static void Pillar(Scene scene, string name, Vector3 at)
    {
        var pillar = scene.Create(name);
        pillar.Transform.Position = at;
        Piece(scene, pillar, "Column", new Vector3(0, (GateHeight + 0.9f) / 2, 0), new Vector3(0.5f, GateHeight + 0.9f, 0.5f), PillarColor);
        Piece(scene, pillar, "Cap", new Vector3(0, GateHeight + 1f, 0), new Vector3(0.8f, 0.25f, 0.8f), new Rgba(1f, 0.8f, 0.2f));
    }

    private static void Piece(Scene scene, SceneObject parent, string name, Vector3 at, Vector3 size, Rgba color)
    {
        var piece = scene.Create(name, parent.Transform);
        piece.Transform.LocalPosition = at;
        piece.Transform.LocalScale = size;
        piece.AddComponent(MeshRenderer.Of(PrimitiveType.Cube, color));
    }

    private static Rgba Lighter(Rgba c) => new(c.R + (1 - c.R) * 0.5f, c.G + (1 - c.G) * 0.5f, c.B + (1 - c.B) * 0.5f);
}
