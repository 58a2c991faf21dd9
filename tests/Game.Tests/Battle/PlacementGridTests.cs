/*
 * Checks the placement phase of a battle on an ArenaRig: snapping and grid arithmetic, the rules
 * for a valid place, erasing with refunds, the erase key, the demo under the pointer, and
 * switching units off and on. Tests set state directly on rig.Placement and rig.Data, then either
 * call a placement method or set the pointer or a key and run a frame, because input takes effect
 * only in Game.Frame. Troops go into rig.Troops before a demo is selected or a price refunded.
 * Units come from rig.Placed, which also enters them in placedUnits unless it is given listed:
 * false.
 */
using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Navigation;
using BeastLegion.Engine.Physics;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Battle;

public class PlacementGridTests
{
    /// <summary>
    /// Gives the troop a button object of its own, with an Outline that starts switched off. It
    /// creates the button in the active scene, so the rig must be built first.
    /// </summary>
    private static Troop TroopOf(ArenaRig rig, SceneObject template, int price)
    {
        var button = rig.Game.ActiveScene!.Create(template.Name + " button");
        button.AddComponent<Outline>().Enabled = false;
        return new Troop { deployableTroops = template, troopCosts = price, button = button };
    }

    /// <summary>
    /// Even numbers lie halfway between two odd ones, and the expected ties match rounding (x - 1)
    /// / 2 half to even, then doubling and adding 1. So 2 gives 0.5, rounds to 0 and ends at 1,
    /// while 4 gives 1.5, rounds to 2 and ends at 5. Rounding halves away from zero would break the
    /// rows for 2 and 0.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 1f)]
    [InlineData(4.0f, 5f)]
    [InlineData(0.0f, 1f)]
    [InlineData(-2.0f, -3f)]
    [InlineData(2.9f, 3f)]
    [InlineData(-0.2f, -1f)]
    public void Snapping_takes_x_and_z_to_odd_numbers_and_keeps_the_height(float hit, float snapped)
    {
        Assert.Equal(new Vector3(snapped, 0.75f, snapped), CharacterPlacement.Snap(new Vector3(hit, 0.75f, hit)));
    }

    [Fact]
    public void The_pointer_finds_the_battle_ground_snapped_in_grid_mode_or_with_the_key_and_nothing_off_it()
    {
        using var rig = new ArenaRig();
        rig.PointAt(2.9f, -2.4f);
        rig.Game.Frame(); // the pointer is read once a frame
        // With neither grid mode nor the key on, the point comes back unsnapped. Two decimals
        // leave room for float error in turning the pointer into a ground point.
        Assert.Equal(2.9f, rig.Placement.getPosition()!.Value.X, 2);

        // Grid mode is still off here, so the key alone must snap: 2.9 goes to 3 and -2.4 to -3.
        rig.Input.Hold(Key.LeftShift);
        rig.Game.Frame();
        var snapped = rig.Placement.getPosition()!.Value;
        // The vectors are compared exactly, so float noise in the ground hit is rounded away
        // first.
        Assert.Equal(new Vector3(3, 0, -3), new Vector3(MathF.Round(snapped.X, 3), MathF.Round(snapped.Y, 3), MathF.Round(snapped.Z, 3)));

        // The key is let go before grid mode goes on, so the next snap can come only from grid
        // mode.
        rig.Input.Release(Key.LeftShift);
        rig.Data.grid = true;
        rig.Game.Frame();
        Assert.Equal(3f, rig.Placement.getPosition()!.Value.X, 3);

        rig.PointAt(0, 40); // beyond the ground's far edge: nothing under the pointer
        rig.Game.Frame();
        Assert.Null(rig.Placement.getPosition());
    }

