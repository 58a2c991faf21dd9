using System.Collections;
using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;

namespace BeastLegion.Game.Body;

/// <summary>
/// The animated half of the selection screen: the screen copies of every part, the slide-out of a part being left,
/// the slide-in of the new one, the arrival particle, taunts, weapon animations and the panel pull-in and pull-back.
/// </summary>
internal sealed partial class BodySelector
{
    public static readonly Vector3 HomePoint = new(70.18f, 2.96f, 8.25f);
    public const float CopyScale = 2.25f;
    public const float CopyTurnDegrees = -110f;
    public const float HeadExitY = 15f;
    public const float LegsExitY = -15f;
    /// <summary>
    /// The second number of these two vectors is a world Z, not a height; the torso leaves and
    /// enters sideways and keeps its own Y.
    /// </summary>
    public static readonly Vector2 TorsoExitXZ = new(62.5f, 1.2f);
    public static readonly Vector2 TorsoEntryXZ = new(63f, 1.25f);
    /// <summary>
    /// Step also uses this as its delay before invoking the slide-out, so changing it shifts both.
    /// The first delays passed by the Move methods are separate literals and must not be shorter,
    /// or the part is hidden mid-slide.
    /// </summary>
    public const float SlideOutSeconds = 0.25f;
    public const float SlideInSeconds = 0.1f;

    /// <summary>How far from its place a new part appears before it slides home.</summary>
    public const float DropInOffset = 1.2f;

    public const string PullinState = "UI Pullin";
    public const string PullbackState = "UI Pullback";
    public const string PoseBool = "Pose";
    public static readonly string[] TauntTriggers = ["TauntOne", "TauntTwo", "TauntThree"];

    /// <summary>
    /// One handle per kind, so a new head step cancels only a running head swap and leaves torso
    /// and legs alone.
    /// </summary>
    [NotCopied] private Coroutine? headSwap;
    [NotCopied] private Coroutine? torsoSwap;
    [NotCopied] private Coroutine? legSwap;

    private enum Kind { Head, Torso, Legs }

    /// <summary>
    /// Appends to the spawned lists without clearing them, so a second call would double every
    /// part.
    /// </summary>
    public void SpawnAllParts()
    {
        SpawnKind(HeadTemplates, headTransform, spawnedHeads);
        SpawnKind(TorsoTemplates, torsoTransform, spawnedTorsos);
        SpawnKind(LegTemplates, legsTransform, spawnedLegs);
    }

    private void SpawnKind(List<SceneObject> templates, SceneObject? anchor, List<SceneObject> copies)
    {
        var at = anchor.IsAlive() ? anchor.Transform.Position : Transform.Position;
        var turn = EulerAngles.ToQuaternion(0, CopyTurnDegrees, 0);
        foreach (var template in templates)
        {
            // A skipped template leaves no gap, so later copies sit at a lower index than their
            // templates; the selection indexes count copies.
            if (template == null) continue;
            var copy = Instantiate(template, at, turn * template.Transform.LocalRotation);
            copy.SetActive(false);
            copy.Transform.LocalScale *= CopyScale;
            copies.Add(copy);
            // Parented only after placing and scaling, keeping world placement so the anchor's own
            // transform does not alter the result.
            if (anchor.IsAlive()) copy.Transform.SetParent(anchor.Transform, keepWorldPlacement: true);
        }
    }

    public void DisableAllMeshes(List<SceneObject> pool)
    {
        foreach (var o in pool)
            if (o.IsAlive()) o.SetActive(false);
    }

    private void ShowOnly(List<SceneObject> pool, int position)
    {
        DisableAllMeshes(pool);
        // An out-of-range position leaves the whole pool hidden.
        if (position >= 0 && position < pool.Count && pool[position].IsAlive()) pool[position].SetActive(true);
    }

    // ---- slide-outs, 0.25 s after a step ----
    public void HeadMove() => SlideOutThenSwap(spawnedHeads, h, headIndex, Kind.Head, ref headSwap, 0.25f);

    public void TorsoMove() => SlideOutThenSwap(spawnedTorsos, t, torsoIndex, Kind.Torso, ref torsoSwap, 0.25f);

    public void LegsMove() => SlideOutThenSwap(spawnedLegs, l, legsIndex, Kind.Legs, ref legSwap, 0.5f);

    /// <summary>A newer step's swap replaces the running one of the same kind.</summary>
    private void SlideOutThenSwap(List<SceneObject> pool, int left, int current, Kind kind, ref Coroutine? swap, float firstDelay)
    {
        if (!SlideOut(pool, left, current, kind)) return;
        // The new part drops into place as the old one leaves, so the fighter is never shown without it; a step
        // that wrapped back onto the same part has nothing to bring in until that part has left.
        bool arrived = left != current;
        if (arrived) DropIn(pool[current], kind);
        if (swap != null) StopCoroutine(swap);
        swap = StartCoroutine(Swap(pool, kind, firstDelay, arrived));
    }

