using BeastLegion.Engine;
using BeastLegion.Engine.Input;

namespace BeastLegion.Game.Battle.Data;

/// <summary>
/// The placement grid's and the enemy army's settings, shared by every level (content/levels/battle.json).
/// Colours are [r, g, b] or [r, g, b, a], each from 0 to 1.
/// </summary>
public sealed class BattleSettings
{
    public float spawnDelay = 0.1f;
    public bool grid;
    public float[] buttonHighlight = [1, 1, 1, 1];
    public float[] tileColor = [0.3f, 0.9f, 0.4f, 0.6f];
    public float[] invalidPosition = [0.95f, 0.25f, 0.2f, 0.6f];
    public float[] removeColor = [0.95f, 0.4f, 0.1f, 0.6f];
    public float[] eraseButtonColor = [1, 0.5f, 0.4f, 1];
    public float[] selectedPanelColor = [1, 1, 1, 1];
    public float[] borderColor = [1, 1, 1, 1];
    public float demoCharacterAlpha = 0.5f;
    public float buttonEffectTime = 0.2f;
    public float checkRange = 1f;
    public int rotationStep = 45;
    public int placeRange = 60;
    public int gridSize;
    public Key snappingKey = Key.LeftShift;
    public bool spreadUnits;
    public int armyToEdit;
    public bool customImages;

    public static Rgba ToRgba(float[] c) => new(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
}
