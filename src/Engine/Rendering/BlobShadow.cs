using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>
/// A soft round shadow on the ground under a fighter, drawn instead of its meshes' shadows where the graphics
/// settings ask for blob shadows (<see cref="GraphicsSettings.BlobShadows"/>); the meshes under this object then
/// stay out of the shadow map. The blob lies at <see cref="GroundHeight"/> above the holder, under
/// <see cref="Follow"/> (a ragdoll's torso) or the holder itself, and fades as the followed point rises more than
/// <see cref="RestHeight"/> above the ground, so a flying ragdoll's shadow thins out.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius on the ground, in world units.</summary>
    public float Radius { get; set; } = 0.8f;

    /// <summary>Opacity at the centre while the followed point is at rest (0 to 1).</summary>
    public float Darkness { get; set; } = 0.6f;

    /// <summary>How far above the ground the blob is drawn, to lie over anything flat at the feet (a side ring).</summary>
    public float Lift { get; set; } = 0.03f;

    /// <summary>The point the blob stays under; null for the holder itself.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The ground's height above the holder's origin (a fighter's feet: 0).</summary>
    public float GroundHeight { get; set; }

    /// <summary>How high above the ground the followed point sits when the fighter stands or lies.</summary>
    public float RestHeight { get; set; }

    /// <summary>Rise above the rest height over which the blob fades out.</summary>
    public float FadeHeight { get; set; } = 2.5f;

    /// <summary>Where the blob is drawn this frame (its lift included) and how dark it is; darkness 0 draws nothing.</summary>
    public (Vector3 Centre, float Darkness) Placement()
    {
        var root = Transform.Position;
        var over = Follow?.Position ?? root;
        float ground = root.Y + GroundHeight;
        float rise = over.Y - ground - RestHeight;
        float fade = FadeHeight > 0 ? Math.Clamp(1f - rise / FadeHeight, 0f, 1f) : 1f;
        if (rise <= 0) fade = 1f;
        return (new Vector3(over.X, ground + Lift, over.Z), Math.Clamp(Darkness, 0f, 1f) * fade);
    }
}
