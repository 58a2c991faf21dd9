using System.Collections;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Runner;

/// <summary>A math gate: adds, removes, multiplies or divides the leader's crowd when a "Knight" runs through it.</summary>
internal sealed class Modifier : Component
{
    public const float SpawnInterval = 0.2f;
    public const float AutoMoveSeconds = 0.7f;

    public EMathFunctionType mathFunctionType = EMathFunctionType.Add;
    public int baseNumber;
    public WorldText? textMesh;
    public Player? player;
    public Collider? otherTrigger;
    public int modifiedNumber;
    public int max = 1;
    public Coroutine? c;
    public Transform? autoMoveTransform;
    public MiddleModifier? middleModifier;

    /// <summary>The float that shows the gate's operation as it is taken.</summary>
    public GateFloat? callout;

    protected override void OnStart()
    {
        player = FindFirst<Player>();
        SetText();
        if (player == null) Invoke(Find, 1f);
    }

    private void Find() => player = FindFirst<Player>();

    /// <summary>The sign and number a gate shows: "+", "-", "x" or "÷" followed by the number.</summary>
    public static string? Label(EMathFunctionType type, int number)
    {
        string? sign = type switch
        {
            EMathFunctionType.Add => "+",
            EMathFunctionType.Subtract => "-",
            EMathFunctionType.Multiply => "x",
            EMathFunctionType.Divide => "÷",
            _ => null,
        };
        return sign == null ? null : sign + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SetText()
    {
        var text = Label(mathFunctionType, baseNumber);
        if (text != null && textMesh.IsAlive()) textMesh.Text = text;
    }

    protected override void OnTriggerEntered(Collider other) => Entered(other.Owner);

    /// <summary>The gate step for an object that entered the volume.</summary>
    internal void Entered(SceneObject other)
    {
        if (!other.CompareTag(Tags.Knight)) return;
        if (otherTrigger != null) otherTrigger.Enabled = false;
        if (!player.IsAlive()) return;

        if (middleModifier != null && middleModifier.isInMiddle && autoMoveTransform.IsAlive())
        {
            player.canMove = false;
            var leader = player;
            Runtime.Tweens.MoveZ(leader.Transform, autoMoveTransform.Position.Z, AutoMoveSeconds).LinkTo(leader.Owner).OnComplete(() =>
            {
                if (leader.IsAlive()) leader.ResumePlayerInput();
            });
        }

        max = player.playerPawns.Count;
        Callout();
        if (!ModifyValues()) return;
        Runtime.Haptics.Emphasis(1f, 0.5f);
    }

    /// <summary>False when a removal found the crowd empty, which ends the gate step.</summary>
    private bool ModifyValues()
    {
        int b = baseNumber, m = max;
        switch (mathFunctionType)
        {
            case EMathFunctionType.Add:
                c = StartCoroutine(Spawn(b));
                break;
            case EMathFunctionType.Subtract:
                // With baseNumber 5 and a crowd of 3, the fourth removal returns false and Entered
                // skips the haptic pulse.
                for (int k = 0; k < b; k++)
                    if (!player!.TryDeletePawn()) return false;
                break;
            case EMathFunctionType.Multiply:
                // The m members already there count toward the product: x3 on 4 asks for (3 - 1) *
                // 4 = 8 more, and x1 for none.
                c = StartCoroutine(Spawn((b - 1) * m));
                break;
            case EMathFunctionType.Divide:
                // Integer division rounds the survivors down: 10 divided by 3 keeps 3 and removes
                // 7. A divisor of 0 keeps none instead of throwing.
                int t = b == 0 ? 0 : m / b;
                for (int i = m; i > t; i--)
                    if (!player!.TryDeletePawn()) return false;
                break;
        }
        return true;
    }

    /// <summary>
    /// Members the gate asks for: its number for "+", the crowd times one less than its number for "x"; 0 for the
    /// gates that remove.
    /// </summary>
    public int Requested(int crowd) => mathFunctionType switch
    {
        EMathFunctionType.Add => Math.Max(0, baseNumber),
        EMathFunctionType.Multiply => Math.Max(0, (baseNumber - 1) * crowd),
        _ => 0,
    };

    /// <summary>
    /// The float's text: the gate's sign and number, or, when the formation cannot hold every member a growing gate
    /// asks for, what it really adds ("+1 MAX"), on one line so it stays clear of the crowd's badge.
    /// </summary>
    public string? CalloutText(int requested, int added)
    {
        var label = Label(mathFunctionType, baseNumber);
        if (label == null || added >= requested) return label;
        return "+" + added.ToString(System.Globalization.CultureInfo.InvariantCulture) + " MAX";
    }

    private void Callout()
    {
        if (callout == null) return;
        int requested = Requested(max);
        int added = requested > 0 ? player!.Crowd.Added(requested) : 0;
        var text = CalloutText(requested, added);
        if (text != null) callout.Show(text);
    }

    private IEnumerator Spawn(int i)
    {
        for (int j = 0; j < i; j++)
        {
            // Checked on each pass, since the player can be destroyed during the wait between
            // spawns.
            if (!player.IsAlive()) yield break;
            if (!player.TrySpawnPawn()) yield break;
            yield return Wait.Seconds(SpawnInterval);
        }
    }
}
