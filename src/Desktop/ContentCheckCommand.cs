using BeastLegion.Desktop.UI;
using BeastLegion.Engine.Services;
using BeastLegion.Game.Content;
using BeastLegion.Game.Content.Duel;
using BeastLegion.Game.Core;

namespace BeastLegion.Desktop;

/// <summary><c>--check-content [DIR]</c>: every fault of every content file on standard error, a summary on standard output.</summary>
internal static class ContentCheckCommand
{
    /// <summary>Exit code 0 when every file is good, 1 when any is not (or there is no content folder).</summary>
    public static int Run(string? folder)
    {
        try
        {
            folder ??= ContentDirectory.Find();
        }
        catch (DirectoryNotFoundException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine($"error: there is no folder '{folder}' to check.");
            return 1;
        }
        string[] scenes = [Scenes.MainMenu, Scenes.BodySelect, Scenes.EndScreen, ShootingDuelScene.Name, RenderTestScene.Name, UiShowcase.Name];
        var result = ContentCheck.Run(folder, scenes);
        foreach (var error in result.Errors) Console.Error.WriteLine(error);
        Console.WriteLine(result.Errors.Count == 0
            ? $"{result.FilesChecked} content files in '{folder}' checked: no errors."
            : $"{result.FilesChecked} content files in '{folder}' checked: {result.Errors.Count} error line{(result.Errors.Count == 1 ? "" : "s")}.");
        return result.Errors.Count == 0 ? 0 : 1;
    }
}
