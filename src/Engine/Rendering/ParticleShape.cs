/*
 * Selects the shape a ParticleEffect gives its particles, cube unless set.
 */
namespace BeastLegion.Engine.Rendering;

public enum ParticleShape { Cube, Sphere }
