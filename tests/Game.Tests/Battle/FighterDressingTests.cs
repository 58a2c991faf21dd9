/*
 * Checks that fighters show the right body parts and pass those parts' animators to their unit.
 * Each test builds a BattleRig and adds a fighter whose three part stacks come from Stacks, then
 * runs a frame before it reads the results. Enemies take their parts from body types set on
 * MeleeEnemyMesh, while the player's fighter takes them from numbers in the save record through
 * UnitMeshManager. Enemies also write their part numbers to one record that they share, so the
 * order in which they start matters.
 */
using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Battle;

/// <summary>Battle fighters dressed from the player's choice or their own body types, and the shared enemy record.</summary>
public class FighterDressingTests
{
    private sealed class Stacks
    {
        /// <summary>
        /// A part's position in its list is the part number that the records hold, so the order of
        /// adding must stay as it is.
        /// </summary>
        public readonly List<SceneObject> Head = new(), Torso = new(), Legs = new();

        public Stacks(BattleRig rig, SceneObject fighter)
        {
            foreach (var (stack, kind) in new[] { (Head, "Head"), (Torso, "Torso"), (Legs, "Legs") })
                for (int k = 0; k < 6; k++)
                {
                    var part = rig.Scene.Create($"{kind} {k}", fighter.Transform);
                    // Each part gets its own Animator, so a reference comparison can tell which
                    // part's controller was handed over.
                    part.AddComponent<Animator>().Controller = PartAnimations.CreateController();
                    // The template may come with any parts visible; dressing must not care.
                    part.SetActive(k % 2 == 0);
                    stack.Add(part);
                }
        }

        /// <summary>
        /// Gives the indices of the visible parts, so one assertion proves both that the wanted
        /// part shows and that the others are hidden.
        /// </summary>
        public static int[] Shown(List<SceneObject> stack) => Enumerable.Range(0, stack.Count).Where(i => stack[i].ActiveSelf).ToArray();

        /// <summary>
        /// An index past the end gives null, but a negative one would throw in the list, so callers
        /// must rule that out first.
        /// </summary>
        public Animator? Controller(List<SceneObject> stack, int k) => k < stack.Count ? stack[k].GetComponent<Animator>() : null;
    }

    private static (MeleeEnemyMesh Mesh, Stacks Parts, Unit? Unit) Enemy(BattleRig rig, BodyType head, BodyType torso, BodyType legs, bool withUnit = true)
    {
        Stacks parts = null!;
        MeleeEnemyMesh mesh = null!;
        // Fills both captured locals, so it has to run before Enemy returns them. With a unit, the
        // recipe's Extra hook calls it.
        void Dress(SceneObject o)
        {
            parts = new Stacks(rig, o);
            mesh = o.AddComponent(new MeleeEnemyMesh
            {
                headType = head, torsoType = torso, legType = legs,
                head = parts.Head, torso = parts.Torso, legs = parts.Legs,
                MeleeRagdollData = rig.Records.EnemyParts,
            });
        }
        // Without a unit the mesh sits on a plain scene object, which shows that dressing works
        // with no unit to receive controllers.
        if (!withUnit)
        {
            var bare = rig.Scene.Create("Bare enemy");
            Dress(bare);
            return (mesh, parts, null);
        }
        var unit = rig.Add(new UnitRecipe("Enemy", Vector3.Zero) { Parts = false, Extra = Dress });
        return (mesh, parts, unit);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_enemy_shows_its_three_body_types_hides_the_rest_and_writes_them_to_the_shared_record(bool withUnit)
    {
        using var rig = new BattleRig();
        var (mesh, parts, unit) = Enemy(rig, BodyType.Tiger, BodyType.Bear, BodyType.Boar, withUnit);

        rig.Frame();

        Assert.Equal(new[] { 1 }, Stacks.Shown(parts.Head));
        Assert.Equal(new[] { 0 }, Stacks.Shown(parts.Torso));
        Assert.Equal(new[] { 5 }, Stacks.Shown(parts.Legs));
        var record = rig.Records.EnemyParts;
        // Tiger, Bear and Boar stand at indices 1, 0 and 5, so the record must repeat the indices
        // found visible above.
        Assert.Equal((1, 0, 5), (record.HeadID, record.TorsoID, record.LegID));
        Assert.Same(parts.Controller(parts.Head, 1), mesh.hAnim);
        if (unit == null) return;
        Assert.Same(parts.Controller(parts.Head, 1), unit.hAnimator);
        Assert.Same(parts.Controller(parts.Torso, 0), unit.tAnimator);
        Assert.Same(parts.Controller(parts.Legs, 5), unit.lAnimator);
    }

    [Fact]
    public void The_shared_record_holds_the_body_types_of_the_enemy_that_started_last()
    {
        using var rig = new BattleRig();
        Enemy(rig, BodyType.Tiger, BodyType.Bear, BodyType.Boar);
        // This frame lets the first enemy start and write 1, 0, 5 before the second exists; the
        // second then overwrites them with 2, 4, 3.
        rig.Frame();
        Enemy(rig, BodyType.Moose, BodyType.Elephant, BodyType.Crocodile);
        rig.Frame();

        var record = rig.Records.EnemyParts;
        Assert.Equal((2, 4, 3), (record.HeadID, record.TorsoID, record.LegID));
    }

    [Theory]
    [InlineData(2, 3, 4)]
    // A part number with no object leaves that kind hidden and hands the unit no controller for it.
    [InlineData(9, 0, 5)]
    [InlineData(1, -1, 0)]
    public void A_players_fighter_shows_the_chosen_parts_and_hands_their_controllers_to_its_unit(int head, int torso, int legs)
    {
        using var rig = new BattleRig();
        rig.Records.Save.HeadID = head;
        rig.Records.Save.TorsoID = torso;
        rig.Records.Save.LegID = legs;
        Stacks parts = null!;
        var unit = rig.Add(new UnitRecipe("Knight", Vector3.Zero)
        {
            Parts = false,
            Extra = o =>
            {
                parts = new Stacks(rig, o);
                o.AddComponent(new UnitMeshManager { saveData = rig.Records.Save, head = parts.Head, torso = parts.Torso, legs = parts.Legs });
            },
        });

        rig.Frame();

        // Valid part numbers run from 0 to 5. For 9 or -1 the expected list is empty, meaning that
        // the whole stack is hidden.
        int[] Expect(int k) => k is >= 0 and < 6 ? [k] : [];
        Assert.Equal(Expect(head), Stacks.Shown(parts.Head));
        Assert.Equal(Expect(torso), Stacks.Shown(parts.Torso));
        Assert.Equal(Expect(legs), Stacks.Shown(parts.Legs));
        // The range test comes before the lookup because -1 would otherwise reach the list
        // indexer.
        Animator? Wanted(List<SceneObject> stack, int k) => k is >= 0 and < 6 ? parts.Controller(stack, k) : null;
        Assert.Same(Wanted(parts.Head, head), unit.hAnimator);
        Assert.Same(Wanted(parts.Torso, torso), unit.tAnimator);
        Assert.Same(Wanted(parts.Legs, legs), unit.lAnimator);
    }
}
