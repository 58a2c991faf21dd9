using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Units;

namespace BeastLegion.Game.Runner;

/// <summary>A follower object that keeps itself on one fighter of the arena (a camera target, for one).</summary>
internal sealed class ArenaFollow : Component
{
    public SceneObject? target;
    public ArenaTrigger? arenaTrigger;
    public UnitMeshManager? unit;
    public Unit? unitNew;

    protected override void OnStart() => unit = FindFirst<UnitMeshManager>();

    protected override void OnUpdate()
    {
        if (!unit.IsAlive())
        {
            unit = FindFirst<UnitMeshManager>();
            if (unit == null) unitNew = FindFirst<Unit>();
        }
        if (unit.IsAlive()) Transform.Position = unit.Transform.Position;
        else if (unitNew.IsAlive()) Transform.Position = unitNew.Transform.Position;
    }
}
