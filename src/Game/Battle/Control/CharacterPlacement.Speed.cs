using BeastLegion.Engine;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Battle.Control;

// The game speed: the drop-down, the speed button and the keys 0 to 4, with the volume following the time scale.
internal sealed partial class CharacterPlacement
{
    /// <summary>The speed drop-down's values and the time scales they stand for; the keys 0 to 4 pick them too.</summary>
    public static readonly float[] SpeedScales = [0f, 0.5f, 1f, 1.5f, 2f];

    /// <summary>The drop-down's value for the normal speed.</summary>
    public const int NormalSpeedValue = 2;

    private bool speedChanged;

    /// <summary>The speed drop-down: 0 pauses (and mutes), 1 to 4 run at half, normal, one and a half and double speed.</summary>
    public void setSpeed()
    {
        if (speedSetting == null) return;
        int v = speedSetting.Value;
        if (v >= 0 && v < SpeedScales.Length) Time.TimeScale = SpeedScales[v];
        speedChanged = true;
        FollowTimeScaleWithVolume();
    }

    /// <summary>The speed button: half speed and normal speed by turns; the pressed button turns white.</summary>
    public void ToggleSpeed(SceneObject g)
    {
        bool wasNormal = normalSpeed;
        normalSpeed = !normalSpeed;
        Time.TimeScale = wasNormal ? 0.5f : 1f;
        speedChanged = true;
        // A pause picked on the drop-down muted the game; running again brings the sound back with it.
        FollowTimeScaleWithVolume();
        speedSetting?.SetValueWithoutNotify(wasNormal ? 1 : NormalSpeedValue);
        var picture = g.IsAlive() ? g.GetComponent<Picture>() : null;
        if (picture != null) picture.Color = Rgba.White;
    }

    /// <summary>Picks a speed of the drop-down as if the player had chosen it there (the keys 0 to 4).</summary>
    public void PickSpeed(int value)
    {
        if (speedSetting == null || value < 0 || value >= SpeedScales.Length) return;
        if (speedSetting.Value == value) setSpeed();
        else speedSetting.Value = value;
    }

    /// <summary>A paused game is silent; a running one plays at the player's own volume, not full volume.</summary>
    private void FollowTimeScaleWithVolume() =>
        Runtime.Audio.MasterVolume = Time.TimeScale != 0 ? PlayerVolume.Of(Runtime) : 0f;

    /// <summary>The speed keys, while the settings screen is not over the battle (it holds the time at 0).</summary>
    private void SpeedKeys()
    {
        if (speedSetting == null || !speedSetting.Owner.ActiveInHierarchy) return;
        // Under the pause the keys are the settings screen's; the speed comes back as chosen when it closes.
        if (Menus.Settings.InstanceOf(Runtime) is { IsOpen: true }) return;
        var input = Runtime.Input;
        for (int v = 0; v < SpeedScales.Length; v++)
            if (input.KeyWentDown(Key.Alpha0 + v)) PickSpeed(v);
    }

    /// <summary>Leaving the arena leaves its speed behind: the next scene runs at normal speed and volume.</summary>
    protected override void OnDestroyed()
    {
        if (!speedChanged) return;
        Time.TimeScale = 1f;
        FollowTimeScaleWithVolume();
    }
}
