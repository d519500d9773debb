using System.Globalization;

namespace Pondcue.Game.Idle;

/// <summary>Short display texts for idle amounts: "999", "1.5K", "23.07M", "4aa".</summary>
public static class NumberUtil
{
    /// <summary>Entry k is the unit of 1000^k: "", K, M, B, T, then "aa" to "pz".</summary>
    public static readonly IReadOnlyList<string> DigitalUnit = BuildUnits();

    const int DecimalsShown = 2;

    static string[] BuildUnits()
    {
        var units = new List<string> { "", "K", "M", "B", "T" };
        for (char first = 'a'; first <= 'p'; first++)
            for (char second = 'a'; second <= 'z'; second++)
                units.Add(string.Concat(first, second));
        return units.ToArray();
    }

    /// <summary>The display text of an amount; whole numbers below 1000 as they are.</summary>
    public static string GetAbbreviation(double num)
    {
        if (num < 1000) return ((int)num).ToString(CultureInfo.CurrentCulture);
        if (!double.IsFinite(num)) return "";

        int k = 1;
        while (num / Math.Pow(1000, k + 1) >= 1) k++;
        return GetStrOfDigital(num / Math.Pow(1000, k), DecimalsShown) + DigitalUnit[k];
    }

    /// <summary>The default text of a number, in general format with 15 significant digits.</summary>
    public static string ToDefaultText(double value) => value.ToString("G15", CultureInfo.CurrentCulture);

    /// <summary>The default text of <paramref name="digital"/>, cut (never rounded) to <paramref name="num"/> decimals.</summary>
    static string GetStrOfDigital(double digital, int num)
    {
        string text = ToDefaultText(digital);
        int dot = text.IndexOf('.');
        return dot < 0 ? text : text[..Math.Min(text.Length, dot + 1 + num)];
    }
}
