using System.Numerics;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Engine.Animation;

/// <summary>
/// Keyframed local position, rotation (Euler degrees) and scale of the animator's object ("") or of descendants
/// named by path ("Body/Head"). Only the channels a track names are written.
/// </summary>
public sealed class TransformClip : IAnimationClip
{
    private enum Channel { Position, Rotation, Scale }

    private readonly record struct Track(string Path, Channel Channel, VectorCurve Curve);

    private readonly List<Track> tracks = new();

    public int TrackCount => tracks.Count;

    public TransformClip Position(string path, VectorCurve curve) => Add(path, Channel.Position, curve);

    /// <summary>Euler degrees, interpolated per axis before they become a rotation, so a key of 360 spins a full turn.</summary>
    public TransformClip Rotation(string path, VectorCurve eulerDegrees) => Add(path, Channel.Rotation, eulerDegrees);

    public TransformClip Scale(string path, VectorCurve curve) => Add(path, Channel.Scale, curve);

    private TransformClip Add(string path, Channel channel, VectorCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        tracks.Add(new Track(path, channel, curve));
        return this;
    }

    public void Apply(Animator animator, float normalizedTimeInLoop)
    {
        float weight = animator.ClipWeight;
        foreach (var track in tracks)
        {
            var target = animator.TrackTarget(this, track.Path);
            if (target == null) continue;
            var value = track.Curve.Evaluate(normalizedTimeInLoop);
            switch (track.Channel)
            {
                case Channel.Position:
                    target.LocalPosition = weight >= 1 ? value : Vector3.Lerp(target.LocalPosition, value, weight);
                    break;
                case Channel.Rotation:
                    var rotation = EulerAngles.ToQuaternion(value);
                    target.LocalRotation = weight >= 1 ? rotation : Quaternion.Slerp(target.LocalRotation, rotation, weight);
                    break;
                case Channel.Scale:
                    target.LocalScale = weight >= 1 ? value : Vector3.Lerp(target.LocalScale, value, weight);
                    break;
            }
        }
    }
}
