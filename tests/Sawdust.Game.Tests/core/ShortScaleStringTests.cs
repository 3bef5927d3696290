/*
 * Pins down how numbers become short texts such as 1.23 K. The double and float paths cut decimals
 * instead of rounding them, the int path loses them in integer division, and the money text adds a
 * dollar sign and a floor of zero. Tables hold chosen cases, and one sweep tries the values just
 * below whole numbers, where binary rounding could most easily tip a text upwards.
 */
using System.Globalization;
using Sawdust.Game;
using Sawdust.Game.Core;

namespace Sawdust.Game.Tests.core;

public sealed class ShortScaleStringTests
{
    /// <summary>
    /// The expected texts use a point for decimals and a comma for thousands, so the culture is set
    /// before each case; a machine with other settings would otherwise fail the comparisons.
    /// </summary>
    public ShortScaleStringTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    /// <summary>
    /// Cutting goes down, not towards zero: -1234 is -1.234 thousand and reads -1.3 K at one
    /// decimal. Below the threshold a number stays in full, so 1234.5 under a threshold of 10000
    /// reads 1,234.5. Past the last unit the number itself grows, as 1e36 does with 1,000 D.
    /// </summary>
    [Theory]
    [InlineData(0d, 2, 1000d, true, "0")]
    [InlineData(999d, 2, 1000d, true, "999")]
    [InlineData(1000d, 2, 1000d, true, "1 K")]
    [InlineData(1234d, 2, 1000d, true, "1.23 K")]
    [InlineData(1234d, 1, 1000d, true, "1.2 K")]
    [InlineData(1234d, 0, 1000d, true, "1 K")]
    [InlineData(999999d, 2, 1000d, true, "999.99 K")]
    [InlineData(1500000d, 2, 1000d, true, "1.5 M")]
    [InlineData(2147483647d, 2, 1000d, true, "2.14 B")]
    [InlineData(-1234d, 1, 1000d, true, "-1.3 K")]
    [InlineData(1234.5d, 2, 10000d, true, "1,234.5")]
    [InlineData(1234d, 2, 1000d, false, "1.23 thousand")]
    [InlineData(1e36, 0, 1000d, true, "1,000 D")]
    [InlineData(1150d, 2, 1000d, true, "1.15 K")]
    [InlineData(2010d, 2, 1000d, true, "2.01 K")]
    [InlineData(4100d, 1, 1000d, true, "4.1 K")]
    [InlineData(1e33, 0, 1000d, true, "999 N")]                  // divided down to a hair under 1,000, and cut
    [InlineData(999.9999999999999d, 2, 1000d, true, "999.99")]
    [InlineData(999.9999999999999d, 0, 1000d, true, "999")]
    [InlineData(1.15e6, 2, 1000d, true, "1.15 M")]
    public void ParseDouble_matches_the_money_table(double value, int precision, double threshold, bool symbol, string expected)
        => Assert.Equal(expected, ShortScaleString.ParseDouble(value, precision, threshold, symbol));

    /// <summary>
    /// The division happens before formatting, so 1999 / 1000 is already 1 and a precision of 2 has
    /// no decimals left to show. It also drops towards zero, so -2500 gives -2, where the double
    /// path would go down.
    /// </summary>
    [Theory]
    [InlineData(1999, 2, "1 K")]
    [InlineData(1500000, 2, "1 M")]
    [InlineData(999, 2, "999")]
    [InlineData(-2500, 0, "-2 K")]
    public void ParseInt_divides_with_integer_division(int value, int precision, string expected)
        => Assert.Equal(expected, ShortScaleString.ParseInt(value, precision, 1000, true));

    /// <summary>
    /// 999.99994 is the nearest float below 1000, so it must stay under the threshold and keep its
    /// nines.
    /// </summary>
    [Theory]
    [InlineData(1150f, 2, "1.15 K")]
    [InlineData(999.99994f, 2, "999.99")]
    [InlineData(999.99994f, 0, "999")]
    public void ParseFloat_cuts_in_decimal_too(float value, int precision, string expected)
        => Assert.Equal(expected, ShortScaleString.ParseFloat(value, precision, 1000f, true));

    // The number just below a whole number (or just below a whole number of thousands, millions, ...) is cut, so it
    // never reads as that whole number, at any precision.
    [Theory]
    [InlineData(1d, "")]
    [InlineData(1e3, " K")]
    [InlineData(1e6, " M")]
    [InlineData(1e18, " Q")]
    public void A_number_a_hair_under_a_whole_one_is_never_rounded_up_to_it(double unit, string symbol)
    {
        // Starts at 2 because a value just under one unit belongs to the next smaller unit and
        // would not carry this symbol.
        for (int n = 2; n <= 999; n++)
        {
            // The closest double below n units: for n = 2 and thousands it is a hair under 2000
            // and has to read as 1 K or 1.9... K, not 2 K.
            double below = Math.BitDecrement(n * unit);
            for (int precision = 0; precision <= 3; precision++)
            {
                string text = ShortScaleString.ParseDouble(below, precision, 1000d, true);
                Assert.EndsWith(symbol, text, StringComparison.Ordinal);
                // Decimal holds the shown digits exactly, so the comparison with n adds no
                // rounding of its own. A suffix left in the text makes the parse throw.
                decimal shown = decimal.Parse(text[..^symbol.Length].Replace(",", "", StringComparison.Ordinal), CultureInfo.InvariantCulture);
                Assert.True(shown < n, $"{below:R} at precision {precision} reads {text}");
                // The lower bound catches cutting too much; at precision 0 the text is exactly n -
                // 1.
                Assert.True(shown >= n - 1, $"{below:R} at precision {precision} reads {text}");
            }
        }
    }

    // The counters' texts: cut to the precision asked for, in full below 1,000 and short from 1,000 on.
    [Theory]
    [InlineData(0L, 2, "0$")]
    [InlineData(-5L, 2, "0$")]
    [InlineData(999L, 0, "999$")]
    [InlineData(1000L, 2, "1 K$")]
    [InlineData(1234L, 0, "1 K$")]
    [InlineData(1234L, 1, "1.2 K$")]
    [InlineData(1234L, 2, "1.23 K$")]
    [InlineData(1500L, 2, "1.5 K$")]
    [InlineData(999_999L, 1, "999.9 K$")]
    [InlineData(2_147_483_647L, 0, "2 B$")]
    public void Money_text_is_cut_to_its_precision_from_a_threshold_of_1000_and_reads_0_dollars_when_not_positive(long amount, int precision, string expected)
        => Assert.Equal(expected, ShortScaleString.Money(amount, precision));
}
