using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Engine.Animation;

/// <summary>
/// Keyframed floats written through setters of a component found by path: an image's opacity, a panel's anchored
/// position. One clip holds any number of tracks.
/// </summary>
public sealed class PropertyClip : IAnimationClip
{
    private abstract class Track(string path, Curve curve)
    {
        public string Path { get; } = path;
        public Curve Curve { get; } = curve;

        /// <summary>False when the object lacks the component the track drives.</summary>
        public abstract bool Write(SceneObject target, float value, float weight);

        public abstract string ComponentName { get; }
    }

    private sealed class Track<T>(string path, Curve curve, Func<T, float> get, Action<T, float> set) : Track(path, curve)
        where T : class
    {
        public override string ComponentName => typeof(T).Name;

        public override bool Write(SceneObject target, float value, float weight)
        {
            var component = target.GetComponent<T>();
            if (component == null) return false;
            if (weight < 1)
            {
                float from = get(component);
                value = from + (value - from) * weight;
            }
            set(component, value);
            return true;
        }
    }

    private readonly List<Track> tracks = new();

    public int TrackCount => tracks.Count;

    /// <summary>Drives a float of the first <typeparamref name="T"/> (a component type or an interface) on the object at <paramref name="path"/>.</summary>
    public PropertyClip Add<T>(string path, Func<T, float> get, Action<T, float> set, Curve curve) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(curve);
        tracks.Add(new Track<T>(path, curve, get, set));
        return this;
    }

    /// <summary>Drives the opacity of the picture or label at <paramref name="path"/>.</summary>
    public PropertyClip Opacity(string path, Curve curve) =>
        Add<IHasOpacity>(path, static o => o.Opacity, static (o, v) => o.Opacity = v, curve);

    public void Apply(Animator animator, float normalizedTimeInLoop)
    {
        float weight = animator.ClipWeight;
        foreach (var track in tracks)
        {
            var target = animator.TrackTarget(this, track.Path);
            if (target == null) continue;
            if (!track.Write(target.Owner, track.Curve.Evaluate(normalizedTimeInLoop), weight))
                animator.ReportMissingTarget(this, track.Path, track.ComponentName);
        }
    }
}
