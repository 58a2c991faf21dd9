/*
 * Checks the selector's rules by calling its methods directly on a screen made by SelectorScene,
 * without clicking through the panel. Each test starts its own screen, optionally with a stored
 * unlock level and a dress callback that alters the selector before it starts. Step, Index and
 * Marker map a part kind to the matching method, field or lock, so one theory can cover all three
 * rows. Index, markers, totals and READY are read straight after a step, since they change at
 * once; only weapon poses and arrivals need frames.
 */
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Body;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Tests.Body;

/// <summary>The selection logic: stepping and wrapping, the unlock rule and its markers, the ready button, totals, weapon and confirming.</summary>
public class BodySelectorTests
{
    /// <summary>
    /// The order is part of the tests: the numeric value indexes selectedNumbers, so Head, Torso
    /// and Legs have to stay 0, 1 and 2. It is public because public theory methods take it as a
    /// parameter.
    /// </summary>
    public enum PartKind { Head, Torso, Legs }

    /// <summary>
    /// Moves one row by i positions at once, with no frame run. The timeline tests use it too,
    /// through a static import.
    /// </summary>
    internal static void Step(BodySelector s, PartKind kind, int i)
    {
        switch (kind)
        {
            case PartKind.Head: s.SelectHead(i); break;
            case PartKind.Torso: s.SelectTorso(i); break;
            default: s.SelectLegs(i); break;
        }
    }

    private static int Index(BodySelector s, PartKind kind) =>
        kind switch { PartKind.Head => s.headIndex, PartKind.Torso => s.torsoIndex, _ => s.legsIndex };

    private static SceneObject Marker(BodySelector s, PartKind kind) =>
        kind switch { PartKind.Head => s.headLock!, PartKind.Torso => s.torsoLock!, _ => s.legLock! };

    /// <summary>
    /// Steps upward one at a time from the present index, passing through locked positions on the
    /// way. A position at or below the present one leaves the selector as it is.
    /// </summary>
    private static void StepTo(BodySelector s, PartKind kind, int position)
    {
        for (int p = Index(s, kind); p < position; p++) Step(s, kind, 1);
    }

    /// <summary>
    /// All six positions are open at unlock level 3, so the rows test movement alone. For steps 1,
    /// -1, -1 the index runs 1, 0, 5; for -1, 2 it runs 5, then 7, which becomes 0.
    /// </summary>
    [Theory]
    [InlineData(PartKind.Head, new[] { -1 }, 5)]
    [InlineData(PartKind.Torso, new[] { -1 }, 5)]
    [InlineData(PartKind.Legs, new[] { -1 }, 5)]
    [InlineData(PartKind.Head, new[] { -1, 1 }, 0)]
    [InlineData(PartKind.Legs, new[] { -1, 2 }, 0)] // no modulo: past the end is 0, not 1
    [InlineData(PartKind.Torso, new[] { -2 }, 5)] // below 0 is always the last, not n − 2
    [InlineData(PartKind.Head, new[] { 1, 1, 1 }, 3)]
    [InlineData(PartKind.Torso, new[] { 1, -1, -1 }, 5)]
    public void Arrows_step_by_their_amount_and_wrap_without_modulo(PartKind kind, int[] steps, int expected)
    {
        using var screen = SelectorScene.Start(maxUnlock: 3);
        foreach (var i in steps) Step(screen.Selector, kind, i);
        Assert.Equal(expected, Index(screen.Selector, kind));
        // The selector keeps the position twice, in the row's own index and in this list, and the
        // two have to agree.
        Assert.Equal(expected, screen.Selector.selectedNumbers[(int)kind]);
    }

    /// <summary>
    /// The rows put the highest open position at 2 with nothing stored, at 3 for level 1, at 4 for
    /// level 2 and at 5 for level 3. A position up to that limit is open and one above it is
    /// locked.
    /// </summary>
    [Theory]
    [InlineData(null, 2, false)]
    [InlineData(null, 3, true)]
    [InlineData(0, 5, true)]
    [InlineData(1, 3, false)]
    [InlineData(1, 4, true)]
    [InlineData(2, 3, false)] // only the highest unlocked position counts
    [InlineData(2, 4, false)]
    [InlineData(2, 5, true)]
    [InlineData(3, 5, false)]
    [InlineData(4, 3, true)] // a level outside the table unlocks nothing more
    public void Positions_above_the_highest_unlocked_show_the_marker_and_block_ready(int? maxUnlock, int position, bool locked)
    {
        // A new screen for each kind keeps a marker from one row out of the next, so the inner
        // loop can demand that the other two rows show none.
        foreach (PartKind kind in Enum.GetValues<PartKind>())
        {
            using var screen = SelectorScene.Start(maxUnlock);
            StepTo(screen.Selector, kind, position);
            Assert.Equal(locked, Marker(screen.Selector, kind).ActiveSelf);
            Assert.Equal(!locked, screen.ReadyInteractable);
            foreach (PartKind other in Enum.GetValues<PartKind>())
                if (other != kind) Assert.False(Marker(screen.Selector, other).ActiveSelf);
        }
    }

