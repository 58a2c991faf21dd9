using BeastLegion.Engine;
using BeastLegion.Engine.Input;

namespace BeastLegion.Game.Battle.Data;

/// <summary>
/// The placement grid's and the enemy army's settings, shared by every level (content/levels/battle.json).
/// Colours are [r, g, b] or [r, g, b, a], each from 0 to 1. The file is the one source of these values: nothing
/// here has a default that a missing entry would silently fall back to (a missing colour or range is refused).
/// </summary>
public sealed class BattleSettings
{
    public float spawnDelay;
    public bool grid;
    public float[] buttonHighlight = [];
    public float[] tileColor = [];
    public float[] invalidPosition = [];
    public float[] removeColor = [];
    public float[] eraseButtonColor = [];
    public float[] selectedPanelColor = [];
    public float[] borderColor = [];
    public float demoCharacterAlpha;
    public float buttonEffectTime;
    public float checkRange;
    public int rotationStep;
    public int placeRange;
    public int gridSize;
    public Key snappingKey;
    public bool spreadUnits;
    public int armyToEdit;
    public bool customImages;

    public static Rgba ToRgba(float[] c) => new(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
}
