using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Units;

namespace BeastLegion.Game.Battle.Cameras;

/// <summary>
/// Frames the battle: after the frame's updates it stands at the centre of its units plus an offset. The list is a
/// snapshot taken by <see cref="GetAllUnits"/>; units that have died since are left out of the centre. On the main
/// camera itself it owns that camera while switched on; on a virtual camera it moves that one and the rig follows.
/// </summary>
public sealed class MultipleTargetCamera : Component
{
    public List<Unit> targets = new();
    public Vector3 offset;
    public bool canFollow = true;
    private Vector3 boundsCenter;

    /// <summary>The centre of the units last framed ((0, 0, 0) before any).</summary>
    public Vector3 BoundsCenter => boundsCenter;

    protected override void OnEnabled()
    {
        if (GetComponent<Engine.Rendering.Camera>() != null) Runtime.Cameras.TakeDirectControl(this);
    }

    protected override void OnDisabled() => Runtime.Cameras.ReleaseDirectControl(this);

    protected override void OnDestroyed() => Runtime.Cameras.ReleaseDirectControl(this);

    public void GetAllUnits()
    {
        targets = FindAll<Unit>();
        Runtime.Log.Debug(targets.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnLateUpdate()
    {
        if (targets.Count == 0) return;
        if (canFollow && !TryCentre(out boundsCenter)) return;
        Transform.Position = boundsCenter + offset;
    }

    /// <summary>The centre of the box round the living targets; false (the camera stays) when none is left.</summary>
    private bool TryCentre(out Vector3 centre)
    {
        bool any = false;
        Vector3 min = default, max = default;
        foreach (var t in targets)
        {
            if (!t.IsAlive() || t.Owner.IsDestroyRequested) continue;
            var p = t.Transform.Position;
            if (!any) { min = max = p; any = true; }
            else { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        }
        centre = any ? (min + max) / 2 : boundsCenter;
        return any;
    }
}