    /// <summary>
    /// Cells are 2 wide and the grid reaches gridSize from its centre each way, so the cases follow
    /// floor((x - cx + n) / 2). With n 3 and centre 10, x 12 gives 5 / 2, cell 2. The division must
    /// round down and not toward zero: x 6.5 gives -0.25, which has to read as -1, not as cell 0.
    /// The far edge, x 4 with n 4, is within the grid but on no cell, since cell 4 is one past the
    /// last.
    /// </summary>
    [Theory]
    // n, centre x, centre z, point x, point z, cell i, cell j, on a cell, within the grid
    [InlineData(4, 0f, 0f, -1f, -1f, 1, 1, true, true)]
    [InlineData(4, 0f, 0f, -3f, -3f, 0, 0, true, true)]
    [InlineData(4, 0f, 0f, 3f, 1f, 3, 2, true, true)]
    [InlineData(4, 0f, 0f, -4f, -4f, 0, 0, true, true)]
    [InlineData(4, 0f, 0f, 4f, 0f, 4, 2, false, true)]
    [InlineData(4, 0f, 0f, 4.01f, 0f, 4, 2, false, false)]
    [InlineData(4, 0f, 0f, -5f, -1f, -1, 1, false, false)]
    [InlineData(3, 10f, 20f, 12f, 18f, 2, 0, true, true)]
    [InlineData(3, 10f, 20f, 8f, 22f, 0, 2, true, true)]
    [InlineData(3, 10f, 20f, 10.9f, 19.1f, 1, 1, true, true)]
    [InlineData(3, 10f, 20f, 6.5f, 20f, -1, 1, false, false)]
    public void A_position_reads_as_the_cell_whose_square_holds_it(int n, float cx, float cz, float x, float z,
        int i, int j, bool onCell, bool within)
    {
        // Grid mode must be on, or withinGrid would answer true without regard to the bounds.
        using var rig = new ArenaRig(r => r.Data.grid = true);
        rig.Placement.gridSize = n;
        rig.Placement.gridCenter = new Vector3(cx, 0, cz);
        // The height differs from the centre's, so a result that depended on y would show.
        var p = new Vector3(x, 5, z);

        Assert.Equal((i, j), rig.Placement.GridCell(p));
        Assert.Equal(onCell, rig.Placement.IsGridCell(rig.Placement.GridCell(p)));
        // The index counts through j first, then i. It is compared only on a cell, because off the
        // grid the formula leaves the range: (4, 2) with n 4 would give 18, past the last index
        // 15.
        if (onCell) Assert.Equal(i * n + j, rig.Placement.positionToGridIndex(p));
        Assert.Equal(within, rig.Placement.withinGrid(p));
    }

    [Fact]
    public void Without_grid_mode_every_position_is_within_the_grid()
    {
        using var rig = new ArenaRig();
        // A grid of size 1 reaches only 1 from its centre, so this far place can pass only because
        // grid mode is off.
        rig.Placement.gridSize = 1;
        Assert.True(rig.Placement.withinGrid(new Vector3(500, 0, -500)));
    }

    /// <summary>
    /// Each failing row steps just past one bound while the other conditions hold: a price of 11
    /// against 10 coins, a unit 0.99 away where 1 is enough, a reach of 39 for a camera 40 away,
    /// and x just below 0. The passing rows sit on those bounds.
    /// </summary>
    [Theory]
    // price, coins, camera reach, a unit's distance (0: none), x of the place, valid
    [InlineData(10, 10, 40, 0f, 1f, true)]
    [InlineData(11, 10, 40, 0f, 1f, false)]
    [InlineData(10, 10, 41, 1f, 0f, true)]
    [InlineData(10, 10, 41, 0.99f, 0f, false)]
    [InlineData(10, 10, 39, 0f, 0f, false)]
    [InlineData(10, 10, 40, 0f, -0.01f, false)]
    public void A_place_is_valid_up_to_and_including_each_bound(int price, int coins, int reach, float unitAway, float x, bool valid)
    {
        using var rig = new ArenaRig(r => r.Data.placeRange = reach);
        rig.Troops.Add(TroopOf(rig, rig.Knight, price));
        rig.Placement.coins = coins;
        // The neighbour is kept out of placedUnits, so the spacing rule has to find units by some
        // other way than that list. A distance of 0 means no neighbour is made.
        if (unitAway > 0) rig.Placed(rig.Brute, new Vector3(x + unitAway, 0, 0), listed: false);
        rig.Camera.Transform.Position = new Vector3(x, 40, 0); // exactly 40 from the place
        Assert.Equal(valid, rig.Placement.IsValidPlace(new Vector3(x, 0, 0)));
    }

