using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Battle.Cameras;

/// <summary>
/// Frames the battle: after the frame's updates it stands at the centre of its living units plus an offset. The list
/// is a snapshot taken by <see cref="GetAllUnits"/> (fighters only: units tagged "Knight" or "Enemy", so the
/// placement's untagged demo is never framed); a unit that falls leaves it at once. With <see cref="fit"/> set the
/// camera keeps its view direction and moves along it instead, eased, to the distance at which the living units fill
/// <see cref="fill"/> of the frame's width, taking a fresh snapshot whenever a fighter falls and every second (so
/// late arrivals join). <see cref="CloseUpOn"/> pushes in on one point (the last fighter falling). On the main camera
/// itself it owns that camera while switched on; on a virtual camera it moves that one and the rig follows.
/// </summary>
internal sealed class MultipleTargetCamera : Component
{
    /// <summary>Half the width and the height of a fighter as the framing keeps it in view.</summary>
    public const float FighterRadius = 0.8f;
    public const float FighterHeight = 2.2f;

    public List<Unit> targets = new();
    public Vector3 offset;
    public bool canFollow = true;

    /// <summary>Fit the distance to the spread of the living units rather than keep the offset.</summary>
    public bool fit;

    /// <summary>Share of the frame's width the living units fill when the width decides the distance.</summary>
    public float fill = 0.62f;

    /// <summary>Share of the frame's height they may fill at most.</summary>
    public float heightFill = 0.88f;

    public float minDistance = 7f;
    public float maxDistance = 90f;

    /// <summary>How fast the camera closes the gap to the framing it wants, per second.</summary>
    public float easeRate = 4f;

    /// <summary>The furthest the camera moves in one second, so no frame jumps.</summary>
    public float maxSpeed = 24f;

    /// <summary>Degrees per second the view may turn about the vertical to lay the fight's long side across the frame.</summary>
    public float turnSpeed = 12f;

    /// <summary>How far from its first direction the view may turn, either way, in degrees.</summary>
    public float maxTurn = 60f;

    /// <summary>Distance of the close look at the last fighter to fall.</summary>
    public float closeUpDistance = 6f;

    private Vector3 boundsCenter;
    private Vector3 aim;
    private float distance;
    private bool placed;
    private float startYaw;
    private float pitch;
    private float yaw;
    private Vector3? closeUp;
    private float sinceSnapshot;
    private readonly List<Unit> scan = new();

    /// <summary>The centre of the units last framed ((0, 0, 0) before any).</summary>
    public Vector3 BoundsCenter => boundsCenter;

    /// <summary>Where the last framed fighter stood when it fell; null until one has.</summary>
    public Vector3? LastFall { get; private set; }

    protected override void OnEnabled()
    {
        if (GetComponent<Engine.Rendering.Camera>() != null) Runtime.Cameras.TakeDirectControl(this);
    }

    protected override void OnDisabled() => Runtime.Cameras.ReleaseDirectControl(this);

    protected override void OnDestroyed() => Runtime.Cameras.ReleaseDirectControl(this);