    [Fact]
    public void A_fresh_screen_shows_no_marker_and_ready_works()
    {
        using var screen = SelectorScene.Start();
        var s = screen.Selector;
        Assert.All(new[] { s.headLock!, s.torsoLock!, s.legLock!, s.weaponLock! }, m => Assert.False(m.ActiveSelf));
        Assert.True(screen.ReadyInteractable);
        // Without a stored level, positions 0 to 2 are open in each row and the rifle is not.
        Assert.Equal(new[] { 0, 1, 2 }, s.unlockedNumbers);
        Assert.False(s.weaponUnlocked);
    }

    // The level at which each locked position and the rifle open, as the victory flow stores the unlock level:
    // 1 from level 3, 2 at level 5, 3 from level 6.
    [Theory]
    [InlineData(PartKind.Head, 3, 3)]
    [InlineData(PartKind.Head, 4, 5)]
    [InlineData(PartKind.Head, 5, 6)]
    [InlineData(PartKind.Torso, 3, 3)]
    [InlineData(PartKind.Torso, 4, 5)]
    [InlineData(PartKind.Torso, 5, 6)]
    [InlineData(PartKind.Legs, 3, 3)]
    [InlineData(PartKind.Legs, 4, 5)]
    [InlineData(PartKind.Legs, 5, 6)]
    public void A_lock_says_the_level_at_which_the_unlock_rule_opens_its_part(PartKind kind, int position, int level)
    {
        // Tests both sides of the boundary. For position 4 and level 5, UnlockFor(4) gives 1,
        // which opens up to 3, so the lock shows; UnlockFor(5) gives 2, which opens 4. The block
        // disposes of the first screen before the second one starts.
        using (var before = SelectorScene.Start(maxUnlock: LevelProgress.UnlockFor(level - 1)))
        {
            StepTo(before.Selector, kind, position);
            var marker = Marker(before.Selector, kind);
            Assert.True(marker.ActiveSelf, $"{kind} {position} open before level {level}");
            Assert.Equal("Unlocks at Level " + level, before.LabelOf(marker));
            Assert.False(before.ReadyInteractable);
        }
        using var reached = SelectorScene.Start(maxUnlock: LevelProgress.UnlockFor(level));
        StepTo(reached.Selector, kind, position);
        Assert.False(Marker(reached.Selector, kind).ActiveSelf, $"{kind} {position} still locked at level {level}");
        Assert.True(reached.ReadyInteractable);
    }

    /// <summary>
    /// Same boundary check for the weapon: UnlockFor(2) leaves the rifle locked and UnlockFor(3),
    /// which is 1, opens it. The label is compared with the level at which the rule really changes.
    /// </summary>
    [Fact]
    public void The_rifle_lock_says_the_level_at_which_the_rifle_really_opens()
    {
        const int opens = 3;
        using (var before = SelectorScene.Start(maxUnlock: LevelProgress.UnlockFor(opens - 1)))
        {
            before.Selector.ToggleWeaponType();
            Assert.True(before.Selector.weaponLock!.ActiveSelf);
            Assert.Equal("Unlocks at Level 3", before.LabelOf(before.Selector.weaponLock));
        }
        using var reached = SelectorScene.Start(maxUnlock: LevelProgress.UnlockFor(opens));
        reached.Selector.ToggleWeaponType();
        Assert.False(reached.Selector.weaponLock!.ActiveSelf);
        Assert.True(reached.ReadyInteractable);
    }

    [Fact]
    public void Ready_waits_for_every_marker_to_clear()
    {
        using var screen = SelectorScene.Start();
        var s = screen.Selector;
        // Head 3 and legs 4 are both above the open limit of 2. Going back by 1 and by 2 brings
        // each row to position 2, so READY must return with the second step and not with the
        // first.
        StepTo(s, PartKind.Head, 3);
        StepTo(s, PartKind.Legs, 4);
        Assert.False(screen.ReadyInteractable);
        s.SelectHead(-1);
        Assert.False(screen.ReadyInteractable); // the legs still show theirs
        s.SelectLegs(-2);
        Assert.True(screen.ReadyInteractable);
    }

