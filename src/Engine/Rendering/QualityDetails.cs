/*
 * Types the filtering, bone and shadow choices that a QualityPreset carries.
 */
namespace BeastLegion.Engine.Rendering;

public enum AnisotropicFiltering { Disable, Enable, ForceEnable }

/// <summary>
/// Values equal the bone counts, so casting FourBones to int gives 4.
/// </summary>
public enum BlendWeights { OneBone = 1, TwoBones = 2, FourBones = 4 }

public enum ShadowProjection { CloseFit, StableFit }

public enum ShadowQuality { Disable, HardOnly, All }

/// <summary>Shadow map sizes: 512, 1024, 2048 and 4096 pixels a side.</summary>
public enum ShadowResolution { Low, Medium, High, VeryHigh }
