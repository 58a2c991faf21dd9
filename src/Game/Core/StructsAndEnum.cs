using BeastLegion.Engine.Scenes;

namespace BeastLegion.Game.Core;

/// <summary>Carries no behaviour; the mesh variant enumerations are declared beside it.</summary>
public sealed class StructsAndEnum : Component { }

public enum HeadMesh { A = 0, B = 1, C = 2 }

public enum TorsoMesh { A = 0, B = 1, C = 2 }

public enum LegMesh { A = 0, B = 1, C = 2 }
