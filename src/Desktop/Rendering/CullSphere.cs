using System.Numerics;

namespace BeastLegion.Desktop.Rendering;

/// <summary>
/// What the walk tests each drawn renderer by, every frame, kept in one flat array beside the slots: its bounding
/// sphere (gameplay space), its shadow flags, and the walk it was last placed in (to tell whether a caster moved).
/// </summary>
internal struct CullSphere
{
    public Vector3 Centre;
    public float Radius;
    public int PlacedInWalk;
    public bool Casts, UnderBlob;
}
