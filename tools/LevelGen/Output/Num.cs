using System.Globalization;

namespace Pondcue.LevelGen.Output;

/// <summary>Numbers as the content files hold them: "." decimal point, at most three decimals, no "-0".</summary>
public static class Num
{
    public static string Format(double value)
    {
        double rounded = Math.Round(value, 3, MidpointRounding.AwayFromZero);
        return (rounded == 0 ? 0 : rounded).ToString("0.###", CultureInfo.InvariantCulture);
    }

    public static string Vector(double x, double y, double z) => Format(x) + "*" + Format(y) + "*" + Format(z);
}
