using System.Diagnostics.CodeAnalysis;
using BeastLegion.Engine.Animation;
using BeastLegion.Engine.Scenes;
using BeastLegion.Engine.Services;
using BeastLegion.Engine.UI;
using BeastLegion.Game.Core;

namespace BeastLegion.Game.Body;

/// <summary>
/// The body selection screen: steps through heads, torsos and legs, applies the unlock rule with its lock markers,
/// sums attack and health, toggles the weapon kind and hands the confirmed choice to the shared profile. The
/// animated change-overs live in the other half of this class.
/// </summary>
internal sealed partial class BodySelector : Component
{

    public List<SceneObject> HeadTemplates = new();
    public List<SceneObject> TorsoTemplates = new();
    public List<SceneObject> LegTemplates = new();
    public List<SceneObject> spawnedHeads = new();
    public List<SceneObject> spawnedTorsos = new();
    public List<SceneObject> spawnedLegs = new();
    public List<Button> arrowButtons = new();
    public SceneObject? headTransform;
    public SceneObject? torsoTransform;
    public SceneObject? legsTransform;
    public SaveData? bodySaveData;
    public TextLabel? healthText;
    public TextLabel? damageText;
    public int headIndex;
    public int torsoIndex;
    public int legsIndex;
    public bool isMelee = true;
    /// <summary>The weapon picture frame; the two sprites below it are shown one at a time.</summary>
    public Picture? weaponImg;
    public SceneObject? meleeSprite;
    public SceneObject? rangedSprite;
    public List<int> selectedNumbers = new();
    public List<int> unlockedNumbers = new();
    public SceneObject? headLock;
    public SceneObject? torsoLock;
    public SceneObject? legLock;
    public SceneObject? weaponLock;
    public SceneObject? readyBtn;
    public int maxUnlock;
    public bool weaponUnlocked;
    public Animator? uiAnim;
    public SceneObject? headParticle;
    public SceneObject? torsoarticle;
    public SceneObject? legParticle;
    public int h;
    public int t;
    public int l;

    /// <summary>The card that draws the totals as bars and shows what a part changed.</summary>
    public StatCard? statCard;

    [NotCopied] private bool reportedMissingParts;

    /// <summary>The sprite the weapon picture shows now (null before the screen starts).</summary>
    public SceneObject? ShownWeaponSprite { get; private set; }

    protected override void OnStart()
    {
        selectedNumbers = new List<int> { 0, 0, 0 };
        unlockedNumbers = new List<int> { 0, 1, 2 };
        SpawnAllParts();
        if (statCard != null)
        {
            statCard.Restart();
            statCard.SetScale(Strongest(spawnedHeads, p => p.Damage) + Strongest(spawnedTorsos, p => p.Damage) + Strongest(spawnedLegs, p => p.Damage),
                Strongest(spawnedHeads, p => p.Health) + Strongest(spawnedTorsos, p => p.Health) + Strongest(spawnedLegs, p => p.Health));
        }
        SelectHead();
        SelectTorso();
        SelectLegs();
        SetAttributes();
        ShowWeaponSprite(meleeSprite);
        if (bodySaveData != null) bodySaveData.isRanged = false;
        Runtime.Time.TimeScale = 1f;
        maxUnlock = Runtime.Store.GetInt(ProgressKeys.MaxUnlock);
        Runtime.Log.Info("MaxUnlock: " + maxUnlock);
        ApplyUnlockTable();
        CheckIfUnlocked();
    }

    private void ApplyUnlockTable()
    {
        if (BodyUnlocks.AddedPosition(maxUnlock) is { } added) unlockedNumbers.Add(added);
        weaponUnlocked = BodyUnlocks.WeaponOpen(maxUnlock);
        // The rifle's marker says when it opens by the same rule that opens it.
        if (weaponLock.IsAlive() && weaponLock.GetComponentInChildren<TextLabel>(includeInactive: true) is { } label)
            label.Text = BodyUnlocks.WeaponLockText();
    }

    // ---- stepping (the arrows) ----
    public void SelectHead(int i)
    {
        h = headIndex;
        Step(ref headIndex, i, spawnedHeads, HeadMove);
        Refresh(0, headIndex, headLock);
    }

    public void SelectTorso(int i)
    {
        t = torsoIndex;
        Step(ref torsoIndex, i, spawnedTorsos, TorsoMove);
        Refresh(1, torsoIndex, torsoLock);
    }

    public void SelectLegs(int i)
    {
        l = legsIndex;
        Step(ref legsIndex, i, spawnedLegs, LegsMove);
        Refresh(2, legsIndex, legLock);
    }

    /// <summary>Pulls the panel in, holds the arrows until the change-over is done and slides the part out later.</summary>
    private void Step(ref int index, int by, List<SceneObject> pool, Action slideOut)
    {
        uiAnim?.Play(PullinState);
        SetArrowsInteractable(false);
        index = Wrap(index + by, pool.Count);
        Invoke(slideOut, SlideOutSeconds);
    }

    // ---- showing at once (the start of the screen) ----
    public void SelectHead()
    {
        ShowAt(ref headIndex, spawnedHeads);
        Refresh(0, headIndex, headLock);
    }

    public void SelectTorso()
    {
        ShowAt(ref torsoIndex, spawnedTorsos);
        Refresh(1, torsoIndex, torsoLock);
    }

    public void SelectLegs()
    {
        ShowAt(ref legsIndex, spawnedLegs);
        Refresh(2, legsIndex, legLock);
    }

