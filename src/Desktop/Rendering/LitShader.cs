/*
 * Compiles one variant of the lit shader and draws instanced mesh batches with it. The constructor
 * builds the program for its shadow taps and cascade count and looks up the uniform locations
 * once. SetFrame then has to run before a frame's Draw calls, because the uniforms stay in the
 * program and the shadow map in the material until they are set again. Between batches, Draw
 * changes just the material's colour.
 */
using System.Numerics;
using Raylib_cs;
using static BeastLegion.Desktop.Rendering.ShaderSources;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// One program of the instanced lit shader (a way of taking shadows and a cascade count), with its material and
/// the locations of its lighting uniforms.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader shader;
    private Material material;
    private readonly int lightDir, lightColor, ambient, viewPos, viewDir, fogOn, fogColor, fogStart, fogEnd;
    private readonly int shadowStrength, shadowTexel, cascadeEnds;
    private readonly int[] lightVp = new int[ShadowCascades.Most], cascadeTile = new int[ShadowCascades.Most];

    public LitShader(ShadowTaps taps, int cascades = 1)
    {
        Taps = taps;
        Cascades = cascades;
        shader = Raylib.LoadShaderFromMemory(StandardVertexFor(cascades), StandardFragment(taps, cascades));
        // DrawMeshInstanced feeds the per-instance matrices through the model matrix slot, so that
        // slot must hold a vertex attribute's location here, not a uniform's.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        // Raylib binds a material's metalness texture to this location, which is how the shadow
        // map set in SetFrame reaches the sampler.
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "shadowMap");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // A name the program does not use gives -1, and setting a uniform at -1 does nothing.
        int L(string name) => Raylib.GetShaderLocation(shader, name);
        (lightDir, lightColor, ambient, viewPos, viewDir) = (L("lightDir"), L("lightColor"), L("ambient"), L("viewPos"), L("viewDir"));
        (fogOn, fogColor, fogStart, fogEnd) = (L("fogOn"), L("fogColor"), L("fogStart"), L("fogEnd"));
        (shadowStrength, shadowTexel, cascadeEnds) = (L("shadowStrength"), L("shadowTexel"), L("cascadeEnds"));
        for (int i = 0; i < ShadowCascades.Most; i++)
        {
            lightVp[i] = L($"lightVP[{i}]");
            cascadeTile[i] = L($"cascadeTile[{i}]");
        }
    }

    public ShadowTaps Taps { get; }
    public int Cascades { get; }

    /// <summary>The frame's light, ambient, eye and fog; the shadow map and its cascades where this program samples it.</summary>
    public void SetFrame(in FrameLighting f)
    {
        Raylib.SetShaderValue(shader, lightDir, f.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColor, f.Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, f.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPos, f.Eye, ShaderUniformDataType.Vec3);
        // The value is passed as raw bytes, so the flag goes as a four-byte int to match the
        // declared uniform type.
        Raylib.SetShaderValue(shader, fogOn, f.Fog ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, fogColor, f.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogStart, f.FogStart, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, fogEnd, f.FogEnd, ShaderUniformDataType.Float);
        // Without shadow taps nothing below is needed, the view direction included.
        if (Taps == ShadowTaps.None) return;
        Raylib.SetShaderValue(shader, shadowStrength, f.ShadowStrength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, shadowTexel, f.ShadowTexel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, viewDir, f.ViewDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cascadeEnds, f.Cascades.Ends, ShaderUniformDataType.Vec4);
        // Stops at this program's own cascade count, which must not exceed ShadowCascades.Most,
        // the length of both location arrays.
        for (int i = 0; i < Cascades; i++)
        {
            Raylib.SetShaderValueMatrix(shader, lightVp[i], f.Cascades[i].ViewProjection);
            Raylib.SetShaderValue(shader, cascadeTile[i], f.Cascades.Tile(i), ShaderUniformDataType.Vec4);
        }
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = f.ShadowMap;
    }

    public void Draw(MeshBatch batch)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToColor(batch.Color);
        // The array doubles as it fills, so Count, not its length, says how many to draw: 17
        // instances sit in an array of 32.
        fixed (Matrix4x4* m = batch.Matrices) Raylib.DrawMeshInstanced(batch.Mesh.Mesh, material, m, batch.Count);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}

/// <summary>What every lit program needs to know of the frame.</summary>
internal readonly record struct FrameLighting(
    Vector3 Direction, Vector3 Color, Vector3 Ambient, Vector3 Eye, Vector3 ViewDirection,
    bool Fog, Vector3 FogColor, float FogStart, float FogEnd,
    float ShadowStrength, Vector2 ShadowTexel, ShadowCascades Cascades, Texture2D ShadowMap);
