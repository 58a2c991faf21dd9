/*
 * Moves the menu between its start panel and the screens opened from it. Each opening fades the
 * start panel out through SetStartPanel, and each closing brings it back the same way. Options,
 * how to play and credits appear from a coroutine after PanelDelay, while the campaign shows at
 * once.
 */
using System.Collections;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;
using BeastLegion.Engine.UI;

namespace BeastLegion.Game.Menus;

// The start panel's screens: options, how to play, credits, the way into the campaign, and quitting.
internal sealed partial class Menu
{
    public void options()
    {
        SetStartPanel(false);
        StartCoroutine(openOptions());
    }

    /// <summary>
    /// Runs from the settings screen's Closed event, which OnStart subscribes to.
    /// </summary>
    public void closeOptions() => SetStartPanel(true);

    public void howToPlayOpen()
    {
        SetStartPanel(false);
        StartCoroutine(ShowLater(howToPlay));
    }

    public void closeHowToPlay()
    {
        SetStartPanel(true);
        if (howToPlay.IsAlive()) howToPlay.SetActive(false);
    }

    public void creditsOpen()
    {
        SetStartPanel(false);
        StartCoroutine(ShowLater(credits));
    }

    public void closeCredits()
    {
        SetStartPanel(true);
        if (credits.IsAlive()) credits.SetActive(false);
    }

    public void openCampaign()
    {
        SetStartPanel(false);
        if (CampaignScreen.IsAlive()) CampaignScreen.SetActive(true);
    }

    public void back()
    {
        if (CampaignScreen.IsAlive()) CampaignScreen.SetActive(false);
        SetStartPanel(true);
    }

    public void quit() => Runtime.Quit();

    private IEnumerator openOptions()
    {
        yield return Wait.Seconds(PanelDelay);
        Settings.InstanceOf(Runtime)?.openSettingsMenu();
    }

    private IEnumerator ShowLater(SceneObject? panel)
    {
        yield return Wait.Seconds(PanelDelay);
        // Checked after the wait, as the panel may be gone by then.
        if (panel.IsAlive()) panel.SetActive(true);
    }

    private void SetStartPanel(bool shown)
    {
        var panel = startPanel;
        if (!panel.IsAlive()) return;
        var group = panel.GetComponent<OpacityGroup>();
        // Two fades running together would pull the opacity opposite ways.
        panelFade?.Kill();
        panelFade = null;
        if (shown)
        {
            panel.SetActive(true);
            if (group != null)
            {
                // Set at once so the buttons work during the fade in, and to undo the false left
                // by a fade out stopped midway.
                group.Interactable = true;
                panelFade = Runtime.Tweens.Fade(group, 1f, 0.25f).LinkTo(Owner);
            }
            return;
        }
        if (group == null)
        {
            panel.SetActive(false);
            return;
        }
        // Blocks a second click while the panel fades out.
        group.Interactable = false;
        panelFade = Runtime.Tweens.Fade(group, 0f, 0.3f).LinkTo(Owner).OnComplete(() =>
        {
            group.Interactable = true;
            if (group.Opacity <= 0f) panel.SetActive(false);
        });
    }
}
