using Pondcue.Game.Content;
using Pondcue.Game.Tests.Idle;

namespace Pondcue.Game.Tests.Content;

public class FieldFileWriterTests
{
    [Theory]
    [InlineData((double)0.34f, "0.34")]
    [InlineData((double)-4.68f, "-4.68")]
    [InlineData(90.0, "90")]
    [InlineData(1234.5678, "1234.568")]
    [InlineData(0.0005, "0.001")]
    [InlineData(-0.0005, "-0.001")]
    [InlineData(2.0004999, "2")]
    [InlineData(-0.0004, "0")]
    [InlineData(-0.0, "0")]
    public void Numbers_are_written_with_a_point_at_most_three_decimals_and_no_minus_zero_in_any_locale(double value, string written)
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal(written, FieldFileWriter.Number(value));
    }
}
