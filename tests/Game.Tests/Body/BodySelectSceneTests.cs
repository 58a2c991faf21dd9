using BeastLegion.Game.Runner;
using System.Numerics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Body;
using BeastLegion.Game.Content.BodySelect;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Tests.Body;

/// <summary>
/// The authored "BodySelect" scene across two levels: the kept panel switcher, its panel binding, the panel's
/// controls acting on each visit's own selector, and the confirm control.
/// </summary>
public class BodySelectSceneTests
{
    /// <summary>
    /// Seconds of game time per frame, so 20 frames make a second and no moment can be pinned down
    /// more finely than 0.05 s.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>The game's scene order with empty stand-ins for the menu, the end screen and two levels.</summary>
    private sealed class Flow : IDisposable
    {
        /// <summary>
        /// Captured by the scene builder below and shared by all visits of one Flow: a flag set in
        /// one visit is still there in the next unless the game resets it.
        /// </summary>
        public readonly GameRecords Records = new();
        public readonly GameFixture Game;

        /// <summary>
        /// Runs one frame on the menu, so no selection exists yet. Level B is added as the second
        /// level, which the run header test relies on when it expects "Level 2".
        /// </summary>
        public Flow()
        {
            var list = new BuildList()
                .Add(Scenes.MainMenu, _ => { })
                .Add(Scenes.BodySelect, scene => BodySelectScene.Build(scene, Records))
                .Add(Scenes.EndScreen, _ => { })
                .Add("Level A", Knights(1))
                .Add("Level B", Knights(3));
            Game = new GameFixture(list, Scenes.MainMenu, Frame);
            Game.Frame();
        }

        /// <summary>A level scene holding a running leader with a few crowd members, and an arena 20 ahead of it.</summary>
        private static Action<Scene> Knights(int count) => scene =>
        {
            var leader = scene.Create("Leader");
            leader.Tag = Tags.Knight;
            var player = leader.AddComponent<Player>();
            player.isMoving = true;
            // The leader is not put into playerPawns, so Knights(3) makes four tagged objects
            // while the crowd badge has to read 3.
            for (int i = 0; i < count; i++)
            {
                var member = scene.Create("Knight " + i);
                member.Tag = Tags.Knight;
                player.playerPawns.Add(member);
            }
            scene.Create("Arena").AddComponent<ArenaTrigger>().Transform.Position = new Vector3(-20, 0, 0);
        };

        /// <summary>
        /// Looked up again on each access instead of being stored, so a test reads the state of the
        /// present visit.
        /// </summary>
        public UIManager Manager => UIManager.InstanceOf(Game.Runtime)!;
        public BodySelectPanelView View => Manager.BodySelectPanel!.GetComponent<BodySelectPanelView>()!;
        /// <summary>
        /// Single throws on none and on more than one, so each read also checks that the selectors
        /// of two visits do not overlap.
        /// </summary>
        public BodySelector Selector => Game.Runtime.Registry.FindAll<BodySelector>().Single();
        public Button Arrow(int k) => View.arrowButtons[k];
        public Button Ready => View.readyBtn!.GetComponent<Button>()!;

        /// <summary>What the level flow does: "BodySelect" as the only scene, the level on top of it.</summary>
        public void PlayLevel(string level)
        {
            // The order matters: the first load replaces the scenes of the previous visit, all but
            // the kept one, and the additive load then leaves BodySelect in place beside the
            // level. The other way round, loading BodySelect would remove the level again. The two
            // frames let the new objects start and the panel bind to them.
            Game.Runtime.Scenes.LoadScene(Scenes.BodySelect);
            Game.Runtime.Scenes.LoadScene(level, LoadMode.Additive);
            Game.Frames(2);
        }

        public void Load(string scene)
        {
            Game.Runtime.Scenes.LoadScene(scene);
            Game.Frames(2);
        }

