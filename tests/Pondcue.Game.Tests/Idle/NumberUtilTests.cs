using Pondcue.Game.Idle;

namespace Pondcue.Game.Tests.Idle;

public class NumberUtilTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(999.99, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1999, "1.99K")]
    [InlineData(999999, "999.99K")]
    [InlineData(1e6, "1M")]
    [InlineData(1234567, "1.23M")]
    [InlineData(1e9, "1B")]
    [InlineData(1e12, "1T")]
    [InlineData(1e15, "1aa")]
    [InlineData(1e18, "1ab")]
    [InlineData(12345678901234567, "12.34aa")]
    [InlineData(1e90, "1az")]
    [InlineData(1e93, "1ba")]
    [InlineData(double.MaxValue, "179.76dt")]
    [InlineData(-5.5, "-5")]
    [InlineData(-999999.9, "-999999")]
    [InlineData(double.PositiveInfinity, "")]
    [InlineData(double.NaN, "")]
    public void GetAbbreviation_cuts_to_two_decimals_and_names_the_power_of_a_thousand(double amount, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, NumberUtil.GetAbbreviation(amount));
    }

    [Fact]
    public void A_locale_with_a_decimal_comma_is_never_cut()
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal("1,5K", NumberUtil.GetAbbreviation(1500));
        Assert.Equal("1,999K", NumberUtil.GetAbbreviation(1999));
    }

    [Fact]
    public void The_suffix_table_has_421_units_from_the_empty_one_to_pz()
    {
        var units = NumberUtil.DigitalUnit;
        Assert.Equal(421, units.Count);
        Assert.Equal(["", "K", "M", "B", "T", "aa", "ab"], units.Take(7));
        Assert.Equal(("az", "ba", "ca", "dt", "pz"), (units[30], units[31], units[57], units[102], units[420]));
        Assert.Equal(units.Count, units.Distinct().Count());
    }
}
