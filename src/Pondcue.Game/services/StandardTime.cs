using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>The present time in a named zone, as the record and the analytics stamp it.</summary>
public static class StandardTime
{
    public const string ZoneId_PacificStandardTime = "Pacific Standard Time";
    public const string ZoneId_ChinaStandardTime = "China Standard Time";

    /// <summary>
    /// The present time in a zone, by a fixed offset from UTC: minus 8 hours for Pacific, plus 8 for
    /// China, UTC for any other id.
    /// </summary>
    public static DateTime GetStandardNowTime(string zoneId = ZoneId_PacificStandardTime)
    {
        var utc = Scene.Current?.Platform.Clock.UtcNow ?? DateTime.UtcNow;
        return zoneId switch
        {
            ZoneId_PacificStandardTime => utc.AddHours(-8),
            ZoneId_ChinaStandardTime => utc.AddHours(8),
            _ => utc,
        };
    }
}