        /// <summary>Clicks an arrow and waits for its change-over to give the arrows back.</summary>
        public void Click(int arrow)
        {
            // Click returns false on a button that cannot be used, so a step requested during a
            // running change-over fails here at once and not in some later comparison.
            Assert.True(Arrow(arrow).Click(), $"arrow {arrow} did not take the click");
            Game.Seconds(1f);
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Arrows come in pairs by row, back at 2 * row and next at 2 * row + 1, with head, torso and
    /// legs as rows 0, 1 and 2.
    /// </summary>
    private const int HeadBack = 0, HeadNext = 1, TorsoNext = 3, LegsBack = 4, LegsNext = 5;

    /// <summary>
    /// Plays two visits in one game. The first ends with a saved choice and hidden panel; the
    /// second has to reuse the same manager but start again from position 0 with a selector of its
    /// own.
    /// </summary>
    [Fact]
    public void Each_level_brings_a_fresh_selection_that_the_kept_panel_drives()
    {
        using var flow = new Flow();
        flow.PlayLevel("Level A");
        var manager = flow.Manager;
        Assert.True(manager.Owner.Scene!.IsKeptScene);
        Assert.True(manager.BodySelectPanel!.ActiveInHierarchy);
        Assert.False(manager.InGamePanel!.ActiveSelf);
        var first = flow.Selector;
        Assert.Same(first, flow.View.Target);

        // The head goes 0, 1, 2, which is open without stored progress, while the legs go from 0
        // below the start to the last position.
        flow.Click(HeadNext);
        flow.Click(HeadNext);
        flow.Click(LegsBack); // position 5: locked on a fresh device
        var caption = flow.Ready.Owner.GetComponentInChildren<TextLabel>()!;
        Assert.False(flow.Ready.IsInteractable);
        flow.Game.Frame();
        Assert.Equal("LOCKED", caption.Text); // a disabled READY says why, on a grey face
        var face = flow.Ready.TargetGraphic!;
        // Grey means a dark green channel within 0.05 of red; the ready face further down needs
        // green more than 0.2 above red. Shades may change within these bounds.
        Assert.True(face.Color.G < 0.4f && MathF.Abs(face.Color.G - face.Color.R) < 0.05f, $"the face is {face.Color}");
        // Stepping on from position 5 passes the end and lands on 0, which is open, so the marker
        // clears.
        flow.Click(LegsNext);
        Assert.True(flow.Ready.IsInteractable);
        flow.Game.Frame();
        Assert.Equal("READY", caption.Text);
        Assert.True(face.Color.G > face.Color.R + 0.2f, "READY is green again");

        Assert.True(flow.Ready.Click());
        Assert.True(flow.Records.Save.isRunning);
        Assert.Equal((2, 0, 0), (flow.Records.Save.HeadID, flow.Records.Save.TorsoID, flow.Records.Save.LegID));
        Assert.True(manager.InGamePanel.ActiveSelf);
        Assert.False(manager.BodySelectPanel.ActiveSelf);
        flow.Records.Save.isRunning = false; // the run start takes the signal
        // Confirming has hidden the selection panel, so a second click is refused and cannot
        // request another run.
        Assert.False(flow.Ready.Click());
        Assert.False(flow.Records.Save.isRunning);

        flow.PlayLevel("Level B");
        // Inactive managers are counted too, so a duplicate that was merely switched off would
        // still fail.
        Assert.Single(flow.Game.Runtime.Registry.FindAll<UIManager>(includeInactive: true));
        Assert.Same(manager, flow.Manager);
        Assert.True(manager.BodySelectPanel.ActiveInHierarchy);
        Assert.False(manager.InGamePanel.ActiveSelf);
        var second = flow.Selector;
        Assert.NotSame(first, second);
        // The first selector went with its scene. A view still bound to it would send clicks to a
        // dead object, hence the check on the new target.
        Assert.False(first.IsAlive());
        Assert.Same(second, flow.View.Target);
        Assert.Equal(0, second.headIndex);
        Assert.True(flow.Arrow(HeadNext).IsInteractable);

        // The head runs 0, 1, 2, 1 and the torso 0, 1, which gives the saved numbers (1, 1, 0) at
        // the end.
        flow.Click(HeadNext);
        flow.Click(HeadNext);
        flow.Click(TorsoNext);
        flow.Click(HeadBack);
        Assert.Equal((1, 1), (second.headIndex, second.torsoIndex));
        Assert.Equal(new[] { 1 }, SelectorScene.Shown(second.spawnedHeads));
        var parts = new[] { second.spawnedHeads[1], second.spawnedTorsos[1], second.spawnedLegs[0] }
            .Select(p => p.GetComponent<BodyPart>()!).ToArray();
        // The expected text is computed from the parts shown, so their damage values can be
        // changed without touching this test.
        Assert.Equal(Engine.Services.NumberText.Plain(parts[0].Damage + parts[1].Damage + parts[2].Damage), flow.View.damageText!.Text);

        Assert.True(flow.Ready.Click());
        Assert.Equal((1, 1, 0), (flow.Records.Save.HeadID, flow.Records.Save.TorsoID, flow.Records.Save.LegID));
        Assert.True(manager.InGamePanel.ActiveSelf);
    }

    [Fact]
    public void The_selection_comes_up_out_of_black_and_confirming_dips_the_screen_while_the_view_moves()
    {
        using var flow = new Flow();
        flow.PlayLevel("Level B");
        var fade = flow.Manager.GetComponent<ScreenFade>()!;
        var veil = fade.veil!;
        Assert.True(veil.Owner.ActiveSelf);
        // PlayLevel has already used up two frames of the fade, so the veil is only required to be
        // more than half opaque.
        Assert.True(veil.Opacity > 0.5f, $"opacity {veil.Opacity}");
        // The extra 0.1 s is two frames of margin for the fade to finish and switch the veil off.
        flow.Game.Seconds(ScreenFade.InSeconds + 0.1f);
        Assert.False(veil.Owner.ActiveSelf);

        flow.Ready.Click();
        // A pause (time scale 0) in the middle of the dip does not hold the screen dark behind it.
        flow.Game.Runtime.Time.TimeScale = 0f;
        flow.Game.Seconds(ScreenFade.DipDownSeconds);
        Assert.True(veil.Owner.ActiveSelf);
        Assert.True(veil.Opacity > 0.6f, $"opacity {veil.Opacity}");
        flow.Game.Seconds(ScreenFade.DipUpSeconds + 0.1f);
        Assert.False(veil.Owner.ActiveSelf);
        flow.Game.Runtime.Time.TimeScale = 1f;
    }

    [Fact]
    public void A_repeat_visit_builds_no_second_panel_beside_the_kept_one()
    {
        using var flow = new Flow();
        flow.PlayLevel("Level A");
        // Starting at -1 tells a handler that did not run from a count of zero. It is attached
        // after the first visit, so the count comes from the second one.
        int panelsWhenBuilt = -1;
        // The visit's own switcher only goes at the end of the frame; until then any panel it built is drawn and clicked.
        flow.Game.Runtime.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == Scenes.BodySelect)
                panelsWhenBuilt = flow.Game.Runtime.Registry.FindAll<BodySelectPanelView>(includeInactive: true).Count;
        };
        flow.PlayLevel("Level B");
        Assert.Equal(1, panelsWhenBuilt);
    }

