using System.Numerics;
using System.Reflection;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Tweens;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Runner;

/// <summary>
/// The few engine and sibling-stage services the runner stage calls, in one place so each is reached one way.
/// The battle and body stages are reached by component name, so the runner builds without them.
/// </summary>
internal static class EngineLinks
{
    public static float HorizontalAxis(Runtime runtime) => runtime.Input.GetAxis(AxisNames.Horizontal);

    /// <summary>The first touch's movement this frame, when it moved; with the screen width it was measured on.</summary>
    public static bool FirstTouchMoved(Runtime runtime, out Vector2 delta, out float screenWidth)
    {
        var input = runtime.Input;
        screenWidth = input.ScreenSize.X;
        delta = default;
        if (input.TouchCount == 0) return false;
        var touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved) return false;
        delta = touch.Delta;
        return true;
    }

    /// <summary>Every animator on the object or below it plays the state.</summary>
    public static void PlayAll(SceneObject root, string state)
    {
        foreach (var animator in root.GetComponentsInChildren<Animator>()) animator.Play(state);
    }

    public static void PlayOwn(SceneObject obj, string state) => obj.GetComponent<Animator>()?.Play(state);

    public static void SetOwnAnimatorEnabled(SceneObject obj, bool on)
    {
        var animator = obj.GetComponent<Animator>();
        if (animator != null) animator.Enabled = on;
    }

    public static void DisableCapsule(SceneObject obj)
    {
        var capsule = obj.GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = false;
    }

    public static VirtualCamera? FindVirtualCamera(Runtime runtime, string objectName) =>
        runtime.Registry.FindByName(objectName)?.GetComponent<VirtualCamera>();

    /// <summary>Widens the run camera's follow offset x; returns the value before.</summary>
    public static float WidenFollowOffsetX(SceneObject? camera, float amount)
    {
        var virtualCamera = camera.IsAlive() ? camera!.GetComponent<VirtualCamera>() : null;
        if (virtualCamera == null) return 0f;
        var offset = virtualCamera.FollowOffset;
        virtualCamera.FollowOffset = offset with { X = offset.X + amount };
        return offset.X;
    }

    /// <summary>Moves the object's world z over the duration with the service's default easing, then calls back.</summary>
    public static void MoveZ(Transform target, float z, float seconds, Action done) =>
        target.Owner.Runtime.Tweens.MoveZ(target, z, seconds).LinkTo(target.Owner).OnComplete(done);

    public static Tween? Fade(Runtime runtime, IHasOpacity? panel, float to, float seconds) =>
        panel == null ? null : runtime.Tweens.Fade(panel, to, seconds);

    public static void EnableByTypeName(SceneObject obj, string typeName)
    {
        foreach (var c in obj.Components)
            if (c.GetType().Name == typeName) c.Enabled = true;
    }

    public static void CallByName(Component? target, string method)
    {
        if (target.IsAlive()) Call(target!, method);
    }

    public static Component? FindFirstByTypeName(Runtime runtime, string typeName) =>
        runtime.Registry.FindAll<Component>().FirstOrDefault(c => c.GetType().Name == typeName);

    private static void Call(object target, string method, params object[] args) =>
        target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            args.Select(a => a.GetType()).ToArray())?.Invoke(target, args);
}