    [Fact]
    public void The_demos_tile_shows_whether_the_place_under_the_pointer_is_valid()
    {
        using var rig = new ArenaRig();
        rig.Troops.Add(TroopOf(rig, rig.Knight, 5));
        // The coins equal the price exactly, so affordability cannot turn the tile invalid and
        // only the place decides its colour.
        rig.Placement.coins = 5;
        rig.Placement.selectTroop(0);
        var tile = rig.Placement.currentDemoCharacter!.Transform.Find("Indicator(Clone)")!.Owner;
        rig.PointAt(3, 3);
        rig.Game.Frame();
        Assert.True(rig.Placement.currentDemoCharacter!.ActiveSelf);
        Assert.Equal(rig.Data.tileColor, tile.GetComponent<MeshRenderer>()!.Material.Color);

        // Only the sign of x changes, which takes the place below the x bound of 0. The tile
        // fetched earlier is read again, so the same demo must be recoloured rather than replaced.
        rig.PointAt(-3, 3);
        rig.Game.Frame();
        Assert.Equal(rig.Data.invalidPosition, tile.GetComponent<MeshRenderer>()!.Material.Color);
    }

    public enum Who { PlacedKnight, PlacedStranger, ArenaKnight, ListedEnemy, ShortName }

    /// <summary>
    /// A knight refunds 7, the price of its own troop. The stranger matches no troop and refunds 3,
    /// the price of the first one in the list. The listed brute and the renamed knight show that
    /// being in placedUnits is not enough to be erased.
    /// </summary>
    [Theory]
    // which unit stands at the place, erased, refund
    [InlineData(Who.PlacedKnight, true, 7)]
    [InlineData(Who.PlacedStranger, true, 3)]
    [InlineData(Who.ArenaKnight, false, 0)]
    [InlineData(Who.ListedEnemy, false, 0)]
    [InlineData(Who.ShortName, false, 0)]
    public void Erasing_takes_only_own_placed_units_and_refunds_their_troops_price(Who who, bool erased, int refund)
    {
        using var rig = new ArenaRig();
        var stranger = rig.UnitTemplate("Stranger", Tags.Knight);
        // The order and the two different prices matter: with the brute first, a refund of 3 shows
        // the fallback and 7 shows a real match.
        rig.Troops.Add(TroopOf(rig, rig.Brute, 3));
        rig.Troops.Add(TroopOf(rig, rig.Knight, 7));
        rig.Placement.coins = 10;
        var at = new Vector3(2, 0, 2);
        var unit = who switch
        {
            Who.PlacedKnight => rig.Placed(rig.Knight, at),
            Who.PlacedStranger => rig.Placed(stranger, at),
            Who.ArenaKnight => rig.Placed(rig.Knight, at, listed: false),
            Who.ListedEnemy => rig.Placed(rig.Brute, at),
            _ => rig.Placed(rig.Knight, at),
        };
        // Only the name changes, after placing, so the unit is still in placedUnits and the name
        // alone keeps it from being erased.
        if (who == Who.ShortName) unit.Name = "Pikeman";

        // The point is half a unit off the unit's position, so erasing must work by nearness and
        // not by an equal position.
        rig.Placement.eraseUnit(at + new Vector3(0.5f, 0, 0), false, false);

        // No frame has run since the call, so the test reads the request to destroy and not the
        // finished destruction.
        Assert.Equal(erased, unit.IsDestroyRequested);
        Assert.Equal(10 + refund, rig.Placement.coins);
        // The coins text is written only when something is erased; otherwise it keeps its empty
        // start.
        Assert.Equal(erased ? (10 + refund).ToString() : "", rig.CoinsText.Text);
        Assert.Equal(!erased && who != Who.ArenaKnight, rig.Placement.placedUnits.Contains(unit));
    }

