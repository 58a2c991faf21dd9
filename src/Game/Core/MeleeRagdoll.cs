namespace BeastLegion.Game.Core;

/// <summary>The enemies' part numbers, shared by every enemy fighter and the enemy ragdoll; the last enemy to start wins.</summary>
internal sealed class MeleeRagdoll
{
    public int HeadID;
    public int TorsoID;
    public int LegID;
}