    public void GetAllUnits()
    {
        Snapshot();
        Runtime.Log.Debug(targets.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>From now on the camera eases in close on <paramref name="point"/> and stays there.</summary>
    public void CloseUpOn(Vector3 point) => closeUp = point;

    private void Snapshot()
    {
        Runtime.Registry.FindAll(scan);
        targets.Clear();
        foreach (var unit in scan)
            if (IsFighter(unit) && Standing(unit)) targets.Add(unit);
        sinceSnapshot = 0;
    }

    private static bool IsFighter(Unit unit) => unit.Owner.CompareTag(Tags.Knight) || unit.Owner.CompareTag(Tags.Enemy);

    private static bool Standing(Unit unit) => unit.IsAlive() && !unit.Owner.IsDestroyRequested && !unit.dead;

    protected override void OnLateUpdate()
    {
        if (targets.Count == 0 && closeUp == null) return;
        if (DropFallen() || (fit && (sinceSnapshot += Time.DeltaTime) >= 1f)) Snapshot();
        if (!canFollow) return;
        if (!fit)
        {
            if (TryCentre(out boundsCenter)) Transform.Position = boundsCenter + offset;
            return;
        }
        if (closeUp is { } point) Ease(point + new Vector3(0, 1, 0), closeUpDistance);
        else if (TryCentre(out boundsCenter)) Fit();
    }

    /// <summary>Takes the fallen out of the list; true when any fell.</summary>
    private bool DropFallen()
    {
        bool any = false;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (Standing(t)) continue;
            if (t.IsAlive()) LastFall = t.Transform.Position;
            targets.RemoveAt(i);
            any = true;
        }
        return any;
    }

    /// <summary>The centre of the box round the living targets; false (the camera stays) when none is left.</summary>
    private bool TryCentre(out Vector3 centre)
    {
        bool any = false;
        Vector3 min = default, max = default;
        foreach (var t in targets)
        {
            if (!Standing(t)) continue;
            var p = t.Transform.Position;
            if (!any) { min = max = p; any = true; }
            else { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        }
        centre = any ? (min + max) / 2 : boundsCenter;
        return any;
    }

    /// <summary>
    /// The distance along the view at which every living fighter lies inside <see cref="fill"/> of the width and
    /// <see cref="heightFill"/> of the height, aimed so the spread sits in the middle of the frame.
    /// </summary>
    private void Fit()
    {
        Turn();
        var camera = Runtime.Cameras.Main;
        float aspect = camera?.Aspect ?? 16f / 9f;
        float tanV = MathF.Tan((camera?.FieldOfView ?? 60f) * MathF.PI / 360f);
        float tanH = tanV * aspect;
        var f = Transform.Forward;
        var r = Transform.Right;
        var u = Transform.Up;
        var centre = boundsCenter + new Vector3(0, FighterHeight / 2, 0);
        float d = minDistance;
        for (int pass = 0; pass < 2; pass++)
        {
            d = minDistance;
            foreach (var t in targets)
            {
                if (!Standing(t)) continue;
                var p = t.Transform.Position;
                for (int end = 0; end < 2; end++)
                {
                    var rel = p + new Vector3(0, end * FighterHeight, 0) - centre;
                    float x = MathF.Abs(Vector3.Dot(rel, r)) + FighterRadius;
                    float y = MathF.Abs(Vector3.Dot(rel, u));
                    float z = Vector3.Dot(rel, f);
                    d = MathF.Max(d, x / (fill * tanH) - z);
                    d = MathF.Max(d, y / (heightFill * tanV) - z);
                }
            }
            d = MathF.Min(d, maxDistance);
            if (pass == 1) break;
            // Perspective draws the near side larger: move the aim so the spread's left and right edges sit evenly.
            float lo = float.PositiveInfinity, hi = float.NegativeInfinity, down = float.PositiveInfinity, up = float.NegativeInfinity;
            foreach (var t in targets)
            {
                if (!Standing(t)) continue;
                var p = t.Transform.Position;
                for (int end = 0; end < 2; end++)
                {
                    var rel = p + new Vector3(0, end * FighterHeight, 0) - centre;
                    float depth = MathF.Max(Vector3.Dot(rel, f) + d, 0.5f);
                    float sx = Vector3.Dot(rel, r) / depth, sy = Vector3.Dot(rel, u) / depth;
                    lo = MathF.Min(lo, sx - FighterRadius / depth);
                    hi = MathF.Max(hi, sx + FighterRadius / depth);
                    down = MathF.Min(down, sy);
                    up = MathF.Max(up, sy);
                }
            }
            if (float.IsFinite(lo)) centre += r * ((lo + hi) / 2 * d) + u * ((down + up) / 2 * d);
        }
        Ease(centre, d);
    }

    /// <summary>
    /// Turns the view about the vertical, a little each frame, so that the long side of the living fighters' spread
    /// lies across the frame, which is wider than it is high; a spread with no clear long side leaves it.
    /// </summary>
    private void Turn()
    {
        if (!placed)
        {
            var e = Transform.EulerAnglesWorld;
            pitch = e.X;
            startYaw = yaw = e.Y;
        }
        int n = 0;
        float mx = 0, mz = 0;
        foreach (var t in targets)
        {
            if (!Standing(t)) continue;
            var p = t.Transform.Position;
            mx += p.X;
            mz += p.Z;
            n++;
        }
        if (n < 3) return;
        mx /= n;
        mz /= n;
        float xx = 0, zz = 0, xz = 0;
        foreach (var t in targets)
        {
            if (!Standing(t)) continue;
            var p = t.Transform.Position;
            float dx = p.X - mx, dz = p.Z - mz;
            xx += dx * dx;
            zz += dz * dz;
            xz += dx * dz;
        }
        float half = (xx + zz) / 2, root = MathF.Sqrt((xx - zz) * (xx - zz) / 4 + xz * xz);
        float large = half + root, small = half - root;
        if (large < 1.5f * MathF.Max(small, 1e-3f)) return;
        // The long side's direction; the view looks across it, from the side nearer its present direction.
        float angle = 0.5f * MathF.Atan2(2 * xz, xx - zz);
        // Forward (sin yaw, cos yaw) square to the long side (cos a, sin a) in x and z: yaw = −a, or half a turn on.
        float across = -angle * 180f / MathF.PI;
        float wanted = Nearest(across, yaw);
        wanted = Nearest(wanted + 180f, yaw) is var other && MathF.Abs(Delta(other, yaw)) < MathF.Abs(Delta(wanted, yaw)) ? other : wanted;
        wanted = startYaw + Math.Clamp(Delta(wanted, startYaw), -maxTurn, maxTurn);
        float step = turnSpeed * Time.DeltaTime;
        yaw += placed ? Math.Clamp(Delta(wanted, yaw), -step, step) : Delta(wanted, yaw);
        Transform.EulerAnglesWorld = new Vector3(pitch, yaw, 0);
    }

    /// <summary>The signed turn from <paramref name="from"/> to <paramref name="to"/>, within half a circle.</summary>
    private static float Delta(float to, float from)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private static float Nearest(float angle, float to) => to + Delta(angle, to);

    /// <summary>Closes part of the gap to the wanted aim and distance, never faster than <see cref="maxSpeed"/>.</summary>
    private void Ease(Vector3 wantedAim, float wantedDistance)
    {
        if (!placed)
        {
            // The first framing is a cut: it happens under the arena's flash.
            placed = true;
            aim = wantedAim;
            distance = wantedDistance;
        }
        else
        {
            float k = 1f - MathF.Exp(-easeRate * Time.DeltaTime);
            float limit = maxSpeed * Time.DeltaTime;
            var step = (wantedAim - aim) * k;
            if (step.Length() > limit) step = Vector3.Normalize(step) * limit;
            aim += step;
            float change = Math.Clamp((wantedDistance - distance) * k, -limit, limit);
            distance += change;
        }
        Transform.Position = aim - Transform.Forward * distance;
    }
}
