using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Runner;

/// <summary>
/// The run start: waits for the confirmed body selection, dresses the leader with the chosen parts, switches the
/// level's run lighting and starts the run in three timed steps.
/// </summary>
internal sealed class MeshSpawner : Component
{
    public const float PartYaw = -80f;

    public List<SceneObject> headList = new();
    public List<SceneObject> torsoList = new();
    public List<SceneObject> legsList = new();
    public SceneObject? headTransfrom;
    public SceneObject? torsoTransfrom;
    public SceneObject? legTransfrom;
    public SaveData? bodySaveData;
    public Player? player;
    public List<Animator> animList = new();
    public LevelManager? levelManager;

    protected override void OnStart() => player = GetComponent<Player>();

    protected override void OnUpdate()
    {
        if (bodySaveData == null || !bodySaveData.isRunning) return;
        bodySaveData.isRunning = false;
        Runtime.Analytics.GameplayStarted();
        if (!Spawn()) return;

        Invoke(StartRunning, 1.4f);
        Invoke(PopUp, 0.35f);
        Invoke(SwtichCamera, 0.1f);
        if (levelManager.IsAlive())
        {
            levelManager.SetSkyboxSettings();
            // The run has started: the selection scene goes away once the camera has left it.
            levelManager.OnGameStarted();
        }
        if (player != null)
        {
            player.Damage = bodySaveData.Damage;
            player.Health = bodySaveData.Health;
        }
    }

    /// <summary>Attaches head, torso and legs; false at the first part whose id has no template.</summary>
    private bool Spawn()
    {
        var data = bodySaveData!;
        return Attach(headList, data.HeadID, headTransfrom)
            && Attach(torsoList, data.TorsoID, torsoTransfrom)
            && Attach(legsList, data.LegID, legTransfrom);
    }

    private bool Attach(List<SceneObject> templates, int id, SceneObject? point)
    {
        if (id < 0 || id >= templates.Count || templates[id] == null)
        {
            Runtime.Log.Error($"{Name}: no body part template at id {id}; the run does not start.");
            return false;
        }
        if (!point.IsAlive()) return true;
        var turn = Engine.Scenes.EulerAngles.ToQuaternion(0, PartYaw, 0);
        var part = Instantiate(templates[id], point.Transform.Position, turn);
        part.Transform.SetParent(point.Transform, true);
        // The point may be mid-breath; the part sits in the point's rest frame, or the pose would stay baked in.
        part.Transform.LocalPosition = Vector3.Zero;
        part.Transform.LocalRotation = Quaternion.Inverse(Transform.Rotation) * turn;
        part.Transform.LocalScale = templates[id].Transform.LocalScale;
        return true;
    }

    private void SwtichCamera() => player?.SwitchCamera();

    private void PopUp() => GetComponent<Animator>()?.Play("IdlePop");

    private void StartRunning() => player?.OnStartRunning();

    public void PlayAnims(bool b)
    {
        foreach (var anim in animList)
            if (anim.IsAlive()) anim.SetBool("isRunning", b);
    }
}
