using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Flow;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Body;

/// <summary>
/// Lives beside the kept panel switcher: each time "BodySelect" is loaded it hands the panel to that scene's
/// selector and shows the selection panel; the main menu and the end screen show neither panel.
/// </summary>
internal sealed class BodySelectPanelBinding : Component
{
    [NotCopied] private Action<Scene, LoadMode>? handler;

    protected override void OnCreate()
    {
        // A duplicate switcher removes its object at creation; its binding must not answer loads meanwhile.
        if (Owner.IsDestroyRequested) return;
        handler = OnSceneLoaded;
        Runtime.Scenes.SceneLoaded += handler;
    }

    protected override void OnDestroyed()
    {
        if (handler != null) Runtime.Scenes.SceneLoaded -= handler;
        handler = null;
    }

    private void OnSceneLoaded(Scene scene, LoadMode mode)
    {
        if (Owner.IsDestroyRequested || Owner.IsDestroyed) return;
        var manager = GetComponent<UIManager>();
        if (manager == null || manager.Instance != manager) return;
        switch (scene.Name)
        {
            case Scenes.BodySelect:
                var view = manager.BodySelectPanel.IsAlive() ? manager.BodySelectPanel.GetComponent<BodySelectPanelView>() : null;
                var selector = Runtime.Registry.FindAll<BodySelector>(includeInactive: true).FirstOrDefault(s => s.Owner.Scene == scene);
                if (view != null && selector != null) view.Bind(selector);
                manager.SetUIMode(Core.UIPanel.BodySelectPanel);
                GetComponent<ScreenFade>()?.FadeIn();
                break;
            case Scenes.MainMenu:
            case Scenes.EndScreen:
                if (manager.InGamePanel.IsAlive()) manager.InGamePanel.SetActive(false);
                if (manager.BodySelectPanel.IsAlive()) manager.BodySelectPanel.SetActive(false);
                break;
        }
    }
}
