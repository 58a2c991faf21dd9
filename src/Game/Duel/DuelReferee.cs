using System.Collections;
using System.Globalization;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Duel;

/// <summary>
/// Ends the duel: once one side has nobody standing, or nobody standing can hit anyone any more, it writes the
/// result line and, a moment later (so the last body is seen falling), shows the panel that holds it.
/// </summary>
internal sealed class DuelReferee : Component
{
    /// <summary>Seconds between the last fall and the result panel.</summary>
    public const float PanelDelay = 1.5f;

    public List<Pawn> blue = new();
    public List<Enemy> red = new();
    public SceneObject? resultPanel;
    public TextLabel? resultLine;

    /// <summary>A control of the running duel that the panel replaces (its own way back to the menu).</summary>
    public SceneObject? duelOnly;

    /// <summary>The result line once the duel is over; null while it runs.</summary>
    [field: NotCopied] public string? Result { get; private set; }

    protected override void OnUpdate()
    {
        if (Result != null) return;
        int blueStanding = blue.Count(s => s.IsStanding), redStanding = red.Count(s => s.IsStanding);
        bool over = blueStanding == 0 || redStanding == 0 || (!blue.Any(s => s.CanStillHit) && !red.Any(s => s.CanStillHit));
        if (!over) return;
        Result = ResultLine(blueStanding, redStanding);
        if (resultLine != null) resultLine.Text = Result;
        StartCoroutine(ShowResult());
    }

    private IEnumerator ShowResult()
    {
        yield return Wait.Seconds(PanelDelay);
        if (resultPanel.IsAlive()) resultPanel.SetActive(true);
        if (duelOnly.IsAlive()) duelOnly.SetActive(false);
    }

    /// <summary>"Blue wins, 3 standing", "Red wins, 1 standing", or a draw when both sides are gone or neither can hit.</summary>
    public static string ResultLine(int blueStanding, int redStanding) => (blueStanding, redStanding) switch
    {
        ( > 0, 0) => $"Blue wins, {Count(blueStanding)} standing",
        (0, > 0) => $"Red wins, {Count(redStanding)} standing",
        (0, 0) => "Draw, nobody standing",
        _ => $"Draw, {Count(blueStanding)} blue and {Count(redStanding)} red standing",
    };

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
