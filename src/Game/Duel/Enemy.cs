namespace BeastLegion.Game.Duel;

/// <summary>A shooter on the other side of the duel, firing at its own list of pawns.</summary>
internal sealed class Enemy : DuelShooter
{
    public List<Pawn> pawns = new();

    public Pawn? go;

    private void StartFighting() => StartFiring();

    protected override void BeginFiring() => StartFighting();

    protected override int TargetCount => pawns.Count;
    protected override DuelShooter TargetAt(int index) => pawns[index];
    protected override void RemoveTarget(DuelShooter target) => pawns.Remove((Pawn)target);
    protected override void SetCurrentTarget(DuelShooter? target) => go = target as Pawn;
}
