namespace Sawdust.Platform.Audio;

/// <summary>The first three formant frequencies (Hz) that make a voice-like source sound like a vowel.</summary>
/// <param name="F1">First formant, the openness of the mouth.</param>
/// <param name="F2">Second formant, the tongue position front to back.</param>
/// <param name="F3">Third formant, colour and brightness.</param>
public readonly record struct Vowel(float F1, float F2, float F3)
{
    /// <summary>The "oo" of "who".</summary>
    public static Vowel Oo => new(300f, 870f, 2240f);

    /// <summary>The "oh" of "whoa".</summary>
    public static Vowel Oh => new(480f, 780f, 2500f);

    /// <summary>The "ah" of "father".</summary>
    public static Vowel Ah => new(730f, 1090f, 2440f);

    /// <summary>The "a" of "cat".</summary>
    public static Vowel Ae => new(660f, 1720f, 2410f);

    /// <summary>The "e" of "yeah".</summary>
    public static Vowel Eh => new(530f, 1840f, 2480f);

    /// <summary>The "ee" of "yippee".</summary>
    public static Vowel Ee => new(270f, 2290f, 3010f);

    /// <summary>The same vowel from a smaller (factor above 1) or larger vocal tract.</summary>
    public Vowel Scaled(float factor) => new(F1 * factor, F2 * factor, F3 * factor);

    /// <summary>The vowel a fraction of the way from this one to another.</summary>
    public Vowel Toward(Vowel other, float t) =>
        new(F1 + ((other.F1 - F1) * t), F2 + ((other.F2 - F2) * t), F3 + ((other.F3 - F3) * t));
}