    [Fact]
    public void Erasing_with_no_troops_refunds_nothing_and_a_grid_marker_goes_off_only_on_a_cell()
    {
        using var rig = new ArenaRig(r => r.Data.grid = true);
        rig.Placement.gridSize = 2;
        var panel = rig.Game.ActiveScene!.Create("Grid panel");
        var markers = new List<SceneObject>();
        // Each cell object holds one marker, and the cells are made in index order, so marker k
        // belongs to grid index k.
        for (int k = 0; k < 4; k++)
            markers.Add(rig.Game.ActiveScene.Create("Marker", rig.Game.ActiveScene.Create($"Cell {k}", panel.Transform).Transform));
        rig.Placement.gridPanel = panel.Transform;

        var inside = rig.Placed(rig.Knight, new Vector3(1, 0, -1));
        // With size 2 this place works out as cell (3, 3), index 9, where the panel has only four
        // children. The unit must still be erased, but no marker may be looked up for it.
        var outside = rig.Placed(rig.Knight, new Vector3(5, 0, 5));
        rig.Placement.eraseUnit(new Vector3(1, 0, -1), false, false);
        rig.Placement.eraseUnit(new Vector3(5, 0, 5), false, false);

        Assert.True(inside.IsDestroyRequested && outside.IsDestroyRequested);
        Assert.Equal(0, rig.Placement.coins);
        // (1, −1) is cell (1, 0), index 2.
        Assert.Equal(new[] { true, true, false, true }, markers.Select(m => m.ActiveSelf));
    }

    [Fact]
    public void Clear_erases_every_placed_unit_in_order_then_empties_the_list_and_shakes_the_camera()
    {
        using var rig = new ArenaRig();
        rig.Troops.Add(TroopOf(rig, rig.Knight, 4));
        var first = rig.Placed(rig.Knight, new Vector3(1, 0, 1));
        var second = rig.Placed(rig.Knight, new Vector3(5, 0, 1));
        rig.Placement.clear();

        Assert.True(first.IsDestroyRequested && second.IsDestroyRequested);
        Assert.Empty(rig.Placement.placedUnits);
        // Two knights at 4 each refund 8. A loop that skipped a unit as the list shrank would stop
        // at 4.
        Assert.Equal(8, rig.Placement.coins);
        // The animator enters the shake state only once a frame has run.
        rig.Game.Frame();
        Assert.Equal("shake", rig.CameraShake.CurrentStateName);
    }

    [Fact]
    public void Clearing_an_empty_list_only_shakes_the_camera()
    {
        using var rig = new ArenaRig();
        rig.Placement.clear();
        rig.Game.Frame();
        Assert.Equal("shake", rig.CameraShake.CurrentStateName);
        Assert.Equal(0, rig.Placement.coins);
    }

    [Fact]
    public void Erase_mode_lasts_exactly_the_frames_the_erase_key_is_held()
    {
        using var rig = new ArenaRig();
        rig.Troops.Add(TroopOf(rig, rig.Knight, 4));
        var modes = new List<bool>();
        // Keys change before the frame they affect: held from frame 1 and let go before frame 4,
        // so erase mode covers frames 1, 2 and 3.
        for (int frame = 0; frame < 6; frame++)
        {
            if (frame == 1) rig.Input.Hold(Key.X);
            if (frame == 4) rig.Input.Release(Key.X);
            rig.Game.Frame();
            modes.Add(rig.Placement.erasing);
        }
        Assert.Equal(new[] { false, true, true, true, false, false }, modes);
        // Leaving erase mode must bring the troop's demo back, which is why this test needs a
        // troop.
        Assert.Equal("demo", rig.Placement.currentDemoCharacter!.Name);
    }

