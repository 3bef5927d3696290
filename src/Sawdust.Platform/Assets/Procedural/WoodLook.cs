using Sawdust.Platform.Core;

namespace Sawdust.Platform.Assets.Procedural;

/// <summary>The numbers that make one wood variant's grain: ring colours, ring count, streaks, knots and waviness.</summary>
/// <param name="Light">Earlywood (the light part of a ring).</param>
/// <param name="Dark">Latewood (the dark line of a ring).</param>
/// <param name="Rings">How many rings cross the texture's width.</param>
/// <param name="RingContrast">How strongly the dark line shows (0..1).</param>
/// <param name="Streaks">Strength of the fine streaks along the grain (0..1).</param>
/// <param name="Knots">How many knots the texture has.</param>
/// <param name="Wave">How much the rings wander.</param>
public readonly record struct WoodLook(Color Light, Color Dark, float Rings, float RingContrast, float Streaks, int Knots, float Wave)
{
    /// <summary>The look of a variant.</summary>
    public static WoodLook Of(WoodVariant variant) => variant switch
    {
        WoodVariant.Oak => new(Color.FromHex("#E0B57E"), Color.FromHex("#A8743F"), 9f, 0.7f, 0.55f, 1, 0.9f),
        WoodVariant.Pine => new(Color.FromHex("#F2D39A"), Color.FromHex("#C98F4E"), 7f, 0.85f, 0.3f, 3, 1.1f),
        WoodVariant.Walnut => new(Color.FromHex("#8A5A3C"), Color.FromHex("#4E3121"), 10f, 0.6f, 0.6f, 1, 0.8f),
        WoodVariant.Birch => new(Color.FromHex("#F4E2C2"), Color.FromHex("#D9BB8E"), 8f, 0.4f, 0.25f, 1, 0.6f),
        WoodVariant.Cherry => new(Color.FromHex("#D98E63"), Color.FromHex("#9E5435"), 9f, 0.55f, 0.45f, 1, 0.8f),
        WoodVariant.Maple => new(Color.FromHex("#F0D4A8"), Color.FromHex("#D2AC78"), 11f, 0.35f, 0.3f, 0, 0.5f),
        WoodVariant.Mahogany => new(Color.FromHex("#B5603F"), Color.FromHex("#7A3523"), 14f, 0.5f, 0.7f, 0, 0.4f),
        WoodVariant.Ash => new(Color.FromHex("#EAD2A6"), Color.FromHex("#B58E5C"), 6f, 0.8f, 0.4f, 1, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(variant), variant, "unknown wood variant"),
    };
}
