using BeastLegion.Engine;
using BeastLegion.Engine.Input;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Battle.Data;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Menus;

/// <summary>
/// The main menu's screens: the start panel (Play, Levels, Options, How to play, Credits, Quit) and the campaign,
/// a page per scene of level buttons, open or locked. Opening a level makes it the level to play next and starts it
/// the way Play does: the selection scene with the level on top.
/// </summary>
internal sealed partial class Menu : Component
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
    /// <summary>
    /// The page addLevels is filling at the moment; the page on screen is levelPanels[page].
    /// </summary>
    public Transform? currentLevelPanel;
    /// <summary>
    /// Scene of the level handled last in addLevels; a different scene starts a new page.
    /// </summary>
    public string lastScene = "";
    public List<Transform> levelPanels = new();
    public int page;

    /// <summary>The index of each page's first level, kept beside <see cref="levelPanels"/> as the pages are made.</summary>
    [NotCopied] private readonly List<int> firstLevelOfPage = new();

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

    /// <summary>
    /// Set by the first accepted openLevel and left set, so more clicks during the fade cannot
    /// start a second load.
    /// </summary>
    private bool opening;

    // The start panel's fade in flight: a new one replaces it, so a quick back and forth never ends hidden.
    [NotCopied] private Engine.Tweens.Tween? panelFade;

    /// <summary>The scene of each level: from the level data when it is loaded, else the build list's levels in order.</summary>
    public IReadOnlyList<string> LevelScenes { get; private set; } = [];

    /// <summary>
    /// Found through the hierarchy: the object two steps up from the pages, that is, the parent of
    /// levelPanelParent. Moving the page container changes which object is shown and hidden as the
    /// campaign.
    /// </summary>
    private SceneObject? CampaignScreen => levelPanelParent?.Parent?.Owner;

    protected override void OnStart()
    {
        levelData = Runtime.Assets.Contains(LevelData.AssetName) ? Runtime.Assets.Get<LevelData>(LevelData.AssetName) : null;
        // Must come before addLevels, which makes one button per entry.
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
        // Without this the settings screen would keep a reference to the destroyed menu and call
        // it on closing.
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
        // One press closes one screen: the campaign is tried first, then the help, then the
        // credits.
        if (CampaignScreen is { ActiveSelf: true }) back();
        else if (howToPlay is { ActiveSelf: true }) closeHowToPlay();
        else if (credits is { ActiveSelf: true }) closeCredits();
    }
}
