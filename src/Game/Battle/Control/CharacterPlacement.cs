using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Battle.Control;

/// <summary>
/// The arena's controller: the placement grid (coins, erasing, the demo, troop choice, switching units off and on)
/// and the battle itself (start, the balance bar, the end on the first frame a side is empty, the result panels).
/// </summary>
internal sealed partial class CharacterPlacement : Component
{
    public Animator? leftPanelAnimator;
    public Animator? gamePanel;
    public Animator? grid;
    public Animator? transition;
    public Animator? cameraAnimator;
    public SceneObject? winPanel;
    public SceneObject? defeatPanel;
    public SceneObject? battleWheel;
    public SceneObject? indicator;
    public Picture? eraseButton;
    public Picture? battleIndicator;
    public SceneObject? fireWork;
    public TextLabel? coinsText;
    public TextLabel? gridButtonText;
    public Dropdown? speedSetting;
    public Transform? gridPanel;
    public List<Troop> troops = new();
    public int selected;
    public bool normalSpeed = true;
    public SceneObject? currentDemoCharacter;
    public int rotation = -90;
    public List<SceneObject> placedUnits = new();
    public bool erasing;
    public Rgba eraseStartColor;
    public int coins;
    public bool battleStarted;
    public bool erasingUsingKey;
    public LevelData? levelData;
    public Vector3 gridCenter;
    public SceneObject? border;
    public bool mobile;
    public int gridSize;

    /// <summary>The level's result keeper: a win is stored through it on the frame the battle is decided.</summary>
    public LevelProgress? progress;

    /// <summary>
    /// Scene start: the level data, and the check that the chosen level exists (past either end means the game is
    /// through). <see cref="mobile"/> keeps its value: the arena's builder sets it on a touch screen, where
    /// <see cref="Cameras.CamJoystick"/> steers the camera instead of the keys and mouse.
    /// </summary>
    protected override void OnCreate()
    {
        levelData = LevelDataAsset.Find(Runtime);
        if (levelData != null && LevelProgress.ChosenLevelScene(Runtime, levelData) == null)
            SceneLoader.OpenEndScreen(Runtime);
    }

    /// <summary>Start step.</summary>
    protected override void OnStart() => normalSpeed = true;

    /// <summary>Frame step: the wheel, the end of the battle, the balance bar, then the placement input.</summary>
    protected override void OnUpdate()
    {
        battleWheel?.SetActive(battleStarted);
        if (battleStarted) BattleFrame();
        else DriftBar();
        SpeedKeys();
        if (!mobile) placementInput();
    }
}
