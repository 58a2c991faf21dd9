using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Runner;

/// <summary>A follower object that keeps itself on one fighter of the arena (a camera target, for one).</summary>
public sealed class ArenaFollow : Component
{
    public SceneObject? target;
    public ArenaTrigger? arenaTrigger;
    public Component? unit;
    public Component? unitNew;

    protected override void OnStart() => unit = EngineLinks.FindFirstByTypeName(Runtime, "UnitMeshManager");

    protected override void OnUpdate()
    {
        if (!unit.IsAlive())
        {
            unit = EngineLinks.FindFirstByTypeName(Runtime, "UnitMeshManager");
            if (unit == null) unitNew = EngineLinks.FindFirstByTypeName(Runtime, "Unit");
        }
        if (unit.IsAlive()) Transform.Position = unit!.Transform.Position;
        else if (unitNew.IsAlive()) Transform.Position = unitNew!.Transform.Position;
    }
}