    [Fact]
    public void A_tap_of_the_erase_key_too_quick_to_be_seen_held_turns_erase_mode_on_and_off_again()
    {
        using var rig = new ArenaRig();
        rig.Troops.Add(TroopOf(rig, rig.Knight, 4));
        // Press and release both fall before the next frame, so the key is never seen as held. The
        // second frame must still end the mode, or it would stay on with nothing left to turn it
        // off.
        rig.Input.Tap(Key.X);
        rig.Game.Frame();
        Assert.True(rig.Placement.erasing);
        rig.Game.Frame();
        Assert.False(rig.Placement.erasing);
        Assert.False(rig.Placement.erasingUsingKey);
        Assert.Equal("demo", rig.Placement.currentDemoCharacter!.Name);
    }

    [Fact]
    public void Holding_the_erase_key_mid_battle_leaves_the_arenas_fighters_and_the_coins_alone_even_without_troops()
    {
        using var rig = new ArenaRig();
        // The fighters are not in placedUnits, and one stands where the pointer will be, so a
        // search that ignored the list would erase it.
        var fighters = new[] { rig.Placed(rig.Knight, new Vector3(0, 0, 0), listed: false), rig.Placed(rig.Knight, new Vector3(3, 0, 3), listed: false) };
        rig.Placement.startBattle();
        rig.PointAt(3, 3);
        rig.Input.Hold(Key.X);
        rig.Game.Frames(5);
        rig.PointAt(0, 40); // off the ground: a miss must not erase at the origin
        rig.Game.Frames(5);
        rig.Input.Release(Key.X);
        rig.Game.Frames(2);

        Assert.All(fighters, f => Assert.False(f.IsDestroyRequested));
        Assert.Equal(0, rig.Placement.coins);
        // Leaving erase mode must also work with no troop to build a demo from.
        Assert.False(rig.Placement.erasing);
    }

    [Fact]
    public void Holding_the_erase_key_erases_the_placed_unit_under_the_pointer_and_a_miss_erases_nothing()
    {
        using var rig = new ArenaRig();
        rig.Troops.Add(TroopOf(rig, rig.Knight, 4));
        var atOrigin = rig.Placed(rig.Knight, Vector3.Zero);
        var underPointer = rig.Placed(rig.Knight, new Vector3(3, 0, 3));
        // The pointer finds nothing here. If that miss were read as a zero vector, the knight at
        // the origin would be erased.
        rig.PointAt(0, 40);
        rig.Input.Hold(Key.X);
        rig.Game.Frames(3);
        Assert.False(atOrigin.IsDestroyed);

        rig.PointAt(3, 3);
        rig.Game.Frame();
        Assert.True(underPointer.IsDestroyRequested);
        Assert.Equal(4, rig.Placement.coins);
        Assert.Equal(new[] { atOrigin }, rig.Placement.placedUnits);
    }

