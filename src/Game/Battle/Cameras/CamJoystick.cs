/*
 * Pointer events on the joystick only store a direction and move the knob; the per-frame update
 * turns that direction into a slide of the rig. The same update then reads raw touches for the
 * pinch and, when neither the joystick nor a recent pinch claims the finger, for the swipe that
 * turns the rig. Each of the three gestures first takes direct control of the main camera, which
 * stays taken after the fingers lift, until it is released from outside or this component is
 * disabled or destroyed.
 */
using System.Numerics;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Control;

namespace BeastLegion.Game.Battle.Cameras;

/// <summary>
/// The touch screen's arena camera, on the joystick's background: dragging the knob slides the camera rig (the
/// main camera's parent), a one-finger swipe turns the rig, a two-finger pinch zooms the main camera's field of
/// view between 15 and 100. After a pinch the remaining finger does not turn the rig until every finger has lifted.
/// </summary>
internal sealed class CamJoystick : Component, IPointerHandler
{
    public const float MinFieldOfView = 15f;
    public const float MaxFieldOfView = 100f;

    public Picture? background;
    public Picture? knob;
    public float sensitivity = 12f;
    public float zoomSpeed = 10f;
    public float rotateSpeed = 0.25f;
    public Slider? zoomIndicator;
    public Transform? cameraController;
    public Vector3 direction;
    public CharacterPlacement? characterPlacer;
    public float start;
    public float startRotation;
    public bool joystick;
    /// <summary>
    /// Set once a frame sees no touches and cleared by a pinch; a swipe turns the rig only while it
    /// is true.
    /// </summary>
    public bool noTouch;

    /// <summary>Whether the joystick holds the main camera: from the first drag, pinch or swipe until handed back.</summary>
    public bool Controlling { get; private set; }

    /// <summary>The view goes back to the framing; the next use takes it again.</summary>
    public void ReleaseControl()
    {
        Controlling = false;
        Runtime.Cameras.ReleaseDirectControl(this);
    }

    /// <summary>
    /// Gestures call this on every frame or event they last, so the flag keeps the request to one
    /// per takeover.
    /// </summary>
    private void TakeControl()
    {
        if (Controlling) return;
        Controlling = true;
        Runtime.Cameras.TakeDirectControl(this);
    }

    protected override void OnDisabled() => ReleaseControl();

    protected override void OnDestroyed() => ReleaseControl();

    protected override void OnStart()
    {
        // Without a main camera or a parent for it, sliding and turning do nothing; the pinch
        // looks the camera up afresh each time.
        cameraController = Runtime.Cameras.Main?.Transform.Parent;
        direction = Vector3.Zero;
        characterPlacer = FindFirst<CharacterPlacement>();
    }

    protected override void OnUpdate()
    {
        // The rig moves against the knob: at full right, with sensitivity 12 and a 0.02 s frame,
        // it shifts by -0.24 on x.
        if (cameraController != null && cameraController.Owner.IsAlive())
            cameraController.Translate(direction * Time.DeltaTime * -sensitivity);

        var panel = characterPlacer.IsAlive() ? characterPlacer.leftPanelAnimator : null;
        // While the left panel is showing, pinches and swipes are ignored; the slide above still
        // runs.
        if (!panel.IsAlive() || panel.GetBool("hide panel") || !panel.Owner.ActiveInHierarchy) Zoom();
    }

    private void Zoom()
    {
        var input = Runtime.Input;
        if (input.TouchCount == 0) noTouch = true;
        if (input.TouchCount == 2)
        {
            var a = input.GetTouch(0);
            var b = input.GetTouch(1);
            float previous = Vector2.Distance(a.Position - a.Delta, b.Position - b.Delta);
            float current = Vector2.Distance(a.Position, b.Position);
            // Fingers spreading from 200 to 250 apart give (200 - 250) * 0.001 * 10 = -0.5, a
            // narrower view, so the picture zooms in.
            float change = (previous - current) * 0.001f * zoomSpeed;
            var camera = Runtime.Cameras.Main;
            if (camera != null)
            {
                if (change != 0) TakeControl();
                if (change > 0 && camera.FieldOfView < MaxFieldOfView) camera.FieldOfView += change;
                else if (change < 0 && camera.FieldOfView > MinFieldOfView) camera.FieldOfView += change;
            }
            noTouch = false;
            if (zoomIndicator.IsAlive())
            {
                zoomIndicator.Owner.SetActive(true);
                if (camera != null) zoomIndicator.Value = camera.FieldOfView;
            }
            return;
        }
        if (!joystick && noTouch) Rotate();
        if (zoomIndicator.IsAlive()) zoomIndicator.Owner.SetActive(false);
    }

    private void Rotate()
    {
        if (cameraController == null || !cameraController.Owner.IsAlive()) return;
        var input = Runtime.Input;
        if (input.MouseButtonWentDown(0))
        {
            start = input.PointerPosition.X;
            startRotation = cameraController.EulerAnglesWorld.Y;
        }
        if (input.IsMouseButtonHeld(0) && input.PointerPosition.X != start) TakeControl();
        // The angle is measured from where the press began, not added up per frame: 100 pixels to
        // the right turn the rig 25 degrees from its starting yaw. Its pitch and roll are set to
        // 0.
        if (input.IsMouseButtonHeld(0))
            cameraController.EulerAnglesWorld = new Vector3(0, startRotation + (input.PointerPosition.X - start) * rotateSpeed, 0);
    }

    void IPointerHandler.OnPointerDown(PointerEvent e) => OnDrag(e);

    void IPointerHandler.OnPointerDrag(PointerEvent e) => OnDrag(e);

    void IPointerHandler.OnPointerUp(PointerEvent e) => OnPointerUp(e);

    public void OnDrag(PointerEvent e)
    {
        var rect = background.IsAlive() ? background.GetComponent<RectTransform>() : null;
        if (rect == null || !rect.ScreenPointToLocal(e.Position, out var local)) return;
        joystick = true;
        TakeControl();
        var size = rect.Size;
        var p = new Vector2(size.X != 0 ? local.X / size.X : 0, size.Y != 0 ? local.Y / size.Y : 0);
        // Maps the touch to -1..1 across the background. With pivot 1, local x runs from -width to
        // 0, so -50 on a width of 200 gives 2 * -0.25 + 1 = 0.5.
        float x = 2 * p.X + (rect.Pivot.X == 1f ? 1f : -1f);
        float z = 2 * p.Y + (rect.Pivot.Y == 1f ? 1f : -1f);
        direction = new Vector3(x, 0, z);
        // Only longer vectors are shortened, so a small push still slides slowly and a corner is
        // no faster than an edge.
        if (direction.Length() > 1f) direction = Vector3.Normalize(direction);
        var knobRect = knob.IsAlive() ? knob.GetComponent<RectTransform>() : null;
        if (knobRect != null) knobRect.AnchoredPosition = new Vector2(direction.X * size.X / 2.5f, direction.Z * size.Y / 2.5f);
    }

    public void OnPointerUp(PointerEvent e)
    {
        // The update would go on sliding the rig if the direction were kept.
        direction = Vector3.Zero;
        var knobRect = knob.IsAlive() ? knob.GetComponent<RectTransform>() : null;
        if (knobRect != null) knobRect.AnchoredPosition = Vector2.Zero;
        joystick = false;
    }
}
