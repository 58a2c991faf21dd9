using System.Numerics;

namespace BeastLegion.Engine.Navigation;

/// <summary>
/// Reciprocal velocity obstacles: each neighbour forbids a half-plane of velocities that would bring the two agents
/// into contact within the time horizon, each agent taking half of the needed change; the agent then takes the
/// allowed velocity nearest its preferred one (a small linear program), or the least bad one when none is allowed.
/// </summary>
internal sealed class AvoidanceSolver
{
    private const float Epsilon = 1e-5f;
    private const float GoldenTurn = 2.39996323f; // radians; spreads fallback directions evenly

    private Line[] lines = new Line[16];
    private Line[] projected = new Line[16];
    private int lineCount;

    private struct Line
    {
        public Vector2 Point, Direction;
    }

    /// <summary>Adds the constraint that agent <paramref name="self"/> puts on itself for neighbour <paramref name="other"/>.</summary>
    public void AddNeighbour(int self, int other, Vector2 relativePosition, Vector2 ownVelocity, Vector2 otherVelocity,
        float combinedRadius, float timeHorizon, float dt)
    {
        var relVel = ownVelocity - otherVelocity;
        float distSq = relativePosition.LengthSquared();
        float rSq = combinedRadius * combinedRadius;
        Line line;
        Vector2 u;
        if (distSq > rSq)
        {
            float invHorizon = 1f / timeHorizon;
            var w = relVel - invHorizon * relativePosition;
            float wLenSq = w.LengthSquared();
            float dot1 = Vector2.Dot(w, relativePosition);
            if (dot1 < 0 && dot1 * dot1 > rSq * wLenSq)
            {
                // Closest to the cut-off circle at the horizon.
                float wLen = MathF.Sqrt(wLenSq);
                var unitW = w / wLen;
                line.Direction = new Vector2(unitW.Y, -unitW.X);
                u = (combinedRadius * invHorizon - wLen) * unitW;
            }
            else
            {
                // Closest to one of the cone's legs.
                float leg = MathF.Sqrt(distSq - rSq);
                var p = relativePosition;
                if (Det(p, w) > 0)
                    line.Direction = new Vector2(p.X * leg - p.Y * combinedRadius, p.X * combinedRadius + p.Y * leg) / distSq;
                else
                    line.Direction = -new Vector2(p.X * leg + p.Y * combinedRadius, -p.X * combinedRadius + p.Y * leg) / distSq;
                u = Vector2.Dot(relVel, line.Direction) * line.Direction - relVel;
            }
        }
        else
        {
            // Already touching: separate within one step.
            float invStep = 1f / dt;
            var w = relVel - invStep * relativePosition;
            float wLen = w.Length();
            Vector2 unitW;
            if (wLen < Epsilon)
            {
                // Same place, same velocity: part along a direction fixed by the pair, opposite for each of them.
                unitW = ApartDirection(self, other);
                wLen = 0;
            }
            else unitW = w / wLen;
            line.Direction = new Vector2(unitW.Y, -unitW.X);
            u = (combinedRadius * invStep - wLen) * unitW;
        }
        line.Point = ownVelocity + 0.5f * u;
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = line;
    }

    /// <summary>A unit direction for one of a pair of agents at one spot; the other of the pair gets the opposite one.</summary>
    public static Vector2 ApartDirection(int self, int other)
    {
        int low = Math.Min(self, other);
        float angle = low * GoldenTurn;
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return self == low ? -d : d;
    }

    public void Reset() => lineCount = 0;

    /// <summary>The allowed velocity nearest <paramref name="preferred"/>, no faster than <paramref name="maxSpeed"/>.</summary>
    public Vector2 Solve(Vector2 preferred, float maxSpeed)
    {
        var result = Vector2.Zero;
        int failed = Program2(lines, lineCount, maxSpeed, preferred, false, ref result);
        if (failed < lineCount) Program3(failed, maxSpeed, ref result);
        return result;
    }

    private static float Det(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool Program1(Line[] ls, int lineNo, float radius, Vector2 optVelocity, bool directionOpt, ref Vector2 result)
    {
        var line = ls[lineNo];
        float dot = Vector2.Dot(line.Point, line.Direction);
        float discriminant = dot * dot + radius * radius - line.Point.LengthSquared();
        if (discriminant < 0) return false; // the speed circle misses this line entirely
        float sqrtD = MathF.Sqrt(discriminant);
        float tLeft = -dot - sqrtD, tRight = -dot + sqrtD;
        for (int i = 0; i < lineNo; i++)
        {
            float denominator = Det(line.Direction, ls[i].Direction);
            float numerator = Det(ls[i].Direction, line.Point - ls[i].Point);
            if (MathF.Abs(denominator) <= Epsilon)
            {
                if (numerator < 0) return false; // parallel and pointing away
                continue;
            }
            float t = numerator / denominator;
            if (denominator >= 0) tRight = MathF.Min(tRight, t);
            else tLeft = MathF.Max(tLeft, t);
            if (tLeft > tRight) return false;
        }
        if (directionOpt)
            result = Vector2.Dot(optVelocity, line.Direction) > 0 ? line.Point + tRight * line.Direction : line.Point + tLeft * line.Direction;
        else
        {
            float t = Vector2.Dot(line.Direction, optVelocity - line.Point);
            result = line.Point + Math.Clamp(t, tLeft, tRight) * line.Direction;
        }
        return true;
    }

    private static int Program2(Line[] ls, int count, float radius, Vector2 optVelocity, bool directionOpt, ref Vector2 result)
    {
        if (directionOpt) result = optVelocity * radius;
        else if (optVelocity.LengthSquared() > radius * radius) result = Vector2.Normalize(optVelocity) * radius;
        else result = optVelocity;
        for (int i = 0; i < count; i++)
        {
            if (Det(ls[i].Direction, ls[i].Point - result) <= 0) continue;
            var kept = result;
            if (!Program1(ls, i, radius, optVelocity, directionOpt, ref result))
            {
                result = kept;
                return i;
            }
        }
        return count;
    }

    /// <summary>When no velocity satisfies every line: the one that violates the worst line least.</summary>
    private void Program3(int beginLine, float radius, ref Vector2 result)
    {
        float distance = 0;
        for (int i = beginLine; i < lineCount; i++)
        {
            if (Det(lines[i].Direction, lines[i].Point - result) <= distance) continue;
            if (projected.Length < lineCount) projected = new Line[lines.Length];
            int pc = 0;
            for (int j = 0; j < i; j++)
            {
                Line line;
                float determinant = Det(lines[i].Direction, lines[j].Direction);
                if (MathF.Abs(determinant) <= Epsilon)
                {
                    if (Vector2.Dot(lines[i].Direction, lines[j].Direction) > 0) continue;
                    line.Point = 0.5f * (lines[i].Point + lines[j].Point);
                }
                else
                {
                    line.Point = lines[i].Point +
                                 Det(lines[j].Direction, lines[i].Point - lines[j].Point) / determinant * lines[i].Direction;
                }
                var dir = lines[j].Direction - lines[i].Direction;
                float len = dir.Length();
                if (len < Epsilon) continue;
                line.Direction = dir / len;
                projected[pc++] = line;
            }
            var kept = result;
            if (Program2(projected, pc, radius, new Vector2(-lines[i].Direction.Y, lines[i].Direction.X), true, ref result) < pc)
                result = kept; // rounding; keep the last good result
            distance = Det(lines[i].Direction, lines[i].Point - result);
        }
    }
}
