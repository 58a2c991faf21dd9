using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Battle.Units;

/// <summary>What the two fighter dressers share: hiding the stacks and showing one part by its number.</summary>
internal static class PartStacks
{
    public static void HideAll(List<SceneObject> legs, List<SceneObject> torso, List<SceneObject> head)
    {
        Hide(legs);
        Hide(torso);
        Hide(head);
    }

    /// <summary>Shows the part and hands back its controller; a number with no object leaves that kind hidden and hands none.</summary>
    public static Animator? Show(List<SceneObject> stack, int partNumber)
    {
        if (partNumber < 0 || partNumber >= stack.Count || !stack[partNumber].IsAlive()) return null;
        var part = stack[partNumber];
        part.SetActive(true);
        return part.GetComponent<Animator>();
    }

    private static void Hide(List<SceneObject> stack)
    {
        foreach (var part in stack)
            if (part.IsAlive()) part.SetActive(false);
    }
}
