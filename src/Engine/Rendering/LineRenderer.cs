using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Rendering;

/// <summary>A line through two or more points, in world space or in its object's space; drawn while enabled.</summary>
public sealed class LineRenderer : Component
{
    public List<Vector3> Points { get; set; } = new();
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float Width { get; set; } = 0.05f;
    public Rgba Color { get; set; } = Rgba.White;

    public void SetPositions(params Vector3[] points)
    {
        Points.Clear();
        Points.AddRange(points);
    }

    public Vector3 WorldPoint(int index) => UseWorldSpace ? Points[index] : Transform.TransformPoint(Points[index]);
}