    private bool SlideOut(List<SceneObject> pool, int left, int current, Kind kind)
    {
        // Returning false here also leaves a swap that is already running untouched.
        if (!Has(pool, left) || !Has(pool, current)) return false;
        var leaving = pool[left];
        var next = pool[current].Transform.Position;
        leaving.SetActive(true);
        // Only the axes that stay fixed are taken from the next part, so it gives the right path
        // even if an earlier exit left it parked off to the side: a head parked at Y 15 still
        // supplies the correct X and Z.
        var exit = kind switch
        {
            Kind.Head => new Vector3(next.X, HeadExitY, next.Z),
            Kind.Torso => new Vector3(TorsoExitXZ.X, next.Y, TorsoExitXZ.Y),
            _ => new Vector3(next.X, LegsExitY, next.Z),
        };
        Runtime.Tweens.Move(leaving.Transform, exit, SlideOutSeconds);
        return true;
    }

    /// <summary>Shows the new part a little off its place on the side the old one leaves by and slides it home.</summary>
    private void DropIn(SceneObject arriving, Kind kind)
    {
        arriving.Transform.Position = HomePoint + kind switch
        {
            Kind.Head => new Vector3(0, DropInOffset, 0),
            Kind.Torso => new Vector3(-DropInOffset, 0, 0),
            _ => new Vector3(0, -DropInOffset, 0),
        };
        arriving.SetActive(true);
        Runtime.Tweens.Move(arriving.Transform, HomePoint, SlideInSeconds);
    }

    // ---- swap sequence: the left part goes, the new part settles, its arrival is marked ----

    private IEnumerator Swap(List<SceneObject> pool, Kind kind, float firstDelay, bool arrived)
    {
        yield return Wait.Seconds(firstDelay);
        int position = kind switch { Kind.Head => headIndex, Kind.Torso => torsoIndex, _ => legsIndex };
        if (arrived) ShowOnly(pool, position);
        else DisableAllMeshes(pool);
        yield return Wait.Seconds(0.25f);
        if (!arrived && Has(pool, position))
        {
            var arriving = pool[position];
            var own = arriving.Transform.Position;
            arriving.Transform.Position = kind switch
            {
                Kind.Head => new Vector3(own.X, HeadExitY, own.Z),
                Kind.Torso => new Vector3(TorsoEntryXZ.X, own.Y, TorsoEntryXZ.Y),
                _ => new Vector3(own.X, LegsExitY, own.Z),
            };
            arriving.SetActive(true);
            Runtime.Tweens.Move(arriving.Transform, HomePoint, SlideInSeconds);
        }
        SetArrowsInteractable(true);
        yield return Wait.Seconds(SlideInSeconds);
        var particle = kind switch { Kind.Head => headParticle, Kind.Torso => torsoarticle, _ => legParticle };
        if (particle.IsAlive()) particle.SetActive(true);
        ResetAnimations();
        Invoke(PlayTauntAnims, 0.2f);
    }

    private static bool Has(List<SceneObject> pool, int position) =>
        position >= 0 && position < pool.Count && pool[position].IsAlive();

    private void SetArrowsInteractable(bool value)
    {
        foreach (var arrow in arrowButtons)
            if (arrow.IsAlive()) arrow.Interactable = value;
    }

    // ---- animations ----
    /// <summary>Clears the pose of the three current parts; each call brings its own pull-back a second later.</summary>
    public void ResetAnimations()
    {
        foreach (var animator in CurrentAnimators()) animator?.SetBool(PoseBool, false);
        Invoke(Pullback, 1f);
    }

    public void Pullback() => uiAnim?.Play(PullbackState);

    public void PlayTauntAnims()
    {
        // One roll for all three parts, so they play the same taunt; the 3 must match the length
        // of TauntTriggers.
        var taunt = TauntTriggers[Runtime.Random.Range(0, 3)];
        foreach (var animator in CurrentAnimators()) animator?.SetTrigger(taunt);
    }

    public void PlayAxe()
    {
        foreach (var animator in CurrentAnimators()) animator?.SetTrigger("Axe");
    }

    public void PlayGun()
    {
        foreach (var animator in CurrentAnimators()) animator?.SetTrigger("Gun");
    }

    public void PlayPoseAnim() { }

    public void ResetTaunt() { }

    /// <summary>The controllers of the current head, torso and legs copies, in that order (null where missing).</summary>
    private Animator?[] CurrentAnimators() =>
    [
        Has(spawnedHeads, headIndex) ? spawnedHeads[headIndex].GetComponent<Animator>() : null,
        Has(spawnedTorsos, torsoIndex) ? spawnedTorsos[torsoIndex].GetComponent<Animator>() : null,
        Has(spawnedLegs, legsIndex) ? spawnedLegs[legsIndex].GetComponent<Animator>() : null,
    ];
}