    private void ShowAt(ref int index, List<SceneObject> pool)
    {
        index = Wrap(index, pool.Count);
        ShowOnly(pool, index);
        ResetAnimations();
    }

    /// <summary>After any change of a part: the totals, that entry's lock marker, and the ready button.</summary>
    private void Refresh(int entry, int position, SceneObject? marker)
    {
        SetAttributes();
        UpdateLock(entry, position, marker);
        CheckIfUnlocked();
    }

    /// <summary>Below 0 goes to the last position, past the last goes to 0; there is no modulo.</summary>
    public static int Wrap(int position, int count)
    {
        if (position < 0) return count - 1;
        if (position > count - 1) return 0;
        return position;
    }

    // ---- locks ----
    private void UpdateLock(int entry, int position, SceneObject? marker)
    {
        if (selectedNumbers.Count <= entry) return; // not started yet
        selectedNumbers[entry] = position;
        if (!marker.IsAlive()) return;
        bool locked = selectedNumbers[entry] > HighestUnlocked;
        marker.SetActive(locked);
        if (!locked) return;
        // Every kind shares one bound, so a position's text is the same for heads, torsos and legs.
        var label = marker.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label != null) label.Text = BodyUnlocks.LockText(position);
    }

    private int HighestUnlocked => unlockedNumbers.Count == 0 ? int.MinValue : unlockedNumbers.Max();

    /// <summary>The ready button works exactly when no lock marker is showing in the scene.</summary>
    public void CheckIfUnlocked()
    {
        var button = readyBtn.IsAlive() ? readyBtn.GetComponent<Button>() : null;
        if (button == null) return;
        button.Interactable = !IsShowing(headLock) && !IsShowing(torsoLock) && !IsShowing(legLock) && !IsShowing(weaponLock);
    }

    private static bool IsShowing(SceneObject? marker) => marker.IsAlive() && marker.ActiveInHierarchy;

    // ---- totals ----
    public void SetAttributes()
    {
        if (!CurrentParts(out var head, out var torso, out var legs)) return;
        float damage = (head.Damage + torso.Damage) + legs.Damage;
        float health = (head.Health + torso.Health) + legs.Health;
        if (bodySaveData != null)
        {
            bodySaveData.Damage = damage;
            bodySaveData.Health = health;
        }
        // The card beside them names the two numbers and draws them as bars.
        if (damageText != null) damageText.Text = NumberText.Plain(damage);
        if (healthText != null) healthText.Text = NumberText.Plain(health);
        statCard?.Show(damage, health);
    }

    private static float Strongest(List<SceneObject> copies, Func<BodyPart, float> stat)
    {
        float best = 0;
        foreach (var copy in copies)
            if (copy.IsAlive() && copy.GetComponent<BodyPart>() is { } part) best = Math.Max(best, stat(part));
        return best;
    }

    /// <summary>The parts of the three current copies; false (reported once) when any is missing.</summary>
    private bool CurrentParts([NotNullWhen(true)] out BodyPart? head, [NotNullWhen(true)] out BodyPart? torso,
        [NotNullWhen(true)] out BodyPart? legs)
    {
        head = PartAt(spawnedHeads, headIndex);
        torso = PartAt(spawnedTorsos, torsoIndex);
        legs = PartAt(spawnedLegs, legsIndex);
        if (head != null && torso != null && legs != null) return true;
        ReportMissingParts();
        return false;
    }

    private static BodyPart? PartAt(List<SceneObject> copies, int position) =>
        Has(copies, position) ? copies[position].GetComponent<BodyPart>() : null;

    private void ReportMissingParts()
    {
        if (reportedMissingParts) return;
        reportedMissingParts = true;
        Runtime.Log.Info($"BodySelector on '{Owner.Name}': a current part copy or its BodyPart is missing; totals not updated.");
    }

    // ---- weapon ----
    public void ToggleWeaponType()
    {
        isMelee = !isMelee;
        if (!isMelee)
        {
            ShowWeaponSprite(rangedSprite);
            if (bodySaveData != null) bodySaveData.isRanged = true;
            if (weaponLock.IsAlive()) weaponLock.SetActive(!weaponUnlocked);
            PlayGun();
        }
        else
        {
            ShowWeaponSprite(meleeSprite);
            if (bodySaveData != null) bodySaveData.isRanged = false;
            if (weaponLock.IsAlive()) weaponLock.SetActive(false);
            PlayAxe();
        }
        if (Has(spawnedTorsos, torsoIndex)) spawnedTorsos[torsoIndex].GetComponent<WeaponAttacher>()?.SetWeapon();
        CheckIfUnlocked();
    }

    private void ShowWeaponSprite(SceneObject? sprite)
    {
        ShownWeaponSprite = sprite;
        if (meleeSprite.IsAlive()) meleeSprite.SetActive(sprite == meleeSprite);
        if (rangedSprite.IsAlive()) rangedSprite.SetActive(sprite == rangedSprite);
    }

    // ---- confirming and unlocking ----
    public void SaveSelection()
    {
        if (bodySaveData == null) return;
        if (!CurrentParts(out var head, out var torso, out var legs)) return;
        bodySaveData.HeadID = head.ID;
        bodySaveData.TorsoID = torso.ID;
        bodySaveData.LegID = legs.ID;
        bodySaveData.isRunning = true;
    }

    /// <summary>Takes effect the next time the screen starts; nothing on screen changes now.</summary>
    public void IncreaseUnlockLevel()
    {
        maxUnlock += 1;
        Runtime.Store.SetInt(ProgressKeys.MaxUnlock, maxUnlock);
    }
}