    [Fact]
    public void The_demo_is_a_fresh_see_through_copy_of_the_selected_troop_standing_on_a_tile()
    {
        using var rig = new ArenaRig(r => r.Data.spreadUnits = true);
        rig.Troops.Add(TroopOf(rig, rig.Brute, 1));
        rig.Troops.Add(TroopOf(rig, rig.Knight, 1));
        rig.Placement.selectTroop(0);
        // The first demo is kept so the test can show that selecting another troop destroys it and
        // does not reuse it.
        var old = rig.Placement.currentDemoCharacter!;
        rig.Placement.selectTroop(1);
        var demo = rig.Placement.currentDemoCharacter!;

        Assert.True(old.IsDestroyRequested);
        Assert.NotSame(rig.Knight, demo);
        Assert.False(demo.IsTemplate);
        Assert.Equal("demo", demo.Name);
        // Without a side's tag, the demo is not found by searches for fighters by tag.
        Assert.Equal(SceneObject.Untagged, demo.Tag);
        // The Unit is switched off so the demo takes no fighting steps, yet its spread flag still
        // follows the battle data.
        Assert.False(demo.GetComponent<Unit>()!.Enabled);
        Assert.True(demo.GetComponent<Unit>()!.spread);
        var material = demo.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(ShaderNames.UnlitAlphaWithFade, material.Shader);
        // The alpha is half the mean of the template's colour channels: (0.9 + 0.6 + 0.3) / 3 is
        // 0.6, so the alpha is 0.3.
        Assert.Equal((0.9f + 0.6f + 0.3f) / 3f * 0.5f, material.Color.A, 5);
        Assert.Equal(0.9f, rig.Knight.GetComponent<MeshRenderer>()!.Material.Color.R); // the template keeps its colours
        var tile = demo.Transform.Find("Indicator(Clone)")!;
        Assert.Equal(rig.Data.tileColor, tile.Owner.GetComponent<MeshRenderer>()!.Material.Color);
        // The one child is the tile's mark, which erase mode takes away.
        Assert.Equal(1, tile.ChildCount);
        Assert.Equal(270f, demo.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(1, rig.Placement.selected);
    }

    [Fact]
    public void Erase_mode_swaps_the_demo_for_a_tile_without_its_mark_and_back()
    {
        using var rig = new ArenaRig();
        rig.Troops.Add(TroopOf(rig, rig.Knight, 1));
        // This colour is set by hand, so the last check proves the button is restored from
        // eraseStartColor.
        rig.Placement.eraseStartColor = new Rgba(0.2f, 0.3f, 0.4f);
        rig.Placement.selectTroop(0);
        var demo = rig.Placement.currentDemoCharacter!;

        rig.Placement.erasingMode();
        // In erase mode currentDemoCharacter holds the tile itself, not a unit with a tile below
        // it.
        var tile = rig.Placement.currentDemoCharacter!;
        Assert.True(demo.IsDestroyRequested);
        Assert.Equal("Indicator(Clone)", tile.Name);
        Assert.Equal(rig.Data.removeColor, tile.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.True(tile.Transform.GetChild(0).Owner.IsDestroyRequested);
        Assert.Equal(rig.Data.eraseButtonColor, rig.EraseButton.Color);

        // The same call toggles back: the tile is destroyed and a new demo is built for the
        // selected troop.
        rig.Placement.erasingMode();
        Assert.True(tile.IsDestroyRequested);
        Assert.Equal("demo", rig.Placement.currentDemoCharacter!.Name);
        Assert.Equal(new Rgba(0.2f, 0.3f, 0.4f), rig.EraseButton.Color);
    }

    [Fact]
    public void Switching_a_unit_off_and_on_covers_every_part_of_it()
    {
        using var rig = new ArenaRig(r => r.Data.spreadUnits = true);
        var unit = rig.Runtime.Instantiate(rig.Knight, Vector3.Zero, Quaternion.Identity, rig.Game.ActiveScene);
        // This is a function and not an array, so each call reads the parts afresh after the unit
        // is switched.
        var parts = () => new bool[]
        {
            unit.GetComponent<NavAgent>()!.Enabled, unit.GetComponent<Unit>()!.Enabled, unit.GetComponent<Collider>()!.Enabled,
            unit.Transform.Find("Health")!.Owner.ActiveSelf, unit.Transform.Find("dust")!.Owner.ActiveSelf,
            unit.GetComponent<Animator>()!.GetBool("Start"),
        };

        rig.Placement.disableUnit(unit);
        Assert.All(parts(), Assert.False);
        // Switching off still copies the spread setting to the unit, and the root object stays
        // active so the unit remains in view.
        Assert.True(unit.GetComponent<Unit>()!.spread);
        Assert.True(unit.ActiveSelf);

        rig.Placement.enableUnit(unit);
        Assert.All(parts(), Assert.True);
        Assert.True(unit.GetComponent<AudioSource>()!.IsPlaying);
    }
}
