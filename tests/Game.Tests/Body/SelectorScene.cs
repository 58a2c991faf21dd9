/*
 * Builds a body selection screen by hand, so that tests can drive a BodySelector without the
 * shipped scene. Start fills a scene with part templates, anchors, buttons, markers and sprites,
 * runs one frame, and hands back the fixture, the selector and the save data together. The
 * selector, the weapon attachers and the returned object share one SaveData instance, so a choice
 * written by one is seen by the others. Tests then step time with Seconds, read the outcome
 * through the small query members, and dispose the object to end the game.
 */
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Body;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Body;

/// <summary>
/// A selection screen with six plain parts per kind, arrows, lock markers with labels, a ready button, weapon
/// sprites and a panel animator, started and stepped in frames of 0.05 s. Part k of every kind has the number
/// 5 − k, so positions and numbers differ; at position 0 the totals are 35 attack and 12.5 health.
/// </summary>
internal sealed class SelectorScene : IDisposable
{
    /// <summary>
    /// Seconds of game time per frame. Start gives it to the fixture and Seconds divides by it, so
    /// both must use this one value for the frame counts to come out right.
    /// </summary>
    public const float Frame = 0.05f;
    public const int Parts = 6;

    private SelectorScene(GameFixture game, BodySelector selector, SaveData save)
    {
        Game = game;
        Selector = selector;
        Save = save;
    }

    public GameFixture Game { get; }
    public Runtime Runtime => Game.Runtime;
    public BodySelector Selector { get; }
    public SaveData Save { get; }

    /// <param name="maxUnlock">Stored unlock level; null leaves the key absent.</param>
    /// <param name="dress">Changes the screen before it starts (e.g. moves a marker under a hidden parent).</param>
    public static SelectorScene Start(int? maxUnlock = null, Action<BodySelector>? dress = null, int seed = 0)
    {
        var save = new SaveData { isRanged = true };
        BodySelector? selector = null;
        var game = GameFixture.WithScene(scene =>
        {
            var runtime = scene.Runtime;
            // Reseeding before the screen's first frame makes its random choices repeatable for a
            // given seed.
            runtime.Random.Reseed(seed);
            if (maxUnlock is int level) runtime.Store.SetInt(ProgressKeys.MaxUnlock, level);
            // One controller serves the parts of all three kinds, so a trigger name means the same
            // on a head, a torso and a pair of legs.
            var partController = PartController();
            var screen = scene.Create("Screen");
            selector = screen.AddComponent<BodySelector>();
            selector.bodySaveData = save;
            selector.HeadTemplates = Templates(runtime, "Head", partController, save, 10, 5);
            selector.TorsoTemplates = Templates(runtime, "Torso", partController, save, 20, 5, weapons: true);
            selector.LegTemplates = Templates(runtime, "Legs", partController, save, 5, 2.5f);
            selector.headTransform = scene.Create("HeadAnchor");
            selector.torsoTransform = scene.Create("TorsoAnchor");
            selector.legsTransform = scene.Create("LegsAnchor");
            // All three anchors start at the selector's home point, so any offset a test sees
            // later comes from a move made after the setup.
            foreach (var anchor in new[] { selector.headTransform, selector.torsoTransform, selector.legsTransform })
                anchor.Transform.Position = BodySelector.HomePoint;
            for (int i = 0; i < 6; i++) selector.arrowButtons.Add(scene.Create("Arrow" + i).AddComponent<Button>());
            selector.headLock = Marker(scene, "HeadLock");
            selector.torsoLock = Marker(scene, "TorsoLock");
            selector.legLock = Marker(scene, "LegLock");
            selector.weaponLock = Marker(scene, "WeaponLock");
            selector.readyBtn = scene.Create("Ready");
            selector.readyBtn.AddComponent<Button>();
            selector.healthText = scene.Create("Health").AddComponent<TextLabel>();
            selector.damageText = scene.Create("Damage").AddComponent<TextLabel>();
            selector.weaponImg = scene.Create("Weapon").AddComponent<Picture>();
            // Both icons are children of the weapon picture, so switching that picture's object
            // off hides them too.
            selector.meleeSprite = scene.Create("Axe icon", selector.weaponImg.Transform);
            selector.rangedSprite = scene.Create("Gun icon", selector.weaponImg.Transform);
            var panel = scene.Create("Panel").AddComponent<Animator>();
            panel.Controller = PanelController();
            selector.uiAnim = panel;
            selector.headParticle = Hidden(scene, "HeadPuff");
            selector.torsoarticle = Hidden(scene, "TorsoPuff");
            selector.legParticle = Hidden(scene, "LegsPuff");
            // The hook runs last, when every field above is set, and before the first frame, so a
            // test can still rearrange or replace what the screen will start with.
            dress?.Invoke(selector);
        }, Frame);
        // One frame passes before the caller gets the screen, so tests begin from a started
        // selector and not from a bare setup.
        game.Frame();
        return new SelectorScene(game, selector!, save);
    }

