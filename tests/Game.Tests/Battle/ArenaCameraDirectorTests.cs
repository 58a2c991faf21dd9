/*
 * Checks how the main camera passes from automatic framing of the units to the player's keys and
 * back. One scripted run goes through the phases in order: framing before the battle, battle begun
 * with no key held, D held, then C tapped. Each phase starts from the state the last one left, and
 * the position stored once the battle has begun is the reference for every later distance. A
 * tolerance comparer lets the check on the view direction accept rounding.
 */
using System.Numerics;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Rendering;
using BeastLegion.Game.Battle.Cameras;
using BeastLegion.Game.Battle.Control;
using BeastLegion.Game.Battle.Units;
using BeastLegion.Game.Content.Cameras;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Battle;

public class ArenaCameraDirectorTests
{
    [Fact]
    public void The_arena_view_frames_the_units_then_the_keys_take_the_main_camera_from_there_when_the_battle_starts()
    {
        ArenaCameraDirector? director = null;
        Camera? main = null;
        CharacterPlacement? battle = null;
        using var game = GameFixture.WithScene(s =>
        {
            main = s.Create("Main camera").AddComponent<Camera>();
            var arena = s.Create("Arena camera");
            arena.Transform.Position = new Vector3(34, 26, 0);
            arena.Transform.LookAt(Vector3.Zero);
            arena.AddComponent<VirtualCamera>();
            foreach (var at in new[] { new Vector3(-4, 0, -4), new Vector3(8, 0, 2) })
            {
                // Both units stay at these positions, which are projected into the viewport below,
                // because their Unit behaviour is switched off.
                var u = s.Create("Unit");
                u.Tag = Tags.Knight;
                u.Transform.Position = at;
                u.AddComponent<Unit>().Enabled = false;
            }
            var placement = s.Create("Battle");
            // Switched off before the component is added, so the placement, which has no panels
            // here, does not run and battleStarted changes only when the test sets it.
            placement.SetActive(false);
            battle = placement.AddComponent<CharacterPlacement>();
            director = ArenaCameras.Install(s, main, arena, Vector3.Zero);
            director.battle = battle;
        });
        var speeds = CamController.Speeds(game.Runtime);
        speeds.movespeed = 10f;
        game.Frames(3);

        Assert.Equal(2, director!.framing!.targets.Count);
        Assert.Equal(ArenaCameras.RigName, main!.Transform.Parent!.Name);
        // The framing keeps the view's direction and comes close: both units in view, spread over much of its width.
        Assert.Equal(Vector3.Normalize(-new Vector3(34, 26, 0)), main.Transform.Forward, new VectorNear(1e-3f));
        var a = main.WorldToViewportPoint(new Vector3(-4, 0, -4));
        var b = main.WorldToViewportPoint(new Vector3(8, 0, 2));
        Assert.All(new[] { a.X, a.Y, b.X, b.Y }, v => Assert.InRange(v, 0f, 1f));
        // Viewport coordinates run from 0 to 1, so the units must be more than a fifth of the
        // width or two fifths of the height apart; a camera left too far away would fail both.
        Assert.True(MathF.Abs(a.X - b.X) > 0.2f || MathF.Abs(a.Y - b.Y) > 0.4f, $"{a} {b}");

        battle!.battleStarted = true;
        game.Frames(2);
        Assert.False(director.keyboard!.Enabled);
        Assert.False(game.Runtime.Cameras.IsDirectlyControlled);
        var framed = main.Transform.Position;

        // The keys take the camera over from exactly where the framing left it.
        game.Input.Hold(Key.D);
        game.Frame();
        Assert.True(director.keyboard.Enabled);
        Assert.True(game.Runtime.Cameras.IsDirectlyControlled);
        // A takeover from another pose would show as a jump here; half a unit leaves room for one
        // frame's travel.
        Assert.True(Vector3.Distance(framed, main.Transform.Position) < 0.5f);
        game.Frames(30);
        Assert.True(Vector3.Distance(framed, main.Transform.Position) > 4f);
        Assert.False(director.touch!.Owner.ActiveSelf);

        // C hands the view back: the rig eases back to the framing.
        game.Input.Release(Key.D);
        game.Input.Tap(Key.C);
        game.Frame();
        Assert.False(director.keyboard.Enabled);
        game.Seconds(0.6f);
        Assert.True(Vector3.Distance(framed, main.Transform.Position) < 0.05f);
    }
}

/// <summary>Vectors equal within a distance.</summary>
internal sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal may differ in their bits, so a constant is what keeps their
    /// hashes equal too.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