    [Fact]
    public void The_weapon_control_toggles_and_a_new_visit_starts_with_melee_and_no_weapon_marker()
    {
        using var flow = new Flow();
        flow.PlayLevel("Level A");
        // The button sits on the parent of the weapon image. Nothing is unlocked in a fresh game,
        // so switching to ranged shows the lock and blocks READY.
        Assert.True(flow.View.weaponImg!.Owner.Transform.Parent!.Owner.GetComponent<Button>()!.Click());
        Assert.True(flow.Records.Save.isRanged);
        Assert.True(flow.View.weaponLock!.ActiveInHierarchy);
        Assert.False(flow.Ready.IsInteractable);

        flow.PlayLevel("Level B");
        // The records still held true from the first visit, so false here shows that the new visit
        // reset it.
        Assert.False(flow.Records.Save.isRanged);
        Assert.False(flow.View.weaponLock.ActiveSelf);
        Assert.True(flow.View.meleeSprite!.ActiveSelf);
        Assert.False(flow.View.rangedSprite!.ActiveSelf);
        Assert.True(flow.Ready.IsInteractable);
    }

    /// <summary>
    /// READY is clicked first so that the in-game panel is showing when the other scene loads;
    /// otherwise its hidden state would prove nothing. The last visit checks that the hidden
    /// selection panel can come back.
    /// </summary>
    [Theory]
    [InlineData(Scenes.MainMenu)]
    [InlineData(Scenes.EndScreen)]
    public void The_menu_and_the_end_screen_show_neither_panel(string scene)
    {
        using var flow = new Flow();
        flow.PlayLevel("Level A");
        flow.Ready.Click();
        flow.Load(scene);
        Assert.False(flow.Manager.InGamePanel!.ActiveSelf);
        Assert.False(flow.Manager.BodySelectPanel!.ActiveSelf);

        flow.PlayLevel("Level B");
        Assert.True(flow.Manager.BodySelectPanel.ActiveSelf);
    }