    /// <summary>
    /// Makes the templates of one kind, with damage and health rising by one per position. Heads
    /// start at 10 and 5, so the head at position 2 has 12 damage and 7 health. With weapons set,
    /// each part also gets an attacher and its own axe and rifle.
    /// </summary>
    private static List<SceneObject> Templates(Runtime runtime, string kind, AnimatorController controller, SaveData save,
        float damage, float health, bool weapons = false)
    {
        var list = new List<SceneObject>();
        for (int k = 0; k < Parts; k++)
        {
            var part = runtime.CreateTemplate($"{kind}{k}");
            var stats = part.AddComponent<BodyPart>();
            // The number runs against the position: position 0 gets 5 and position 5 gets 0. Code
            // that mixes up the two therefore gives a visibly wrong result.
            stats.ID = Parts - 1 - k;
            stats.Damage = damage + k;
            stats.Health = health + k;
            part.AddComponent<Animator>().Controller = controller;
            if (weapons)
            {
                var attacher = part.AddComponent<WeaponAttacher>();
                attacher.saveData = save;
                attacher.axe = runtime.CreateTemplate("Axe");
                // The weapon is parented under the part's own template, so it belongs to that
                // part's hierarchy and no two torsos share one.
                attacher.axe.Transform.SetParent(part.Transform);
                attacher.rifle = runtime.CreateTemplate("Rifle");
                attacher.rifle.Transform.SetParent(part.Transform);
            }
            list.Add(part);
        }
        return list;
    }

    private static SceneObject Marker(Scene scene, string name)
    {
        var marker = Hidden(scene, name);
        // The label hangs under a marker that is switched off, so it is inactive in the hierarchy
        // until the marker is shown.
        scene.Create("Label", marker.Transform).AddComponent<TextLabel>().Text = "Locked";
        return marker;
    }

    private static SceneObject Hidden(Scene scene, string name)
    {
        var o = scene.Create(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>Every trigger leads to a state of the same name, so a test can see which trigger fired.</summary>
    public static AnimatorController PartController()
    {
        var c = new AnimatorController("Test part");
        c.AddState("Idle", 1f, loop: true);
        // The flag starts as true, and no transition here reads it.
        c.AddBool("Pose", true);
        foreach (var trigger in new[] { "TauntOne", "TauntTwo", "TauntThree", "Axe", "Gun" })
        {
            c.AddState(trigger, 0.5f);
            c.AddTrigger(trigger);
            // The transition leaves from any state, and AllowRestart lets a trigger start its
            // state again while that state is already playing.
            c.AddAnyStateTransition(trigger).WhenTrigger(trigger).AllowRestart();
        }
        return c;
    }

    /// <summary>
    /// The panel has states but neither triggers nor transitions, so the pull-in and pull-back
    /// states are reached by playing them by name. The names come from BodySelector, which keeps
    /// the two in step.
    /// </summary>
    private static AnimatorController PanelController()
    {
        var c = new AnimatorController("Test panel");
        c.AddState("Idle", 1f, loop: true);
        c.AddState(BodySelector.PullinState, 1f);
        c.AddState(BodySelector.PullbackState, 1f);
        return c;
    }

    /// <summary>
    /// Rounds before the cast, as a float quotient just under a whole number would otherwise lose a
    /// frame. 0.5 s gives 10 frames, and a time under half a frame gives none.
    /// </summary>
    public void Seconds(float seconds) => Game.Frames((int)MathF.Round(seconds / Frame));

    public bool ReadyInteractable => Selector.readyBtn!.GetComponent<Button>()!.Interactable;

    public bool ArrowsInteractable => Selector.arrowButtons.All(b => b.Interactable);

    /// <summary>
    /// Inactive children are searched as well, since the label of a hidden marker could not be
    /// found otherwise.
    /// </summary>
    public string LabelOf(SceneObject marker) => marker.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text;

    /// <summary>
    /// Gives the positions of the copies whose own switch is on. ActiveSelf ignores the parents, so
    /// a copy under a hidden parent still counts.
    /// </summary>
    public static int[] Shown(List<SceneObject> copies) =>
        Enumerable.Range(0, copies.Count).Where(i => copies[i].ActiveSelf).ToArray();

    /// <summary>
    /// Gives the state names in the order head, torso, legs. The selector must have spawned its
    /// copies first, because each index is used on its list unchecked.
    /// </summary>
    public string[] CurrentStates() =>
    [
        Selector.spawnedHeads[Selector.headIndex].GetComponent<Animator>()!.CurrentStateName,
        Selector.spawnedTorsos[Selector.torsoIndex].GetComponent<Animator>()!.CurrentStateName,
        Selector.spawnedLegs[Selector.legsIndex].GetComponent<Animator>()!.CurrentStateName,
    ];

    public void Dispose() => Game.Dispose();
}
