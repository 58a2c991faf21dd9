/*
 * Raises a too-low stored level to the first one, then writes its player-facing number on the
 * label, once at start and again whenever Display is called.
 */
using System.Globalization;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Flow;

/// <summary>The main menu's level label; its start also reports that the menu was reached.</summary>
internal sealed class LevelDisplay : Component
{
    public TextLabel? Text;

    protected override void OnStart()
    {
        Display();
        Runtime.Analytics.MainMenuLoaded();
    }

    public void Display()
    {
        var store = Runtime.Store;
        // Must come before the read below, which would otherwise start from a stored value under
        // the first level's build index.
        if (store.GetInt(ProgressKeys.SavedLevel) < LevelNumber.FirstBuildIndex) store.SetInt(ProgressKeys.SavedLevel, LevelNumber.FirstBuildIndex);
        int v = StoredLevel.Read(Runtime);
        if (Text != null) Text.Text = "Level " + LevelNumber.ShownOf(v).ToString(CultureInfo.InvariantCulture);
    }
}
