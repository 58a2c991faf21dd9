namespace BeastLegion.Game.Core;

// The mesh variant enumerations of the shared records; no logic reads them yet.
internal enum HeadMesh { A = 0, B = 1, C = 2 }

internal enum TorsoMesh { A = 0, B = 1, C = 2 }

internal enum LegMesh { A = 0, B = 1, C = 2 }
