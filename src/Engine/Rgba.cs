/*
 * Holds a four-channel float colour as an immutable value, with named constants, blending, tinting
 * and conversion to a vector; nothing here clamps a channel, so values outside the nominal range
 * pass through.
 */
using System.Numerics;

namespace BeastLegion.Engine;

/// <summary>A colour with each channel nominally 0..1; lighting values (ambient) may go above 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba White => new(1, 1, 1);
    public static Rgba Black => new(0, 0, 0);
    public static Rgba Clear => new(0, 0, 0, 0);
    public static Rgba Red => new(1, 0, 0);
    public static Rgba Green => new(0, 1, 0);
    public static Rgba Blue => new(0, 0, 1);
    public static Rgba Grey => new(0.5f, 0.5f, 0.5f);

    /// <summary>A colour from 0..255 channels, as designers write them.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// The weight is not clamped and alpha blends like the other channels: R from 0.2 to 0.6 gives
    /// 0.4 at t = 0.5 and 0.8 at t = 1.5.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    public override string ToString() => $"Rgba({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
