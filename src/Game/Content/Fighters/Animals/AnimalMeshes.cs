using BeastLegion.Engine.Rendering;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Content.Fighters.Animals;

/// <summary>
/// Every animal mesh, built once per process on first use: meshes never change, and one instance shared by every
/// template, copy and ragdoll lets the renderer draw each of them in one instanced call.
/// </summary>
internal static class AnimalMeshes
{
    private static readonly Lazy<MeshData>[] heads = PerType(AnimalHeads.Build);
    private static readonly Lazy<MeshData>[] torsos = PerType(AnimalTorsos.Build);
    private static readonly Lazy<MeshData>[] arms = PerType(AnimalTorsos.Arm);
    private static readonly Lazy<MeshData>[] hips = PerType(AnimalLegs.Hips);
    private static readonly Lazy<MeshData>[] legs = PerType(AnimalLegs.Leg);

    public static MeshData Head(BodyType type) => heads[Index(type)].Value;
    public static MeshData Torso(BodyType type) => torsos[Index(type)].Value;
    public static MeshData Arm(BodyType type) => arms[Index(type)].Value;
    public static MeshData Hips(BodyType type) => hips[Index(type)].Value;
    public static MeshData Leg(BodyType type) => legs[Index(type)].Value;

    /// <summary>
    /// Starts building every animal mesh on a worker thread, so the start does it while the window opens; a mesh
    /// asked for before then is built once, by whichever thread gets to it first.
    /// </summary>
    public static Task Prepare() => Task.Run(() =>
    {
        foreach (var set in new[] { heads, torsos, arms, hips, legs })
            foreach (var mesh in set)
                _ = mesh.Value;
        _ = WeaponMeshes.Axe;
        _ = WeaponMeshes.Rifle;
    });

    private static int Index(BodyType type) => Math.Clamp((int)type, 0, Count - 1);

    private static int Count => Enum.GetValues<BodyType>().Length;

    private static Lazy<MeshData>[] PerType(Func<BodyType, MeshData> build) =>
        Enum.GetValues<BodyType>().Select(t => new Lazy<MeshData>(() => build(t))).ToArray();
}
