/*
 * Lays out a crowd as plain data, with no scene objects or draw calls, so that different renderers
 * can draw the same thing. The constructor makes four shared meshes, then fills Fighters in a grid
 * and Ragdolls in a ring around them. A part's place in the world is its Local matrix followed by
 * its placement's RootAt matrix for the moment drawn. The layout itself never moves: motion comes
 * only from the time passed to RotationAt.
 */
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;

namespace BeastLegion.FrameTime;

/// <summary>
/// The measured crowd, shared by both renderers so they draw exactly the same meshes in the same places:
/// fighters of twelve low-poly parts in six colourings, and three-part ragdolls lying about.
/// </summary>
internal sealed class CrowdLayout
{
    public sealed record Part(MeshData Mesh, Vector3 Position, Vector3 Scale, float Pitch, Rgba Color)
    {
        /// <summary>
        /// Pitch is in radians about the X axis.
        /// </summary>
        public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitX, Pitch);

        /// <summary>
        /// With row vectors the leftmost matrix applies first: scale, then pitch, then offset. In
        /// another order the scale would stretch the offset or skew the tilted part.
        /// </summary>
        public Matrix4x4 Local => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
    }

    /// <summary>
    /// Yaw is in radians and the spin in radians per second; a spin of zero marks a member that
    /// lies still.
    /// </summary>
    public sealed record Placement(Vector3 Position, float Yaw, float SpinPerSecond, IReadOnlyList<Part> Parts);

    public List<Placement> Fighters { get; } = new();
    public List<Placement> Ragdolls { get; } = new();

    public static readonly Vector3 CameraPosition = new(0, 28, -46);
    public static readonly Vector3 CameraTarget = new(0, 0, 8);

    public CrowdLayout(int fighters, int ragdolls)
    {
        // Each mesh is built once, about one unit across, and sized by its part's scale. Members
        // share them, so a full crowd has just 26 mesh and colour pairs: four meshes in six furs,
        // plus box and ball in the dark colour.
        var box = new MeshBuilder().AddBox(default, Vector3.One).Build("part box");
        var ball = new MeshBuilder().AddSphere(default, 0.5f, 6, 8).Build("part ball");
        var leg = new MeshBuilder().AddCylinder(default, 0.5f, 1f, 8).Build("part leg");
        var ear = new MeshBuilder().AddCone(default, 0.5f, 1f, 6).Build("part ear");

        var furs = new[]
        {
            new Rgba(0.45f, 0.3f, 0.2f), new Rgba(0.95f, 0.55f, 0.15f), new Rgba(0.5f, 0.35f, 0.25f),
            new Rgba(0.3f, 0.55f, 0.25f), new Rgba(0.6f, 0.6f, 0.65f), new Rgba(0.35f, 0.25f, 0.25f),
        };
        var dark = new Rgba(0.15f, 0.12f, 0.1f);

        static (Vector3, Vector3, float) At(Vector3 p, Vector3 s, float pitch = 0) => (p, s, pitch);

        static Part P(MeshData mesh, (Vector3 P, Vector3 S, float Pitch) at, Rgba color) => new(mesh, at.P, at.S, at.Pitch, color);

        // 300 fighters give 18 columns. Fighter 0 stands at x = -19.8, z = -4, and fighter 299, in
        // column 11 and row 16, at x = 4.4, z = 31.2.
        int columns = (int)MathF.Ceiling(MathF.Sqrt(fighters));
        for (int i = 0; i < fighters; i++)
        {
            var fur = furs[i % furs.Length];
            var parts = new List<Part>
            {
                P(box, At(new(0, 1.1f, 0), new(0.8f, 0.8f, 1.1f)), fur),
                P(ball, At(new(0, 1.8f, 0.45f), new(0.7f)), fur),
                P(ear, At(new(-0.22f, 2.2f, 0.4f), new(0.18f, 0.3f, 0.18f)), fur),
                P(ear, At(new(0.22f, 2.2f, 0.4f), new(0.18f, 0.3f, 0.18f)), fur),
                P(box, At(new(0, 1.7f, 0.85f), new(0.3f, 0.25f, 0.25f)), dark),
                P(ball, At(new(-0.15f, 1.9f, 0.78f), new(0.1f)), dark),
                P(ball, At(new(0.15f, 1.9f, 0.78f), new(0.1f)), dark),
                P(leg, At(new(-0.25f, 0.35f, -0.35f), new(0.22f, 0.7f, 0.22f)), fur),
                P(leg, At(new(0.25f, 0.35f, -0.35f), new(0.22f, 0.7f, 0.22f)), fur),
                P(leg, At(new(-0.25f, 0.35f, 0.35f), new(0.22f, 0.7f, 0.22f)), fur),
                P(leg, At(new(0.25f, 0.35f, 0.35f), new(0.22f, 0.7f, 0.22f)), fur),
                P(leg, At(new(0, 1.2f, -0.7f), new(0.1f, 0.6f, 0.1f), -0.8f), fur),
            };
            var position = new Vector3((i % columns - columns / 2f) * 2.2f, 0, (i / columns) * 2.2f - 4f);
            // Spin runs through five speeds, 0.6 to 1.4 radians per second, so neighbours do not
            // turn in step.
            Fighters.Add(new Placement(position, i * 0.37f, 0.6f + (i % 5) * 0.2f, parts));
        }

        for (int i = 0; i < ragdolls; i++)
        {
            // Five and six share no factor, so the colours run 0, 5, 4, 3, 2, 1 and all six get
            // used.
            var fur = furs[(i * 5) % furs.Length];
            var parts = new List<Part>
            {
                P(ball, At(new(0, 0.35f, 0.9f), new(0.7f)), fur),
                P(box, At(new(0, 0.35f, 0), new(0.8f, 0.6f, 1.1f)), fur),
                P(box, At(new(0, 0.25f, -0.9f), new(0.7f, 0.4f, 0.7f)), fur),
            };
            // About 137.5 degrees, the golden angle, which keeps successive ragdolls from lining
            // up.
            float angle = i * 2.399f;
            // An ellipse centred on z = 14, 30 to 36 units wide in x and 16 to 20 deep in z;
            // ragdoll 0 lies at (30, 0, 14).
            var position = new Vector3(MathF.Cos(angle) * (30 + i % 7), 0, MathF.Sin(angle) * (16 + i % 5) + 14);
            Ragdolls.Add(new Placement(position, angle, 0, parts));
        }
    }

    /// <summary>A placement's root matrix at a time: it turns on the spot.</summary>
    public static Matrix4x4 RootAt(Placement p, double seconds) =>
        Matrix4x4.CreateFromQuaternion(RotationAt(p, seconds)) * Matrix4x4.CreateTranslation(p.Position);

    /// <summary>
    /// The product is taken in double and narrowed only afterwards, which keeps long clocks
    /// precise.
    /// </summary>
    public static Quaternion RotationAt(Placement p, double seconds) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Yaw + (float)(p.SpinPerSecond * seconds));

    public IEnumerable<Placement> All => Fighters.Concat(Ragdolls);

    /// <summary>
    /// 300 fighters of 12 parts and 100 ragdolls of 3 come to 3900.
    /// </summary>
    public int PartCount => All.Sum(p => p.Parts.Count);
}
