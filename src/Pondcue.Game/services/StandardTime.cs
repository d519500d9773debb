namespace Pondcue.Game.Services;

/// <summary>The present time in a named zone, as the record and the analytics stamp it.</summary>
public static class StandardTime
{
    public const string PacificZoneId = "Pacific Standard Time";
    public const string ChinaZoneId = "China Standard Time";

    /// <summary>
    /// The present time in a zone, by a fixed offset from UTC: minus 8 hours for Pacific, plus 8 for
    /// China, UTC for any other id.
    /// </summary>
    public static DateTime GetStandardNowTime(string zoneId = PacificZoneId)
    {
        var utc = Scene.Current?.Platform.Clock.UtcNow ?? DateTime.UtcNow;
        return zoneId switch
        {
            PacificZoneId => utc.AddHours(-8),
            ChinaZoneId => utc.AddHours(8),
            _ => utc,
        };
    }
}
