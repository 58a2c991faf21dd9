using System.Collections;
using System.Globalization;
using BeastLegion.Engine;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Timing;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Content;
using BeastLegion.Game.Core;
using BeastLegion.Game.Flow;

namespace BeastLegion.Game.Menus;

/// <summary>
/// The main menu's screens: the start panel (Play, Levels, Options, How to play, Credits, Quit) and the campaign,
/// a page per scene of level buttons, open or locked. Opening a level makes it the level to play next and starts it
/// the way Play does: the selection scene with the level on top.
/// </summary>
public sealed class Menu : Component
{
    /// <summary>Seconds the start panel takes to fade before the screen it opens appears.</summary>
    public const float PanelDelay = 0.7f;

    public SceneObject? startPanel;
    public Rgba activeButtonColor;
    public Rgba disabledButtonColor;
    public Transform? levelPanelParent;
    public SceneObject? levelPanel;
    public SceneObject? levelButton;
    public int maxLevelsPerPage = 1;
    public SceneObject? leftButton;
    public SceneObject? rightButton;
    public TextLabel? title;
    public Picture? transition;
    public SceneObject? howToPlay;
    public SceneObject? credits;
    public LevelData? levelData;
    public Transform? currentLevelPanel;
    public string lastScene = "";
    public List<Transform> levelPanels = new();
    public int page;

    /// <summary>Starts the level to play next for Play.</summary>
    public Flow.SceneLoader? loader;

    /// <summary>Seconds Play takes to go to black before the selection loads.</summary>
    public const float PlayFadeSeconds = 0.35f;

    /// <summary>Shows "page of pages" under the campaign's title.</summary>
    public TextLabel? pageLabel;

    /// <summary>The row of level chips under the pages.</summary>
    public LevelStrip? levelStrip;

    /// <summary>
    /// A new page at each new scene, so a page holds the levels of one place and takes its name; off, pages fill up to
    /// <see cref="maxLevelsPerPage"/> whatever their places (each level a place of its own) and are titled by their
    /// level numbers.
    /// </summary>
    public bool pagePerScene = true;

    /// <summary>The size of each level's enemy army, by level index, for the level cards (empty: not shown).</summary>
    public List<int> armySizes = new();

    /// <summary>Paints a level card's picture of its place; the content knows each place's look.</summary>
    public Action<SceneObject, int>? paintPlace;

    private bool opening;

    // The start panel's fade in flight: a new one replaces it, so a quick back and forth never ends hidden.
    [NotCopied] private Engine.Tweens.Tween? panelFade;

    /// <summary>The scene of each level: from the level data when it is loaded, else the build list's levels in order.</summary>
    public IReadOnlyList<string> LevelScenes { get; private set; } = [];

    private SceneObject? CampaignScreen => levelPanelParent?.Parent?.Owner;

    protected override void OnStart()
    {
        levelData = Runtime.Assets.Contains(LevelData.AssetName) ? Runtime.Assets.Get<LevelData>(LevelData.AssetName) : null;
        LevelScenes = ReadLevelScenes();
        if (credits.IsAlive()) credits.SetActive(false);
        if (howToPlay.IsAlive()) howToPlay.SetActive(false);
        addLevels();
        var settings = Settings.InstanceOf(Runtime);
        if (settings != null) settings.Closed += closeOptions;
    }

    protected override void OnDestroyed()
    {
        var settings = Settings.InstanceOf(Runtime);
        if (settings != null) settings.Closed -= closeOptions;
    }

    private IReadOnlyList<string> ReadLevelScenes()
    {
        if (levelData != null && levelData.levels.Count > 0) return levelData.levels.Select(l => l.scene).ToArray();
        var build = Runtime.Scenes.BuildList;
        var names = new List<string>();
        for (int i = LevelNumber.FirstBuildIndex; i < build.Count; i++) names.Add(build.NameAt(i));
        return names;
    }

    protected override void OnUpdate()
    {
        if (!Runtime.Input.KeyWentDown(Key.Escape)) return;
        var settings = Settings.InstanceOf(Runtime);
        if (settings != null && settings.IsOpen) return; // the screen closes itself
        if (CampaignScreen is { ActiveSelf: true }) back();
        else if (howToPlay is { ActiveSelf: true }) closeHowToPlay();
        else if (credits is { ActiveSelf: true }) closeCredits();
    }

    // ---- the campaign ----
    private void addLevels()
    {
        int stored = Runtime.Store.GetInt(ProgressKeys.Level);
        for (int i = 0; i < LevelScenes.Count; i++)
        {
            string s = LevelScenes[i];
            if (currentLevelPanel == null || currentLevelPanel.ChildCount >= maxLevelsPerPage || (pagePerScene && s != lastScene))
                addLevelPanel();
            lastScene = s;
            if (levelButton == null || currentLevelPanel == null) continue;
            var button = Instantiate(levelButton, currentLevelPanel);
            var label = button.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (label != null) label.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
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
            var named = button;
            if (control != null) control.Clicked += () => openLevel(int.Parse(named.Name, CultureInfo.InvariantCulture));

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
        string from = (first + 1).ToString(CultureInfo.InvariantCulture);
        return last == first ? "Level " + from : "Levels " + from + "\u2013" + (last + 1).ToString(CultureInfo.InvariantCulture);
    }

    private int LevelOfPage(Transform panel)
    {
        if (panel.ChildCount == 0) return -1;
        return int.TryParse(panel.GetChild(0).Owner.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : -1;
    }

    /// <summary>Level 1 is always open; any other level once the store holds 1 under "level" and its index.</summary>
    public bool IsOpen(int index) =>
        index == 0 || Runtime.Store.GetInt(ProgressKeys.LevelOpen(index)) == 1;

    private void addLevelPanel()
    {
        if (levelPanel == null || levelPanelParent == null) return;
        var copy = Instantiate(levelPanel, levelPanelParent);
        levelPanels.Add(copy.Transform);
        copy.SetActive(false);
        currentLevelPanel = copy.Transform;
    }

    private string getSceneName(Transform panel)
    {
        if (panel.ChildCount == 0) return "";
        var label = panel.GetChild(0).Owner.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label == null || !int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return "";
        return n >= 1 && n <= LevelScenes.Count ? LevelScenes[n - 1] : "";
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

    // ---- the start panel and its screens ----
    public void options()
    {
        SetStartPanel(false);
        StartCoroutine(openOptions());
    }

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
        if (panel.IsAlive()) panel.SetActive(true);
    }

    private void SetStartPanel(bool shown)
    {
        var panel = startPanel;
        if (!panel.IsAlive()) return;
        var group = panel.GetComponent<OpacityGroup>();
        panelFade?.Kill();
        panelFade = null;
        if (shown)
        {
            panel.SetActive(true);
            if (group != null)
            {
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
        group.Interactable = false;
        panelFade = Runtime.Tweens.Fade(group, 0f, 0.3f).LinkTo(Owner).OnComplete(() =>
        {
            group.Interactable = true;
            if (group.Opacity <= 0f) panel.SetActive(false);
        });
    }
}
