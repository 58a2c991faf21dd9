using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Battle.Units;

/// <summary>Dresses one of the player's battle fighters with the parts chosen on the selection screen.</summary>
public sealed class UnitMeshManager : Component
{
    public SaveData? saveData;
    public List<SceneObject> legs = new();
    public List<SceneObject> torso = new();
    public List<SceneObject> head = new();
    public Animator? hAnim;
    public Animator? tAnim;
    public Animator? lAnim;
    public Unit? unit;

    // SKELETON
    public void DisableAll() { }
}
