using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;

namespace BeastLegion.Engine.Tweens;

/// <summary>
/// Moves, turns, scales and fades over a duration in scaled seconds (a time scale of 0 holds them), eased
/// out-quad unless told otherwise. A tween made before the frame's tween step counts no time in that frame, so
/// it ends exactly its duration after the frame it was made in. Tweens of a destroyed object end quietly.
/// </summary>
public sealed class TweenService
{
    private readonly Runtime runtime;
    private readonly List<ITweenPlayable> playing = new();

    public TweenService(Runtime runtime) => this.runtime = runtime;

    /// <summary>Tweens and sequences playing or waiting on their own (not counting tweens held by sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var p in playing)
                if (p.IsActive && !p.IsAdopted) n++;
            return n;
        }
    }

    /// <summary>Moves the world position.</summary>
    public Tween Move(Transform target, Vector3 to, float seconds) =>
        Start(new PositionTarget(NotNull(target), to, local: false), seconds);

    public Tween MoveLocal(Transform target, Vector3 to, float seconds) =>
        Start(new PositionTarget(NotNull(target), to, local: true), seconds);

    /// <summary>Moves only the world x; the object stays free to move along y and z meanwhile.</summary>
    public Tween MoveX(Transform target, float to, float seconds) => Start(new PositionAxisTarget(NotNull(target), 0, to), seconds);
    public Tween MoveY(Transform target, float to, float seconds) => Start(new PositionAxisTarget(NotNull(target), 1, to), seconds);
    public Tween MoveZ(Transform target, float to, float seconds) => Start(new PositionAxisTarget(NotNull(target), 2, to), seconds);

    /// <summary>Changes the local scale.</summary>
    public Tween Scale(Transform target, Vector3 to, float seconds) => Start(new ScaleTarget(NotNull(target), to), seconds);
    public Tween Scale(Transform target, float to, float seconds) => Scale(target, new Vector3(to), seconds);

    /// <summary>Turns the world rotation along the shortest arc.</summary>
    public Tween Rotate(Transform target, Quaternion to, float seconds) =>
        Start(new RotationTarget(NotNull(target), Quaternion.Normalize(to)), seconds);

    /// <summary>Fades an opacity (0 clear .. 1 opaque); a component target ends quietly when destroyed.</summary>
    public Tween Fade(IHasOpacity target, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Start(new OpacityTarget(target, to), seconds);
    }

    /// <summary>Drives any float; <see cref="Tween.LinkTo"/> ties it to an object's life.</summary>
    public Tween To(Func<float> get, Action<float> set, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return Start(new FloatTarget(get, set, to), seconds);
    }

    /// <summary>An empty sequence, playing from now; fill it in the same frame.</summary>
    public TweenSequence Sequence()
    {
        var s = new TweenSequence(runtime.Time.FrameCount);
        playing.Add(s);
        return s;
    }

    private Tween Start(TweenTarget target, float seconds)
    {
        var t = new Tween(target, seconds, runtime.Time.FrameCount);
        playing.Add(t);
        return t;
    }

    /// <summary>Advances every tween by the frame's scaled time; tweens made during it count no time this frame.</summary>
    internal void Advance(float deltaTime)
    {
        double dt = float.IsFinite(deltaTime) && deltaTime > 0 ? deltaTime : 0;
        int frame = runtime.Time.FrameCount;
        // By index: callbacks may start tweens, and those join this same pass.
        for (int i = 0; i < playing.Count; i++)
        {
            var p = playing[i];
            if (!p.IsActive || p.IsAdopted) continue;
            try
            {
                p.Advance(p.BornFrame == frame ? 0 : dt);
            }
            catch (Exception e) when (!runtime.RethrowComponentErrors)
            {
                runtime.Log.Error($"A tween failed and was stopped: {e}");
                p.Stop();
            }
        }
        playing.RemoveAll(static p => !p.IsActive || p.IsAdopted);
    }

    internal static float ValidSeconds(float seconds) => float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;

    private static Transform NotNull(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target;
    }
}
