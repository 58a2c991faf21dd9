using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Flow;

/// <summary>
/// The one panel switcher of a running game: the first one created is kept across scene loads, every later one
/// removes its own object at creation. It shows the in-game panel or the body selection panel.
/// </summary>
internal sealed class UIManager : Component
{
    public SceneObject? InGamePanel;
    public SceneObject? BodySelectPanel;

    /// <summary>The kept instance of this game, if it is still alive.</summary>
    public static UIManager? InstanceOf(Runtime runtime) => runtime.Services.Get<UIManager>();

    /// <summary>The kept instance of the game this component runs in.</summary>
    public UIManager? Instance => InstanceOf(Runtime);

    protected override void OnCreate() => Runtime.Services.KeepFirst(this);

    public void SetUIMode(UIPanel panel)
    {
        DisableAllUI();
        switch (panel)
        {
            case UIPanel.BodySelectPanel:
                if (BodySelectPanel.IsAlive()) BodySelectPanel.SetActive(true);
                break;
            case UIPanel.InGamePanel:
                if (InGamePanel.IsAlive()) InGamePanel.SetActive(true);
                break;
        }
    }

    /// <summary>For controls that can only pass a number.</summary>
    public void SetUIPanel(int i) => SetUIMode((UIPanel)i);

    private void DisableAllUI()
    {
        if (InGamePanel.IsAlive()) InGamePanel.SetActive(false);
        if (BodySelectPanel.IsAlive()) BodySelectPanel.SetActive(false);
    }
}
