using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>Where a camera is, where it looks and how wide: what a virtual camera asks for and a blend mixes.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static CameraPose Lerp(CameraPose a, CameraPose b, float t)
    {
        var rotation = Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t));
        // Between two very different views a slerp swings through rolled orientations, and the horizon tips on
        // the way; between two level views the blend keeps the horizon level by turning only yaw and pitch.
        if (IsLevel(a.Rotation) && IsLevel(b.Rotation))
            rotation = EulerAngles.LookRotation(Vector3.Transform(Vector3.UnitZ, rotation), Vector3.UnitY);
        return new(Vector3.Lerp(a.Position, b.Position, t), rotation, a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
    }

    /// <summary>True when the view has no roll: its right-hand axis lies flat.</summary>
    public static bool IsLevel(Quaternion rotation) => MathF.Abs(Vector3.Transform(Vector3.UnitX, rotation).Y) < 1e-3f;
}
