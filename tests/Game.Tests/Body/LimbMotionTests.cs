/*
 * Limb angles are sampled frame by frame while a fighter attacks or walks, and the extremes are
 * compared with the expected motion. Pitch reduces a limb's local rotation to one signed angle, in
 * which a more negative value means further forward and up. Both tests find the limbs under the
 * pose pivot of an instantiated part and need a first frame before they start the motion.
 */
using System.Numerics;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Content.Fighters.Animals;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Tests.Body;

/// <summary>The limbs in the battle: the weapon arm's attack by weapon, and the stride of a walking unit.</summary>
public class LimbMotionTests
{
    [Theory]
    [InlineData(false, -150f, -15f)] // the axe is raised high behind the head and chopped down
    [InlineData(true, -95f, -80f)] // the rifle stays levelled, kicking up a little at the shot
    public void The_weapon_arm_attacks_by_the_weapon_it_holds(bool ranged, float highest, float lowest)
    {
        var records = new GameRecords();
        records.Save.isRanged = ranged;
        using var game = GameFixture.WithScene(_ => { });
        var parts = FighterContent.Create(game.Runtime, records);
        var torso = game.Runtime.Instantiate(parts.Torsos[0], Vector3.Zero, Quaternion.Identity);
        game.Frame();
        var arm = torso.Transform.Find(PartTemplates.PoseName)!.Find(FighterFrame.RightArm)!;
        torso.GetComponent<Animator>()!.SetBool("Attacking", true);

        // Raising the arm makes the angle more negative, so the highest point is the minimum and
        // the lowest is the maximum. Starting at 0 and −180 lets the samples replace both.
        float up = 0, down = -180;
        for (int i = 0; i < 60; i++)
        {
            game.Frame();
            float pitch = Pitch(arm.LocalRotation);
            up = MathF.Min(up, pitch);
            down = MathF.Max(down, pitch);
        }
        Assert.True(up <= highest, $"the arm rose only to {up} degrees");
        // The lowest point has a window of its own: −16 to −5 degrees for the axe and −81 to −70
        // for the rifle.
        Assert.True(down >= lowest - 1 && down <= lowest + 10, $"the arm came down to {down} degrees");
    }

    [Fact]
    public void A_walking_fighter_strides_with_the_ground_it_covers_and_stands_straight_when_it_stops()
    {
        using var game = GameFixture.WithScene(_ => { });
        var parts = FighterContent.Create(game.Runtime, new GameRecords());
        var root = game.Runtime.CreateObject("Unit");
        var stride = root.AddComponent<WalkStride>();
        var legs = game.Runtime.Instantiate(parts.Legs[4], root.Transform);
        game.Frame();
        var pose = legs.Transform.Find(PartTemplates.PoseName)!;
        var left = pose.Find(FighterFrame.LeftLeg)!;
        var right = pose.Find(FighterFrame.RightLeg)!;

        float widest = 0;
        for (int i = 0; i < 90; i++)
        {
            // The root is moved by hand, 3.75 units over the 90 frames, because the stride follows
            // the ground covered.
            root.Transform.Position += new Vector3(2.5f / 60f, 0, 0);
            game.Frame();
            float l = Pitch(left.LocalRotation), r = Pitch(right.LocalRotation);
            // Legs swinging opposite ways give a negative product. The small allowance covers the
            // moment they pass each other, when both angles are close to zero.
            Assert.True(l * r <= 0.01f, $"both legs swing the same way ({l}, {r})");
            widest = MathF.Max(widest, MathF.Abs(l - r));
        }
        Assert.True(widest > 50, $"the walk opened the legs only {widest} degrees");

        // The root now stays where it is, so the stride has to fade out by itself.
        game.Frames(60);
        Assert.Equal(0f, stride.Strength);
        Assert.All(new[] { left, right }, leg => Assert.True(MathF.Abs(Pitch(leg.LocalRotation)) < 0.5f, $"{leg.Owner.Name} still turned"));
    }

    /// <summary>Signed turn about x in degrees: negative swings a hanging limb forward.</summary>
    private static float Pitch(Quaternion q)
    {
        // Follows where a limb hanging straight down ends up. A turn of −90 degrees about x
        // carries it to +z, and Atan2(−1, 0) gives −90 back.
        var down = Vector3.Transform(-Vector3.UnitY, q);
        return MathF.Atan2(-down.Z, -down.Y) * 180f / MathF.PI;
    }
}
