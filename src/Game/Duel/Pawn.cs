namespace BeastLegion.Game.Duel;

/// <summary>A shooter on the player's side of the duel, firing at its own list of enemies.</summary>
internal sealed class Pawn : DuelShooter
{
    public List<Enemy> enemies = new();

    /// <summary>Not read: every duel shooter fires from afar.</summary>
    public bool isMelee;

    public Enemy? go;

    public void StartAttacking() => StartFiring();

    protected override void BeginFiring() => StartAttacking();

    protected override int TargetCount => enemies.Count;
    protected override DuelShooter TargetAt(int index) => enemies[index];
    protected override void RemoveTarget(DuelShooter target) => enemies.Remove((Enemy)target);
    protected override void SetCurrentTarget(DuelShooter? target) => go = target as Enemy;
}
