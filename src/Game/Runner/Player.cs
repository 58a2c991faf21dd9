using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

using BeastLegion.Game.Body;

namespace BeastLegion.Game.Runner;

/// <summary>
/// The leader of the runner stage: runs along its own −x, steers on its own z, and holds its <see cref="Crowd"/>
/// (members in <see cref="playerPawns"/>, in formation on the anchors of <see cref="pawnSpawnPoint"/>).
/// </summary>
internal sealed class Player : Component
{
    /// <summary>Reference screen width the drag steering is tuned for.</summary>
    public const float ReferenceWidth = 1920f;

    /// <summary>Frame rate the original per-frame steering numbers were tuned at.</summary>
    public const float ReferenceFrameRate = 60f;

    /// <summary>The crowd never grows past this: a spawn is refused once it holds more than 40.</summary>
    public const int CrowdLimit = 41;

    public const float LateralLimit = 5f;

    /// <summary>Name of the run camera's object, which the leader looks up at its start.</summary>
    public const string RunCameraName = "Run Camera";
    public const float WaypointReach = 1.5f;

    public bool isMoving;
    public float Damage;
    public float Health;
    public float Speed = 2f;
    public float TouchSpeed = 1.25f;
    public bool isRanged;
    public List<SceneObject> wayPoints = new();
    public SceneObject? CamOne;
    public SceneObject? CamTwo;
    public Transform? pawnSpawnPoint;
    public float rowDistance = 1f;
    public float columnDistance = 1f;
    public int playerCount = 1;
    public int maximumPlayerCount = 20;
    public float MaxTurnSpeed = 0.2f;
    public SceneObject? meleeRagdoll;
    public SceneObject? rangedRagdoll;
    public SaveData? bodySaveData;
    public MeshSpawner? meshSpawner;

    private SceneObject? currentTarget;
    private Vector3 targetPos;
    private float horizontalAxis;
    private float verticalPos;
    private int currentIndex;
    internal bool canMove = true;
    private Vector2 touchDeltaPosition;
    private RigidBody? rb;
    private VirtualCamera? inGameCam;
    // Each copy of the leader (a crowd member) would otherwise share the leader's crowd.
    [NotCopied] private Crowd? crowd;

    /// <summary>The leader's crowd: its members, their formation, spawning and removal.</summary>
    public Crowd Crowd => crowd ??= new Crowd(this);

    /// <summary>The crowd's members, oldest first (the list the gates, the arena and the sounds read).</summary>
    public List<SceneObject> playerPawns => Crowd.Members;

    /// <summary>Input lock: while false the keyboard axis is not read (its last value still applies).</summary>
    public bool CanMove => canMove;

    public int CurrentWaypointIndex => currentIndex;
    public SceneObject? CurrentTarget => currentTarget;
    public float VerticalStart => verticalPos;
    /// <summary>The run camera's follow offset x before its latest widening.</summary>
    public float LastCameraOffset => Crowd.LastCameraOffset;
    /// <summary>The drag delta of the latest frame in which the first touch moved.</summary>
    public Vector2 LastTouchDelta => touchDeltaPosition;
    public Vector3 LastTargetOffset => targetPos;
    internal RigidBody? RigidBodyFound => rb;
    internal VirtualCamera? RunCameraFound => inGameCam;
    /// <summary>Anchor cursor and slot cursor of the formation.</summary>
    public (int Anchor, int Slot) Cursors => Crowd.Cursors;

    protected override void OnStart()
    {
        currentIndex = 0;
        if (wayPoints.Count == 0) return;
        currentTarget = wayPoints[0];
        verticalPos = Transform.Position.Y;
        meshSpawner = GetComponent<MeshSpawner>();
        rb = GetComponent<RigidBody>();
        inGameCam = Runtime.Registry.FindByName(RunCameraName)?.GetComponent<VirtualCamera>();
    }

    protected override void OnUpdate()
    {
        if (isMoving) MovePlayer();
    }

