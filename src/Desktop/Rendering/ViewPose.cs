using System.Numerics;
using Raylib_cs;

namespace BeastLegion.Desktop.Rendering;

/// <summary>The drawing camera for one frame, in both spaces: gameplay for sorting and facing, raylib for drawing.</summary>
internal readonly record struct ViewPose(Vector3 GamePosition, Quaternion GameRotation, Camera3D Camera, float Near, float Far)
{
    public Vector3 GameForward => Vector3.Transform(Vector3.UnitZ, GameRotation);
}
