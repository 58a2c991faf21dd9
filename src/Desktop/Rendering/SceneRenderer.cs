using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using Raylib_cs;
using Camera = BeastLegion.Engine.Rendering.Camera;
using Material = Raylib_cs.Material;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// Draws a runtime's scenes with raylib: the sky, a shadow map from the directional light, opaque Standard
/// geometry instanced per sub-mesh and colour, then lines, transparent unlit meshes back to front, particles,
/// world bars and world text. Needs an open window.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    // Batches that take shadows use the program that samples the map; the rest, the one without that code.
    // The shadowed ones (by taps and cascade count) are compiled when first needed: a software renderer compiles
    // each for tens of milliseconds, and a preset uses one or two of them.
    private readonly LitShader plain = new(ShaderSources.ShadowTaps.None);
    private readonly Dictionary<(ShaderSources.ShadowTaps, int), LitShader> shadowPrograms = new();
    // The program this frame's shadow-taking batches use; null in a frame without shadows.
    private LitShader? shadowed;
    private readonly Shader depth;
    private readonly Shader unlit;
    private Material depthMaterial;
    private Material unlitMaterial;
    private readonly GpuMeshCache meshes = new();
    private readonly ShadowMap shadowMap = new();
    private readonly WorldOverlayPainter overlays = new();
    private readonly BlobShadowPainter blobs = new();
    // What the shadow map was last drawn with: while neither it nor its casters change, the map is kept as it is.
    private ShadowCascades shadowDrawnWith;
    private int shadowDrawnSize;
    private readonly RenderQueue queue;
    private readonly HashSet<string> reported = new();
    private Runtime? drawing;
    // Kept from frame to frame, so the registry queries of each frame allocate nothing.
    private readonly List<LineRenderer> lines = new();
    private readonly List<ParticleEffect> effects = new();
    private readonly UnlitLocations loc;

    /// <summary>
    /// Uniform locations of the unlit program, looked up by name once so that setting them each
    /// frame needs no string lookups.
    /// </summary>
    private readonly record struct UnlitLocations(int ViewPos, int FogOn, int FogColor, int FogStart, int FogEnd);

    public SceneRenderer()
    {
        queue = new RenderQueue(meshes)
        {
            UnknownShader = name => ReportOnce(drawing!, "shader:" + name, $"Shader '{name}' is unknown; drawing it as {ShaderNames.Standard}."),
        };
        depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        // DrawMeshInstanced reads the per-instance matrix through the MatrixModel slot, so that
        // slot must hold the location of the vertex attribute here, not of a uniform. Locs is a
        // pointer, so the copy of the shader given to depthMaterial sees the same table.
        depth.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(depth, "instanceTransform");
        unlit = Raylib.LoadShaderFromMemory(ShaderSources.UnlitVertex, ShaderSources.UnlitFragment);

        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;
        // This material needs no slots set by hand: raylib finds mvp, matModel and colDiffuse by
        // their standard names when it loads the shader.
        unlitMaterial = Raylib.LoadMaterialDefault();
        unlitMaterial.Shader = unlit;

        int L(Shader s, string name) => Raylib.GetShaderLocation(s, name);
        loc = new UnlitLocations(L(unlit, "viewPos"), L(unlit, "fogOn"), L(unlit, "fogColor"), L(unlit, "fogStart"), L(unlit, "fogEnd"));
    }

    /// <summary>
    /// One object refilled by each Draw; copy the numbers out to compare frames.
    /// </summary>
    public RenderStats Stats { get; } = new();

    /// <summary>Frames in which the shadow map was drawn, since this renderer was made.</summary>
    public int ShadowMapRedraws { get; private set; }

    /// <summary>The last frame's opaque batches as drawn: the meshes chosen (stand-ins included) and their raylib matrices.</summary>
    internal IReadOnlyList<MeshBatch> Batches => queue.Batches;

    /// <summary>Sub-meshes uploaded to the GPU now.</summary>
    public int ResidentMeshes => meshes.ResidentCount;

    /// <summary>Draws the 3D view of <paramref name="runtime"/> into the current frame (call between BeginDrawing and EndDrawing).</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        Stats.Reset();
        var settings = runtime.Render;
        var camera = runtime.Cameras.Main;
        if (camera == null)
        {
            Raylib.ClearBackground(RaylibSpace.ToColor(settings.BackgroundColor));
            ReportOnce(runtime, "no-camera", "No enabled main camera: only the background is drawn.");
            return;
        }

        var view = MakeView(runtime, camera);
        drawing = runtime;
        var light = DirectionalLight.Active(runtime);
        var graphics = runtime.Graphics;
        bool shadows = light != null && light.CastShadows && graphics.Shadows != ShadowQuality.Disable && graphics.EffectiveShadowDistance > 0;
        int cascadeCount = graphics.CascadeCount;
        // Four cascades share the map as a 2 × 2 grid of half-size tiles; two lie side by side at full size.
        int tile = cascadeCount == 4 ? graphics.ShadowMapSize / 2 : graphics.ShadowMapSize;
        if (shadows)
        {
            var (w, h) = ShadowCascades.MapSize(cascadeCount, tile);
            shadowMap.EnsureSize(w, h);
            shadows = shadowMap.Ready;
            if (!shadows) ReportOnce(runtime, "shadow-map", "The shadow map could not be made on this driver; drawing without shadows.");
        }
        float aspect = width / (float)Math.Max(1, height);
        var cascades = shadows
            ? new ShadowCascades(view, RaylibSpace.Direction(light!.Transform.Forward), graphics.EffectiveShadowDistance, cascadeCount, tile,
                graphics.ShadowProjection, aspect, staticCasters: graphics.BlobShadows)
            : default;
        var volume = new ViewVolume(view.GamePosition, view.GameRotation, view.Camera.FovY, aspect, view.Near, view.Far,
            height, graphics.EffectiveLodBias);
        queue.Collect(runtime, volume, cascades, Stats, graphics.BlobShadows);
        if (shadows && (queue.ShadowCastersChanged || !cascades.SameAs(shadowDrawnWith) || shadowMap.Width != shadowDrawnSize))
        {
            DrawShadowMap(cascades);
            shadowDrawnWith = cascades;
            shadowDrawnSize = shadowMap.Width;
            Stats.ShadowMapDrawn = true;
            ShadowMapRedraws++;
        }
        Stats.ShadowsDrawn = shadows;

        Raylib.ClearBackground(RaylibSpace.ToColor(settings.BackgroundColor));
        if (settings.Sky != null) SkyPainter.Paint(settings.Sky, view.Camera, view.Near, view.Far, width, height);

        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(view.Camera);
        SetLighting(settings, light, view, shadows ? ShadowedProgram(graphics.Shadows, cascadeCount) : null, cascades);
        DrawOpaque();
        DrawLines(runtime);
        Rlgl.DrawRenderBatchActive();
        if (graphics.BlobShadows)
        {
            Rlgl.DisableDepthMask();
            Stats.Blobs = blobs.Draw(runtime);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableDepthMask();
        DrawTransparent();
        DrawParticles(runtime);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Stats.Texts = overlays.Draw(runtime, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private static ViewPose MakeView(Runtime runtime, Camera camera)
    {
        var t = camera.Transform;
        var rotation = t.Rotation;
        var shake = runtime.Cameras.ShakeOffset;
        var position = t.Position + Vector3.Transform(new Vector3(shake.X, shake.Y, 0), rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var cam = new Camera3D
        {
            Position = RaylibSpace.Point(position),
            Target = RaylibSpace.Point(position + forward),
            Up = RaylibSpace.Direction(up),
            FovY = camera.ViewFieldOfView,
            Projection = CameraProjection.Perspective,
        };
        return new ViewPose(position, rotation, cam, Math.Max(1e-3f, camera.NearClip), Math.Max(camera.NearClip + 0.01f, camera.FarClip));
    }

    /// <summary>The program for shadow-taking batches; each is compiled when first needed.</summary>
    private LitShader ShadowedProgram(ShadowQuality quality, int cascadeCount)
    {
        var taps = quality == ShadowQuality.All ? ShaderSources.ShadowTaps.Soft : ShaderSources.ShadowTaps.Hard;
        if (!shadowPrograms.TryGetValue((taps, cascadeCount), out var program))
            shadowPrograms[(taps, cascadeCount)] = program = new LitShader(taps, cascadeCount);
        return program;
    }

    /// <summary>Every caster into every cascade's tile; each tile keeps only what falls inside it.</summary>
    private void DrawShadowMap(in ShadowCascades cascades)
    {
        shadowMap.Begin();
        for (int c = 0; c < cascades.Count; c++)
        {
            var box = cascades[c];
            shadowMap.Tile(cascades.Tile(c), box.View, box.Projection);
            foreach (var b in queue.Batches)
            {
                if (b.ShadowCount == 0) continue;
                fixed (Matrix4x4* m = b.ShadowMatrices) Raylib.DrawMeshInstanced(b.Mesh.Mesh, depthMaterial, m, b.ShadowCount);
                Stats.ShadowTriangles += b.ShadowCount * b.Mesh.Mesh.TriangleCount;
            }
        }
        shadowMap.End();
    }

    private void SetLighting(RenderSettings settings, DirectionalLight? light, ViewPose view, LitShader? withShadows, in ShadowCascades cascades)
    {
        var direction = light != null ? Vector3.Normalize(RaylibSpace.Direction(light.Transform.Forward)) : -Vector3.UnitY;
        var lightColor = light != null ? RaylibSpace.Rgb(light.Color) * light.Intensity : Vector3.Zero;
        var texel = shadowMap.Width > 0 ? new Vector2(1f / shadowMap.Width, 1f / shadowMap.Height) : Vector2.Zero;
        var viewDirection = Vector3.Normalize(view.Camera.Target - view.Camera.Position);
        var frame = new FrameLighting(direction, lightColor, RaylibSpace.Rgb(settings.AmbientLight), view.Camera.Position, viewDirection,
            settings.Fog, RaylibSpace.Rgb(settings.FogColor), settings.FogStartDistance, settings.FogEndDistance,
            light?.ShadowStrength ?? 0f, texel, cascades, withShadows != null ? shadowMap.Depth : default);
        shadowed = withShadows;
        plain.SetFrame(frame);
        shadowed?.SetFrame(frame);

        SetFog(unlit, settings, loc.FogOn, loc.FogColor, loc.FogStart, loc.FogEnd);
        Raylib.SetShaderValue(unlit, loc.ViewPos, view.Camera.Position, ShaderUniformDataType.Vec3);
    }

    private static void SetFog(Shader shader, RenderSettings s, int on, int color, int start, int end)
    {
        Raylib.SetShaderValue(shader, on, s.Fog ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, color, RaylibSpace.Rgb(s.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, start, s.FogStartDistance, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, end, s.FogEndDistance, ShaderUniformDataType.Float);
    }

    private void DrawOpaque()
    {
        // A batch uses the shadow program only if it receives shadows and the frame has them; in
        // the other cases it falls back to plain. Batches with no visible instance are skipped,
        // though they may have cast shadows.
        foreach (var b in queue.Batches)
        {
            if (b.Count == 0) continue;
            ((b.ReceiveShadows ? shadowed : null) ?? plain).Draw(b);
            Stats.Batches++;
            Stats.Instances += b.Count;
            Stats.Triangles += b.Count * b.Mesh.Mesh.TriangleCount;
        }
    }

    private void DrawTransparent()
    {
        // Drawn in the order the queue gives, since blending depends on it; nothing is sorted
        // here.
        foreach (var (_, mesh, model, color) in queue.Transparent)
        {
            // One material serves all these draws. Changing its colour between them works because
            // DrawMesh submits immediately.
            unlitMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToColor(color);
            Raylib.DrawMesh(mesh.Mesh, unlitMaterial, model);
            Stats.TransparentDraws++;
        }
    }

    private void DrawLines(Runtime runtime)
    {
        runtime.Registry.FindAll(lines);
        foreach (var line in lines)
        {
            if (!line.Enabled || line.Points.Count < 2) continue;
            var color = RaylibSpace.ToColor(line.Color);
            // Four points make three segments, or four when looped, where the modulo below joins
            // the last point to the first.
            int n = line.Points.Count, segments = line.Loop ? n : n - 1;
            for (int i = 0; i < segments; i++)
            {
                var a = RaylibSpace.Point(line.WorldPoint(i));
                var b = RaylibSpace.Point(line.WorldPoint((i + 1) % n));
                // Thin lines become one-pixel lines; wider ones become six-sided cylinders whose
                // radius is half the width.
                if (line.Width <= 0.01f) Raylib.DrawLine3D(a, b, color);
                else Raylib.DrawCylinderEx(a, b, line.Width / 2, line.Width / 2, 6, color);
            }
        }
    }

    private void DrawParticles(Runtime runtime)
    {
        runtime.Registry.FindAll(effects);
        foreach (var effect in effects)
        {
            if (!effect.Enabled || !effect.HasParticles) continue;
            foreach (ref readonly var p in effect.Particles)
            {
                // Size is a full width, so a sphere of size 0.2 gets radius 0.1. Particles of zero
                // size or less are neither drawn nor counted.
                float size = effect.SizeOf(p);
                if (size <= 0) continue;
                var color = RaylibSpace.ToColor(effect.ColorOf(p));
                var at = RaylibSpace.Point(p.Position);
                // Particles are specks a few pixels wide: eight facets read as round, and hundreds of them stay cheap.
                if (effect.Shape == ParticleShape.Sphere) Raylib.DrawSphereEx(at, size / 2, 2, 4, color);
                else Raylib.DrawCube(at, size, size, size, color);
                Stats.Particles++;
            }
        }
    }

    private void ReportOnce(Runtime runtime, string key, string message)
    {
        // Add returns false for a key already present. The set is shared by the runtimes drawn
        // here, so a second one with the same key logs nothing.
        if (reported.Add(key)) runtime.Log.Info(message);
    }

    public void Dispose()
    {
        overlays.Dispose();
        blobs.Dispose();
        meshes.Dispose();
        shadowMap.Dispose();
        plain.Dispose();
        foreach (var program in shadowPrograms.Values) program.Dispose();
        Raylib.UnloadShader(depth);
        Raylib.UnloadShader(unlit);
    }
}
