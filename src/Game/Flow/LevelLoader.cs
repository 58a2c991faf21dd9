using BeastLegion.Engine.Rendering;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Flow;

/// <summary>Loads a level by scene name and gives its scene the sky it was authored with.</summary>
internal sealed class LevelLoader : Component
{
    public SkyMaterial? mat;

    protected override void OnCreate()
    {
        Runtime.Render.Sky = mat;
    }

    public void LoadLevel(string lvlName)
    {
        Runtime.Scenes.LoadScene(Scenes.BodySelect);
        Runtime.Scenes.LoadScene(lvlName, LoadMode.Additive);
    }
}
