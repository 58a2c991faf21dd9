using System.Collections;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;

namespace BeastLegion.Game.Flow;

/// <summary>Plays the screen transition, then returns to the first scene of the build.</summary>
internal sealed class BackToMenu : Component
{
    public Animator? transition;

    public void back() => StartCoroutine(goBack());

    private IEnumerator goBack()
    {
        transition?.SetTrigger("fade");
        yield return Wait.Seconds(0.5f);
        Runtime.Scenes.LoadScene(0);
    }
}
