using System.Numerics;
using BeastLegion.Engine;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Audio;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Body;
using BeastLegion.Game.Content.Fighters;
using BeastLegion.Game.Core;
using BeastLegion.Game.Duel;

namespace BeastLegion.Game.Content.Duel;

/// <summary>
/// The duel's shooters as the game's own animal fighters: a head, a torso and legs from the fighter part templates,
/// the rifle in hand, a ring of the side's colour at the feet, and the rifle ragdoll to fall as.
/// </summary>
internal static class DuelFighters
{
    /// <summary>Height of the shooter object (where its shots leave and land) above its feet: about the rifle's.</summary>
    public const float AimHeight = 1.3f;

    private static readonly Lazy<MeshData> RingShape = new(() => new MeshBuilder().AddCylinder(default, 0.5f, 2f, 16).Build("Duel ring"));

    /// <summary>A shooter standing at <paramref name="feet"/>, facing along <paramref name="facing"/>; the caller adds its side's component.</summary>
    public static SceneObject Create(Scene scene, FighterParts parts, SaveData rifles, string name, Vector3 feet, Quaternion facing,
        BodyType head, BodyType torso, BodyType legs, Rgba side, Rgba shot)
    {
        var o = scene.Create(name);
        o.Transform.Position = feet + new Vector3(0, AimHeight, 0);
        o.Transform.Rotation = facing;
        var body = scene.Create("Body", o.Transform);
        body.Transform.LocalPosition = new Vector3(0, -AimHeight, 0);
        foreach (var template in new[] { parts.Legs[(int)legs], parts.Torsos[(int)torso], parts.Heads[(int)head] })
        {
            var part = scene.Runtime.Instantiate(template, body.Transform);
            // The selectable torsos show the weapon the profile names; the duel's own profile names the rifle.
            if (part.GetComponent<WeaponAttacher>() is { } weapon) weapon.saveData = rifles;
        }
        var ring = scene.Create("Side ring", body.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        ring.Transform.LocalScale = new Vector3(1.3f, 0.03f, 1.3f);
        ring.AddComponent(MeshRenderer.Of(RingShape.Value, new Material(side))).CastShadows = false;

        var line = o.AddComponent<LineRenderer>();
        line.Color = shot;
        line.Width = 0.12f;
        line.Enabled = false;
        return o;
    }

    /// <summary>The part controller's rifle flourish: two kicks of recoil.</summary>
    public const string RifleKick = "Gun";

    /// <summary>Rifle shots are many and close together, so each is quieter than a battle's blow.</summary>
    public const float ShotVolume = 0.2f;

    /// <summary>Gives the shooter its numbers, its shot's kick and sound, and the body it leaves when it falls.</summary>
    public static void Arm(DuelShooter shooter, FighterParts parts, AudioClip shot, int health, int damage, bool fires,
        BodyType head, BodyType torso, BodyType legs)
    {
        shooter.body.AddRange(shooter.Owner.GetComponentsInChildren<Animator>());
        shooter.shotFlourish = RifleKick;
        var sound = shooter.Owner.AddComponent<AudioSource>();
        sound.Clip = shot;
        sound.Volume = ShotVolume;
        shooter.shotSound = sound;
        (shooter.health, shooter.damage, shooter.canAttack) = (health, damage, fires);
        shooter.fallen = parts.RangedRagdoll;
        shooter.feetBelow = AimHeight;
        shooter.looks = new MeleeRagdoll { HeadID = (int)head, TorsoID = (int)torso, LegID = (int)legs };
    }
}
