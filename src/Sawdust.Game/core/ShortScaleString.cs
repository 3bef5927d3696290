using System.Globalization;
using Sawdust.Platform.Core;

namespace Sawdust.Game.Core;

/// <summary>
/// Turns money amounts into short display texts: in full with thousands grouping below a threshold, else divided
/// by 1000 as often as needed and followed by a short-scale name or symbol ("1.23 K"). Decimals are cut off, never
/// rounded up. The cut is done in decimal arithmetic so that 1150 reads "1.15 K" and 2010 reads "2.01 K".
/// </summary>
public sealed class ShortScaleString : Component
{
    /// <summary>Short-scale names: index 0 is 10^3, index i is 10^(3(i + 1)).</summary>
    public static readonly IReadOnlyList<string> ShortScaleReference =
    [
        "thousand", "million", "billion", "trillion", "quadrillion", "quintillion",
        "sextillion", "septillion", "octillion", "nonillion", "decillion", "undecillion",
        "duodecillion", "tredecillion", "quattuordecillion", "quindecillion", "sexdecillion", "septendecillion",
        "octodecillion", "novemdecillion", "vigintillion", "unvigintillion", "duovigintillion", "trevigintillion",
        "quattuorvigintillion", "quinvigitillion", "sexvigintillion", "septenvigitillion", "octovigintillion", "novemvigitillion",
        "trigintillion", "untrigintillion", "duotrigintillion", "tretrigintillion", "quattuortrigintillion", "quintrigintillion",
        "sextrigintillion", "septentrigintillion", "octotrigintillion", "novemtrigintillion", "quadragintillion", "unquadragintillion",
        "duoquadragintillion", "trequadragintillion", "quattuorquadragintillion", "quinquadragintillion", "sexquadragintillion", "septenquadragintillion",
        "octoquadragintillion", "novemquadragintillion", "quinquagintillion", "unquinquagintillion", "duoquinquagintillion", "trequinquagintillion",
        "quattuorquinquagintillion", "quinquinquagintillion", "sexquinquagintillion", "septenquinquagintillion", "octoquinquagintillion", "novemquinquagintillion",
        "sexagintillion", "unsexagintillion", "duosexagintillion", "tresexagintillion", "quattuorsexagintillion", "quinsexagintillion",
        "sexsexagintillion", "septensexagintillion", "octosexagintillion", "novemsexagintillion", "septuagintillion", "unseptuagintillion",
        "duoseptuagintillion", "treseptuagintillion", "quattuorseptuagintillion", "quinseptuagintillion", "sexseptuagintillion", "septenseptuagintillion",
        "octoseptuagintillion", "novemseptuagintillion", "octogintillion", "unoctogintillion", "duooctogintillion", "treoctogintillion",
        "quattuoroctogintillion", "quinoctogintillion", "sexoctogintillion", "septenoctogintillion", "octooctogintillion", "novemoctogintillion",
        "nonagintillion", "unnonagintillion", "duononagintillion", "trenonagintillion", "quattuornonagintillion", "quinnonagintillion",
        "sexnonagintillion", "septennonagintillion", "octononagintillion", "novemnonagintillion", "centillion",
    ];

    /// <summary>Short-scale symbols for 10^3 to 10^33.</summary>
    public static readonly IReadOnlyList<string> ShortScaleSymbolReference = ["K", "M", "B", "T", "q", "Q", "s", "S", "O", "N", "D"];

    /// <summary>Formats a double: full below the threshold, else scaled with a name or symbol.</summary>
    public static string ParseDouble(double value, int precision, double startShortScale, bool useSymbol)
    {
        if (value == 0) return "0";
        double sign = value < 0 ? -1 : 1;
        value = Math.Abs(value);
        var table = useSymbol ? ShortScaleSymbolReference : ShortScaleReference;
        if (value < 1000 || value < startShortScale) return Cut(sign * value, precision);
        int i = -1;
        while (value >= 1000 && i < table.Count - 1)
        {
            value /= 1000;
            i++;
        }
        return Cut(sign * value, precision) + " " + table[i];
    }

    /// <summary>Formats a float the same way, with single-precision steps.</summary>
    public static string ParseFloat(float value, int precision, float startShortScale, bool useSymbol)
    {
        if (value == 0) return "0";
        float sign = value < 0 ? -1 : 1;
        value = MathF.Abs(value);
        var table = useSymbol ? ShortScaleSymbolReference : ShortScaleReference;
        if (value < 1000 || value < startShortScale) return Cut(sign * value, precision);
        int i = -1;
        while (value >= 1000 && i < table.Count - 1)
        {
            value /= 1000;
            i++;
        }
        return Cut(sign * value, precision) + " " + table[i];
    }

    /// <summary>Formats an integer: full below the threshold, else divided by 1000 with integer division.</summary>
    public static string ParseInt(int value, int precision, int startShortScale, bool useSymbol)
    {
        if (value == 0) return "0";
        long sign = value < 0 ? -1 : 1;
        long v = Math.Abs((long)value);
        var table = useSymbol ? ShortScaleSymbolReference : ShortScaleReference;
        if (v < 1000 || v < startShortScale) return (sign * v).ToString("#,#", CultureInfo.CurrentCulture);
        int i = -1;
        while (i + 1 < table.Count)
        {
            i++;
            if (v <= 999_999)
            {
                v /= 1000;
                break;
            }
            v /= 1000;
        }
        return (sign * v).ToString(Pattern(precision), CultureInfo.CurrentCulture) + " " + table[i];
    }

    /// <summary>The money text of a counter: "0$" when not positive, else the short-scale text followed by "$".</summary>
    public static string Money(long amount, int precision)
        => amount <= 0 ? "0$" : ParseDouble(amount, precision, 1000, true) + "$";

    private static string Format(double v, int precision) => v.ToString(Pattern(precision), CultureInfo.CurrentCulture);

    private static string Format(decimal v, int precision) => v.ToString(Pattern(precision), CultureInfo.CurrentCulture);

    private static string Pattern(int precision) => "#,#." + new string('#', Math.Max(0, precision));

    private static string Cut(double value, int precision) => Cut(value.ToString("R", CultureInfo.InvariantCulture), value, precision);

    private static string Cut(float value, int precision) => Cut(value.ToString("R", CultureInfo.InvariantCulture), value, precision);

    // floor(value x 10^precision) / 10^precision, taken on the number as it reads (the shortest text that gives the
    // same number back) in decimal arithmetic: 1150 / 1000 reads 1.15 and cuts to 1.15, not 1.14 through binary
    // rounding, and 999.9999999999999 cuts to 999.99, never up to 1,000 as a conversion to 15 digits would. Values
    // outside the decimal range have no decimals left to cut and go through binary arithmetic.
    private static string Cut(string reads, double value, int precision)
    {
        precision = Math.Clamp(precision, 0, 15);
        if (Math.Abs(value) < 7.9e27 / Math.Pow(10, precision)
            && decimal.TryParse(reads, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
        {
            decimal f = 1;
            for (int k = 0; k < precision; k++) f *= 10;
            return Format(decimal.Floor(d * f) / f, precision);
        }
        double ff = Math.Pow(10, precision);
        return Format(Math.Floor(value * ff) / ff, precision);
    }
}
