using System.Collections;
using System.Globalization;
using BeastLegion.Engine;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Menus;

// The campaign: the pages of level buttons, open or locked, paging, and opening a level.
internal sealed partial class Menu
{
    private void addLevels()
    {
        int stored = Runtime.Store.GetInt(ProgressKeys.Level);
        for (int i = 0; i < LevelScenes.Count; i++)
        {
            string s = LevelScenes[i];
            if (currentLevelPanel == null || currentLevelPanel.ChildCount >= maxLevelsPerPage || (pagePerScene && s != lastScene))
                addLevelPanel(i);
            lastScene = s;
            if (levelButton == null || currentLevelPanel == null) continue;
            var button = Instantiate(levelButton, currentLevelPanel);
            var label = button.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (label != null) label.Text = LevelNumber.ShownOfData(i).ToString(CultureInfo.InvariantCulture);
            bool open = IsOpen(i);
            var status = button.Transform.Find(LevelButtonParts.Status)?.Owner.GetComponent<TextLabel>();
            if (status != null) status.Text = open ? "Play" : "";
            var shadow = button.GetComponent<Shadow>();
            if (shadow != null) shadow.Offset = open ? new System.Numerics.Vector2(3, -3) : new System.Numerics.Vector2(1, -1);
            var picture = button.GetComponent<Picture>();
            if (picture != null) picture.Color = open ? activeButtonColor : disabledButtonColor;
            button.Transform.Find(LevelButtonParts.Lock)?.Owner.SetActive(!open);
            var control = button.GetComponent<Button>();
            if (control != null) control.Interactable = open;
            LevelCard.Dress(button, i, LevelScenes[i], Stars(i), i < armySizes.Count ? armySizes[i] : null, paintPlace);

            button.Name = i.ToString(CultureInfo.InvariantCulture);
            int index = i;
            if (control != null) control.Clicked += () => openLevel(index);

            if ((stored >= LevelScenes.Count && i == 0) || stored == i)
            {
                currentLevelPanel.Owner.SetActive(true);
                page = levelPanels.IndexOf(currentLevelPanel);
            }
        }
        // Titled once the pages are full, since a page's title may name its last level.
        if (title != null && page >= 0 && page < levelPanels.Count) title.Text = PageTitle(levelPanels[page]);
        if (CampaignScreen.IsAlive()) CampaignScreen.SetActive(false);
        levelStrip?.Build(Enumerable.Range(0, LevelScenes.Count).Select(IsOpen).ToArray(), activeButtonColor, disabledButtonColor);
        checkLeftRightButtons();
    }

    /// <summary>Stars won at a level, 0 to 3, as the store holds them.</summary>
    public int Stars(int index) => Math.Clamp(Runtime.Store.GetInt(ProgressKeys.LevelStars(index)), 0, 3);

    /// <summary>The scene's name for a page of one place; the level numbers it holds otherwise ("Levels 5–8").</summary>
    private string PageTitle(Transform panel)
    {
        if (pagePerScene) return getSceneName(panel);
        int first = LevelOfPage(panel);
        if (first < 0) return "";
        int last = first + panel.ChildCount - 1;
        string from = LevelNumber.ShownOfData(first).ToString(CultureInfo.InvariantCulture);
        return last == first ? "Level " + from : "Levels " + from + "\u2013" + LevelNumber.ShownOfData(last).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The index of a page's first level; -1 for an empty page or one this menu did not make.</summary>
    private int LevelOfPage(Transform panel)
    {
        int p = levelPanels.IndexOf(panel);
        return panel.ChildCount > 0 && p >= 0 && p < firstLevelOfPage.Count ? firstLevelOfPage[p] : -1;
    }

    /// <summary>Level 1 is always open; any other level once the store holds 1 under "level" and its index.</summary>
    public bool IsOpen(int index) =>
        index == 0 || Runtime.Store.GetInt(ProgressKeys.LevelOpen(index)) == 1;

    private void addLevelPanel(int firstLevel)
    {
        if (levelPanel == null || levelPanelParent == null) return;
        var copy = Instantiate(levelPanel, levelPanelParent);
        levelPanels.Add(copy.Transform);
        firstLevelOfPage.Add(firstLevel);
        copy.SetActive(false);
        currentLevelPanel = copy.Transform;
    }

    /// <summary>The scene of a page's first level.</summary>
    private string getSceneName(Transform panel)
    {
        int first = LevelOfPage(panel);
        return first >= 0 && first < LevelScenes.Count ? LevelScenes[first] : "";
    }

    private void checkLeftRightButtons()
    {
        if (page >= 0 && page < levelPanels.Count)
        {
            var shown = levelPanels[page];
            levelStrip?.Highlight(LevelOfPage(shown), shown.ChildCount);
        }
        if (leftButton.IsAlive()) leftButton.SetActive(page != 0);
        if (rightButton.IsAlive()) rightButton.SetActive(page + 1 != levelPanels.Count);
        if (pageLabel != null)
            pageLabel.Text = levelPanels.Count == 0 ? "" : $"{page + 1} / {levelPanels.Count}".ToString(CultureInfo.InvariantCulture);
    }

    public void changePage(int direction)
    {
        int next = page + direction;
        if (next < 0 || next >= levelPanels.Count) return; // the buttons are hidden there; keys and pads may still ask
        levelPanels[page].Owner.SetActive(false);
        page = next;
        levelPanels[page].Owner.SetActive(true);
        checkLeftRightButtons();
        if (title != null) title.Text = PageTitle(levelPanels[page]);
    }

    /// <summary>The level button's action: the chosen level becomes the one to play next and starts.</summary>
    public void openLevel(int index)
    {
        if (opening || index < 0 || index >= LevelScenes.Count) return;
        opening = true;
        StartCoroutine(level(index));
    }

    /// <summary>Play: the screen goes to black, then the level to play next starts; the selection comes up out of black.</summary>
    public void play()
    {
        if (opening || loader == null) return;
        opening = true;
        StartCoroutine(playNext(loader));
    }

    private IEnumerator playNext(Flow.SceneLoader next)
    {
        Darken(PlayFadeSeconds);
        yield return Wait.Seconds(PlayFadeSeconds);
        if (next.IsAlive()) next.LoadNextLevel();
    }

    private void Darken(float seconds)
    {
        if (transition == null) return;
        transition.Owner.SetActive(true);
        Runtime.Tweens.Fade(transition, 1f, seconds).LinkTo(Owner);
    }

    private IEnumerator level(int index)
    {
        Darken(0.5f);
        yield return Wait.Seconds(0.5f);
        var store = Runtime.Store;
        store.SetInt(ProgressKeys.Level, index);
        // The run, its army, its label and the victory flow all read the level to play next from here.
        store.SetInt(ProgressKeys.SavedLevel, LevelNumber.BuildIndexOf(index));
        SceneLoader.OpenLevel(Runtime, LevelScenes[index]);
    }
}
