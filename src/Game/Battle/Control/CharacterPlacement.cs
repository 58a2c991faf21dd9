using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Data;

namespace BeastLegion.Game.Battle.Control;

/// <summary>
/// The arena's controller: the placement grid (coins, erasing, the demo, troop choice, switching units off and on)
/// and the battle itself (start, the balance bar, the end on the first frame a side is empty, the result panels).
/// </summary>
public sealed partial class CharacterPlacement : Component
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

    // SKELETON: the operations are filled in by the battle-control work.
    public void startBattle() { }
    public void disableUnit(SceneObject unit) { }
    public void enableUnit(SceneObject unit) { }
    public void selectTroop(int index) { }
}
