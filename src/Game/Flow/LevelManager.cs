using BeastLegion.Engine;
using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Flow;

/// <summary>
/// A level's lighting: the bright ambient light of the selection screen, then the run's sky, fog and light; both
/// ambient colours are scaled by the player's brightness.
/// </summary>
internal sealed class LevelManager : Component
{
    public static readonly Rgba StartAmbient = new(1.4980392f, 1.4980392f, 1.4980392f, 1f);
    public static readonly Rgba RunAmbient = new(1.18808f, 1.351775f, 1.457598f, 1f);

    public SkyMaterial? mat;
    public Rgba color;
    public float startVal;
    public float endVal;
    public bool isLevelSettings;

    protected override void OnCreate()
    {
        if (isLevelSettings) AmbientBrightness.Set(Runtime, StartAmbient);
    }

    public void SetSkyboxSettings()
    {
        var render = Runtime.Render;
        render.Sky = mat;
        render.Fog = true;
        render.FogColor = color;
        render.FogMode = FogMode.Linear;
        render.FogStartDistance = startVal;
        render.FogEndDistance = endVal;
        AmbientBrightness.Set(Runtime, RunAmbient);
    }

    public void OnGameStarted() => Invoke(UnLoadScene, 2f);

    private void UnLoadScene() => Runtime.Scenes.UnloadSceneAsync(Scenes.BodySelect);
}