    /// <summary>
    /// READY depends on whether a marker is visible through its parents, not on its own active
    /// flag. The marker here is switched on by the step but stays out of sight under the inactive
    /// holder.
    /// </summary>
    [Fact]
    public void A_marker_under_a_hidden_parent_does_not_block_ready()
    {
        using var screen = SelectorScene.Start(dress: s =>
        {
            var hiddenHolder = s.Owner.Scene!.Create("Hidden holder");
            hiddenHolder.SetActive(false);
            s.headLock!.Transform.SetParent(hiddenHolder.Transform);
        });
        StepTo(screen.Selector, PartKind.Head, 4);
        Assert.True(screen.Selector.headLock!.ActiveSelf);
        Assert.True(screen.ReadyInteractable);
    }

    /// <summary>
    /// A lock object with no text label must not stop the step halfway: the marker, READY and the
    /// totals are all still updated. The total is 35 at the start plus 3 for head position 3.
    /// </summary>
    [Fact]
    public void A_marker_without_a_label_is_shown_and_the_step_goes_on()
    {
        using var screen = SelectorScene.Start(dress: s =>
        {
            var bare = s.Owner.Scene!.Create("Bare lock");
            bare.SetActive(false);
            s.headLock = bare;
        });
        StepTo(screen.Selector, PartKind.Head, 3);
        Assert.True(screen.Selector.headLock!.ActiveSelf);
        Assert.False(screen.ReadyInteractable);
        Assert.Equal("38", screen.Selector.damageText!.Text);
    }

    /// <summary>
    /// The rifle opens at levels 1 and 3 but is locked at 5, which lies outside the unlock table,
    /// just as it is with nothing stored. The second toggle checks that going back to melee clears
    /// the lock at each level.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void Ranged_is_locked_until_unlock_level_1_and_melee_never(int? maxUnlock, bool rangedLocked)
    {
        using var screen = SelectorScene.Start(maxUnlock);
        var s = screen.Selector;
        Assert.False(s.bodySaveData!.isRanged); // the screen resets what the last level left

        s.ToggleWeaponType();
        Assert.False(s.isMelee);
        Assert.True(s.bodySaveData.isRanged);
        Assert.Same(s.rangedSprite, s.ShownWeaponSprite);
        Assert.True(s.rangedSprite!.ActiveSelf);
        Assert.False(s.meleeSprite!.ActiveSelf);
        Assert.Equal(rangedLocked, s.weaponLock!.ActiveSelf);
        Assert.Equal(!rangedLocked, screen.ReadyInteractable);

        s.ToggleWeaponType();
        Assert.True(s.isMelee);
        Assert.False(s.bodySaveData.isRanged);
        Assert.Same(s.meleeSprite, s.ShownWeaponSprite);
        Assert.False(s.weaponLock.ActiveSelf);
        Assert.True(screen.ReadyInteractable);
    }

    /// <summary>
    /// A toggle touches the weapon objects of the torso on show, while the animation trigger goes
    /// to head, torso and legs together so that their poses match.
    /// </summary>
    [Fact]
    public void The_toggle_arms_only_the_current_torso_and_fires_the_weapon_trigger_on_all_three_parts()
    {
        using var screen = SelectorScene.Start(maxUnlock: 1);
        var s = screen.Selector;
        s.SelectTorso(2);
        screen.Seconds(1.5f); // the new torso has arrived, started with the axe and taunted
        Assert.True(s.spawnedTorsos[2].GetComponent<WeaponAttacher>()!.axe!.ActiveSelf);
        s.ToggleWeaponType();
        // The weapon objects switch with the call, but the animators need a frame to move to the
        // state their trigger asks for.
        screen.Game.Frame();
        var current = s.spawnedTorsos[2].GetComponent<WeaponAttacher>()!;
        Assert.True(current.rifle!.ActiveSelf);
        Assert.False(current.axe!.ActiveSelf);
        Assert.Equal(new[] { "Gun", "Gun", "Gun" }, screen.CurrentStates());
        // Copies never shown keep whatever their templates had.
        var untouched = s.spawnedTorsos[4].GetComponent<WeaponAttacher>()!;
        Assert.True(untouched.rifle!.ActiveSelf && untouched.axe!.ActiveSelf);

        s.ToggleWeaponType();
        screen.Game.Frame();
        Assert.False(current.rifle.ActiveSelf);
        Assert.True(current.axe.ActiveSelf);
        Assert.Equal(new[] { "Axe", "Axe", "Axe" }, screen.CurrentStates());
    }

