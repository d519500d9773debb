using System.Globalization;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// The game's run flags and constants, the level catalogue (static) and the player's running
/// record (the instance).
/// </summary>
public sealed partial class GameState : Singleton<GameState>
{
    // ---- mesh names: the keys by which table objects are pooled and recognised ----
    public const string Mesh_PBall = "ballA";
    public const string Mesh_SBall = "ballB";
    public const string Mesh_Cube = "Cube";
    public const string Mesh_Cylinder = "Cylinder";
    public const string Mesh_Sphere = "Sphere";
    public const string Mesh_FixedBomb = "zhadan";
    public const string Mesh_TrackingBomb = "trackingBomb";

    // ---- tags ----
    public const string Tag_ObjectOnTable = "Player";
    public const string Tag_Hole = "Hole";
    public const string Tag_Obstacle = "Obstacle";

    // ---- physics layers ----
    /// <summary>Falling into the hole or a side pocket: passes through the table top.</summary>
    public const int Layer_OnEnter = 9;
    /// <summary>Back on the table top.</summary>
    public const int Layer_OnExit = 8;
    /// <summary>Being drawn towards the hole.</summary>
    public const int Layer_Approaching = 13;
    /// <summary>The table surface that the hole's drag ray hits.</summary>
    public const int Layer_TableSurface = 12;

    // ---- data file separators ----
    public const char Split1 = '@';
    public const char Split2 = '|';
    public const char Split3 = '*';

    // ---- time zones ----
    public const string ZoneId_PacificStandardTime = "Pacific Standard Time";
    public const string ZoneId_ChinaStandardTime = "China Standard Time";
    public const string SelectedZoneId = ZoneId_PacificStandardTime;

    // ---- run flags ----
    public static bool IsDevMode;
    public static bool IsGameRunning;
    public static bool IsShowAD = true;
    public static LangType Lang = LangType.EN;
    public static int StartRandomLevelOrder = 217;

    /// <summary>Back to the values a fresh start has (the test host builds many scenes in one run).</summary>
    public static void ResetRunFlags()
    {
        IsDevMode = false;
        IsGameRunning = false;
        IsShowAD = true;
        Lang = LangType.EN;
        StartRandomLevelOrder = 217;
        orderLevelList = null;
        levelRandomGourpDic = null;
        ContentFault = null;
    }

    /// <summary>Why no level can be laid out (a level table missing or empty, the current level's
    /// field file unreadable or refused), or null; a headless run that ends with one fails.</summary>
    public static string ContentFault;

    // ---- level clock (the running record) ----
    public DateTime levelStartTime;
    public long carMoveCount;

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

    internal static bool TryParseInt(string cell, out int value) =>
        int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
