using System.Collections;
using BeastLegion.Engine.Timing;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Battle.Control;

// The arena's scene actions for on-screen controls; each is an entry point of LevelProgress's way on.
internal sealed partial class CharacterPlacement
{
    /// <summary>Game time between the fade and the next scene.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>Plays this level again: the body selection as the only scene, this level's scene on top.</summary>
    public void reloadScene()
    {
        var level = Owner.Scene;
        if (level == null) return;
        LevelProgress.Replay(Runtime, level.Name);
    }

    /// <summary>Fades out and opens the level chosen in the level select menu, or the end screen past the last level.</summary>
    public void nextLevel() => StartCoroutine(openLevel());

    public IEnumerator openLevel()
    {
        transition?.SetTrigger("fade");
        yield return Wait.Seconds(FadeSeconds);
        LevelProgress.OpenChosenLevel(Runtime, levelData);
    }

    public void menu() => LevelProgress.ToMenu(Runtime);
}
