using BeastLegion.Engine.Scenes;

namespace BeastLegion.FrameTime;

/// <summary>Turns a crowd member on the spot, so every frame has fresh transforms to draw.</summary>
internal sealed class Spin : Component
{
    public CrowdLayout.Placement? Placement;

    protected override void OnUpdate()
    {
        if (Placement != null) Transform.LocalRotation = CrowdLayout.RotationAt(Placement, Time.Time);
    }
}
