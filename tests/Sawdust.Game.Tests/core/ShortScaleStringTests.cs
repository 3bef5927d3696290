using System.Globalization;
using Sawdust.Game;
using Sawdust.Game.Core;

namespace Sawdust.Game.Tests.core;

public sealed class ShortScaleStringTests
{
    public ShortScaleStringTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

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
    public void ParseDouble_matches_the_money_table(double value, int precision, double threshold, bool symbol, string expected)
        => Assert.Equal(expected, ShortScaleString.ParseDouble(value, precision, threshold, symbol));

    [Theory]
    [InlineData(1999, 2, "1 K")]
    [InlineData(1500000, 2, "1 M")]
    [InlineData(999, 2, "999")]
    [InlineData(-2500, 0, "-2 K")]
    public void ParseInt_divides_with_integer_division(int value, int precision, string expected)
        => Assert.Equal(expected, ShortScaleString.ParseInt(value, precision, 1000, true));

    [Fact]
    public void ParseFloat_cuts_in_decimal_too()
        => Assert.Equal("1.15 K", ShortScaleString.ParseFloat(1150f, 2, 1000f, true));

    [Theory]
    [InlineData(0L, "0$")]
    [InlineData(-5L, "0$")]
    [InlineData(1500L, "1.5 K$")]
    public void Money_text_reads_0_dollars_when_not_positive(long amount, string expected)
        => Assert.Equal(expected, ShortScaleString.Money(amount, 2));
}
