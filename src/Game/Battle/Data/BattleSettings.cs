using System.Text.Json.Serialization;
using BeastLegion.Engine;
using BeastLegion.Engine.Input;

namespace BeastLegion.Game.Battle.Data;

/// <summary>
/// The placement grid's and the enemy army's settings, shared by every level (content/levels/battle.json).
/// Colours are [r, g, b] or [r, g, b, a], each from 0 to 1. The file is the one source of these values: nothing
/// here has a default that a missing entry would silently fall back to (a missing colour or range is refused).
/// </summary>
internal sealed class BattleSettings
{
    [JsonRequired]
    public float spawnDelay;
    [JsonRequired]
    public bool grid;
    [JsonRequired]
    public float[] buttonHighlight = [];
    [JsonRequired]
    public float[] tileColor = [];
    [JsonRequired]
    public float[] invalidPosition = [];
    [JsonRequired]
    public float[] removeColor = [];
    [JsonRequired]
    public float[] eraseButtonColor = [];
    [JsonRequired]
    public float[] selectedPanelColor = [];
    [JsonRequired]
    public float[] borderColor = [];
    [JsonRequired]
    public float demoCharacterAlpha;
    [JsonRequired]
    public float buttonEffectTime;
    [JsonRequired]
    public float checkRange;
    [JsonRequired]
    public int rotationStep;
    [JsonRequired]
    public int placeRange;
    [JsonRequired]
    public int gridSize;
    [JsonRequired]
    public Key snappingKey;
    [JsonRequired]
    public bool spreadUnits;
    [JsonRequired]
    public int armyToEdit;
    [JsonRequired]
    public bool customImages;

    public static Rgba ToRgba(float[] c) => new(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
}