    [Fact]
    public void The_run_header_and_the_badge_count_the_crowd_without_the_leader_and_show_the_level_and_the_way_to_the_arena()
    {
        using var flow = new Flow();
        flow.PlayLevel("Level B");
        flow.Ready.Click();
        flow.Game.Frame();
        var panel = flow.Manager.InGamePanel!;
        var counter = panel.GetComponent<CrowdCounter>()!;
        var progress = panel.GetComponent<RunProgress>()!;
        Assert.Equal("3", counter.label!.Text);
        Assert.True(counter.badge!.Owner.ActiveSelf);
        Assert.Equal("Level 2", progress.levelLabel!.Text);
        Assert.Equal(0f, progress.bar!.FillAmount);

        var player = flow.Game.Runtime.Registry.FindFirst<Player>()!;
        flow.Game.Runtime.Destroy(player.playerPawns[0]);
        // The leader has covered 5 of the 20 units to the arena, which gives the fill of 0.25
        // below.
        player.Transform.Position = new Vector3(-5, 0, 0);
        // The badge counts down to the new number over a fraction of a second.
        flow.Game.Seconds(0.5f);
        Assert.Equal("2", counter.label.Text);
        Assert.Equal(0.25f, progress.bar.FillAmount, 3);

        // The badge goes once the leader stops at the arena; the header goes with the leader.
        player.isMoving = false;
        flow.Game.Frame();
        Assert.False(counter.badge.Owner.ActiveSelf);
        Assert.True(progress.header!.ActiveSelf);
        // The header is still up while the leader stands at the arena, so its going can be put
        // down to the leader's removal.
        flow.Game.Runtime.Destroy(player.Owner);
        flow.Game.Frames(2);
        Assert.False(progress.header.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    [InlineData(800, 600)]
    [InlineData(600, 900)]
    [InlineData(400, 1200)]
    public void Each_part_stands_between_its_row_of_arrows_in_any_window_shape(int width, int height)
    {
        using var flow = new Flow();
        // Input and cameras each hold their own screen size. Both are set before the visit, so
        // that the panel layout and the projection agree.
        flow.Game.Input.ScreenSize = new Vector2(width, height);
        flow.Game.Runtime.Cameras.ScreenSize = new Vector2(width, height);
        flow.PlayLevel("Level A");
        // The level's own camera, which the selection view drives while the player chooses.
        var camera = flow.Game.Runtime.Scenes.GetLoaded("Level A")!.Create("Main camera").AddComponent<Camera>();
        // Gives the selection view time to find the new camera and settle it before positions are
        // measured.
        flow.Game.Seconds(1.5f);
        Assert.Same(camera, flow.Game.Runtime.Cameras.Main);
        var kinds = new[] { PartKind.Head, PartKind.Torso, PartKind.Legs };
        for (int row = 0; row < kinds.Length; row++)
        {
            var (centre, size) = PartTemplates.Geometry(kinds[row]);
            // Geometry is in the part's own units, so the centre is scaled like the screen copies
            // before it is added to their home point.
            var world = BodySelector.HomePoint + centre * BodySelector.CopyScale;
            var middle = camera.WorldToScreenPoint(world);
            // Arms and weapons reach out to about twice the part's own half width.
            var side = camera.WorldToScreenPoint(world + camera.Transform.Right * size.X * BodySelector.CopyScale);
            var back = flow.Arrow(2 * row).Owner.GetComponent<RectTransform>()!.ScreenRect;
            var next = flow.Arrow(2 * row + 1).Owner.GetComponent<RectTransform>()!.ScreenRect;
            float reach = MathF.Abs(side.X - middle.X);
            // The part's reach must stay clear of the right edge of the back arrow and of the left
            // edge of the next arrow.
            Assert.True(back.X + back.Width < middle.X - reach && next.X > middle.X + reach,
                $"{kinds[row]} at x {middle.X:0} spills over its arrows ({back.X + back.Width:0} | {next.X:0}) in {width}x{height}");
            // Allows one arrow height beyond either edge of the arrow: at y 300 and height 60, the
            // part's middle may lie between 240 and 420.
            Assert.True(middle.Y > back.Y - back.Height && middle.Y < back.Y + 2 * back.Height,
                $"{kinds[row]} at y {middle.Y:0} is not beside its arrows (y {back.Y:0}, height {back.Height:0}) in {width}x{height}");
        }
    }
}