    private void MovePlayer()
    {
        float dt = Time.DeltaTime;
        if (canMove) horizontalAxis = Runtime.Input.GetAxis(AxisNames.Horizontal);
        if (currentIndex >= wayPoints.Count) return;

        // A waypoint that is gone ends the step like any missing list entry: no move, no clamp this frame.
        var target = wayPoints[currentIndex];
        if (!target.IsAlive()) return;
        var here = Transform.Position;
        var there = target.Transform.Position;
        targetPos = new Vector3(there.X - here.X, 0, there.Z - here.Z);
        if (targetPos.Length() <= WaypointReach) currentIndex++;

        // The drag only steers in frames in which the finger moved; a resting or lifted finger leaves no drift.
        float drag = 0;
        if (FirstTouchMoved(out var delta, out float screenWidth))
        {
            touchDeltaPosition = delta;
            // The time scale still holds the drag, so a drag over the paused settings menu leaves the leader in place.
            drag = DragSteer(delta.X, screenWidth, TouchSpeed) * Time.TimeScale;
        }
        Transform.Translate(new Vector3(-Speed * dt, 0, drag));
        Transform.Translate(new Vector3(-Speed * dt, 0, AxisSteer(horizontalAxis, dt)));

        var p = Transform.Position;
        if (p.Z > LateralLimit) p.Z = LateralLimit;
        if (p.Z < -LateralLimit) p.Z = -LateralLimit;
        Transform.Position = p;
    }

    /// <summary>Sideways move of one frame from the keyboard axis: the 60 fps per-frame step, scaled by frame time.</summary>
    public static float AxisSteer(float axis, float deltaTime) => axis * ReferenceFrameRate * deltaTime;

    /// <summary>
    /// Sideways move from one frame's drag: the pixels it moved, measured on the reference canvas, divided as the
    /// 60 fps step was. The drag already grows with frame time, so it is not scaled again.
    /// </summary>
    public static float DragSteer(float pixelsThisFrame, float screenWidth, float touchSpeed)
    {
        if (screenWidth <= 0 || touchSpeed == 0) return 0;
        return pixelsThisFrame * (ReferenceWidth / screenWidth) / ReferenceFrameRate / touchSpeed;
    }

    /// <summary>The first touch's movement this frame, when it moved; with the screen width it was measured on.</summary>
    private bool FirstTouchMoved(out Vector2 delta, out float screenWidth)
    {
        var input = Runtime.Input;
        screenWidth = input.ScreenSize.X;
        delta = default;
        if (input.TouchCount == 0) return false;
        var touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved) return false;
        delta = touch.Delta;
        return true;
    }

    public void OnStartRunning()
    {
        isMoving = true;
        Crowd.PlayAll(Owner, "Run");
    }

    public void SwitchCamera()
    {
        CamOne?.SetActive(false);
        CamTwo?.SetActive(true);
    }

    public void ArenaReached()
    {
        isMoving = false;
        Crowd.PlayAll(Owner, "Idle");
        Crowd.PlayAll("Idle");
    }

    public void StopPlayerInput() => canMove = false;

    public void ResumePlayerInput() => canMove = true;

    /// <summary>Adds one crowd member, a copy of the dressed leader.</summary>
    public void SpawnPawn() => Crowd.TrySpawn();

    /// <summary>Adds one crowd member; false when it found no anchor, which ends a gate's spawning.</summary>
    internal bool TrySpawnPawn() => Crowd.TrySpawn();

    /// <summary>Removes the newest crowd member and drops a ragdoll in its place.</summary>
    public void DeletePawns() => Crowd.TryRemoveNewest();

    /// <summary>False when the crowd was empty: the caller's removals end there.</summary>
    internal bool TryDeletePawn() => Crowd.TryRemoveNewest();

    /// <summary>Destroys every crowd member; the list keeps its entries and its count.</summary>
    public void DeleteAllRunnerAllies() => Crowd.DestroyAll();
}