    /// <summary>
    /// In this fixture each position adds its own number to both totals, starting from 35 and 12.5.
    /// Head 5 gives 40 and 17.5; legs 1 and torso 5 then bring them to 46 and 23.5.
    /// </summary>
    [Fact]
    public void Totals_follow_each_step_at_once_also_onto_locked_parts()
    {
        using var screen = SelectorScene.Start();
        var s = screen.Selector;
        Assert.Equal("35", s.damageText!.Text);
        Assert.Equal("12.5", s.healthText!.Text);
        Assert.Equal(35f, s.bodySaveData!.Damage);
        Assert.Equal(12.5f, s.bodySaveData.Health);

        s.SelectHead(-1); // position 5, locked
        Assert.Equal("40", s.damageText.Text);
        Assert.Equal(17.5f, s.bodySaveData.Health);
        s.SelectLegs(1);
        s.SelectTorso(-1);
        Assert.Equal("46", s.damageText.Text);
        Assert.Equal("23.5", s.healthText.Text);

        // The weapon type is not part of the damage total, so the text stays as it was.
        s.ToggleWeaponType();
        Assert.Equal("46", s.damageText.Text);
    }

    /// <summary>
    /// Head 1, torso 5 and legs 0 become the numbers 4, 0 and 5. Because numbers and positions run
    /// in opposite directions here, saving a position by mistake would be caught.
    /// </summary>
    [Fact]
    public void Confirming_hands_on_part_numbers_not_positions_and_requests_the_run()
    {
        using var screen = SelectorScene.Start(maxUnlock: 3);
        var s = screen.Selector;
        s.SelectHead(1);
        s.SelectTorso(-1);
        s.SaveSelection();
        // The fixture numbers part k as 5 − k.
        Assert.Equal((4, 0, 5), (screen.Save.HeadID, screen.Save.TorsoID, screen.Save.LegID));
        Assert.True(screen.Save.isRunning);
    }

    [Fact]
    public void Raising_the_unlock_level_stores_it_now_and_changes_the_screen_only_at_its_next_start()
    {
        using var screen = SelectorScene.Start(maxUnlock: 1);
        var s = screen.Selector;
        StepTo(s, PartKind.Head, 4);
        s.IncreaseUnlockLevel();
        Assert.Equal(2, screen.Runtime.Store.GetInt("MaxUnlock"));
        // A step of 0 stays on position 4 but applies the unlock rule again. The lock remains
        // because the list of open positions was filled at the start from level 1 and still ends
        // at 3.
        s.SelectHead(0);
        Assert.True(s.headLock!.ActiveSelf);
        Assert.Equal(new[] { 0, 1, 2, 3 }, s.unlockedNumbers);
    }

    /// <summary>
    /// The dress callback stops time before the selector starts, as a finished battle might. Left
    /// at 0, scaled timing on the screen would stand still.
    /// </summary>
    [Fact]
    public void The_start_resets_the_time_scale_that_a_battle_left()
    {
        using var screen = SelectorScene.Start(dress: s => s.Runtime.Time.TimeScale = 0f);
        Assert.Equal(1f, screen.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Overshoot is not carried over: below 0 gives the last index and past the end gives 0,
    /// however far, so -7 becomes 5 and 20 becomes 0. With a single entry the last index is 0 as
    /// well.
    /// </summary>
    [Fact]
    public void Wrap_is_a_clamp_to_the_other_end()
    {
        Assert.Equal(new[] { 5, 5, 0, 3, 0, 0 },
            new[] { -1, -7, 0, 3, 6, 20 }.Select(p => BodySelector.Wrap(p, 6)).ToArray());
        Assert.Equal(0, BodySelector.Wrap(-1, 1));
    }

    /// <summary>
    /// All copies are made at the start and kept at the same home point; a row shows one by
    /// switching the others off. That is why the hidden copies' positions are checked too.
    /// </summary>
    [Fact]
    public void A_start_shows_the_first_copy_of_each_kind_at_its_anchor_with_the_pose_cleared()
    {
        using var screen = SelectorScene.Start();
        var s = screen.Selector;
        foreach (var copies in new[] { s.spawnedHeads, s.spawnedTorsos, s.spawnedLegs })
        {
            Assert.Equal(SelectorScene.Parts, copies.Count);
            Assert.Equal(new[] { 0 }, SelectorScene.Shown(copies));
            Assert.False(copies[0].GetComponent<Animator>()!.GetBool("Pose"));
            Assert.All(copies, c => Assert.Equal(BodySelector.HomePoint, c.Transform.Position));
            Assert.All(copies, c => Assert.EndsWith("(Clone)", c.Name));
        }
        // Copies keep the order of their templates, whose numbers count down from 5 in this
        // fixture.
        Assert.Equal(new[] { 5, 4, 3, 2, 1, 0 }, s.spawnedHeads.Select(c => c.GetComponent<BodyPart>()!.ID));
        Assert.Same(s.headTransform!.Transform, s.spawnedHeads[0].Transform.Parent);
    }
}
