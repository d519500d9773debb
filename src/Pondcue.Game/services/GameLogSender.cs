using System.Collections;
using System.Globalization;
using System.Text;
using Pondcue.Game.Core;
using Pondcue.Game.Field;

namespace Pondcue.Game.Services;

/// <summary>
/// Turns game events into analytics requests: one GET per event, the event in the query string.
/// Every known event is composed; it is sent only when an endpoint is set, by one sending task that
/// takes the queued requests strictly one after another.
/// </summary>
public sealed class GameLogSender : MonoSingleton<GameLogSender>
{
    const string EndpointPath = "/apns/app_analyse_pondcuedefault.php";
    const string TableName = "Pondcue";
    const string TimeFormat = "yyyy-MM-dd HH:mm:ss fff";

    static readonly string[] AdEvents =
    [
        "adbegininsert", "adfinishinsert", "adbeginjumplevel", "adfinishjumplevel", "adbeginrevive", "adfinishrevive",
        "ademptyinsert", "ademptyjumplevel", "ademptyrevive", "RewardedVideoShown", "RewardedVideoFailedToPlay", "RewardedVideoClosed",
    ];

    readonly Queue<StringBuilder> contentQueue = new();
    FrameTask? sendingTask;
    string? endpoint;

    protected override void Awake() => endpoint = ReadEndpoint();

    /// <summary>Raised for every event composed (its name and arguments), for the script runner.</summary>
    public event Action<string, object[]>? Composed;

    /// <summary>The query fields of the request composed last, in order, with their plain (unescaped) values; no address.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> LastRequestFields { get; private set; } = [];

    /// <summary>Composes the request of a known event (names are exact, letter case included) and sends it when an endpoint is set.</summary>
    public void Send(string eventType, params object[] args)
    {
        args ??= [];
        StringBuilder? content;
        try
        {
            content = Compose(eventType, args);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or IndexOutOfRangeException)
        {
            // A report never stops the game.
            Log.Exception(e);
            return;
        }
        if (content == null) return;
        Composed?.Invoke(eventType, args);
        if (eventType == "DeepLink") Log.Debug($"analytics: {content}");
        if (endpoint != null) DoSend(content);
    }

    StringBuilder? Compose(string eventType, object[] args)
    {
        string device = LiveScene.Platform.Device.UniqueIdentifier;
        switch (eventType)
        {
            case "regist": return GetContent(eventType, device, token: Text(args, 0));
            case "login": return GetContent(eventType, device, PlayerRecord.Instance.CreateUserTime);
            case "levelstart": return GetContent(eventType, LevelNumber);
            case "levelfail":
                return GetContent(eventType, LevelNumber, Text(args, 0), Flag(args, 1) ? "isTrackingBomb" : "isFixedBomb");
            case "levelsuccess":
                string count = (Convert.ToInt64(args[1], CultureInfo.InvariantCulture) + 1).ToString(CultureInfo.InvariantCulture);
                return GetContent(eventType, LevelNumber, Text(args, 0), count, Flag(args, 2) ? "True" : "False");
            case "returngame": return GetContent(eventType, device);
            case "DeepLink": return GetContent(eventType, Text(args, 0));
            default: return AdEvents.Contains(eventType) ? GetContent(eventType) : null;
        }
    }

    static string Text(object[] args, int i) => args.Length > i ? Convert.ToString(args[i], CultureInfo.InvariantCulture) ?? "" : "";
    static bool Flag(object[] args, int i) => args.Length > i && args[i] is true;
    static string LevelNumber => (RunFlags.Instance.LevelIndex + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The full request address of one event: the endpoint, then the fourteen fields, each value
    /// escaped. <paramref name="token"/> is the new user's token for "regist"; otherwise the record's.
    /// </summary>
    public StringBuilder GetContent(string logtype, string param1 = "", string param2 = "", string param3 = "", string param4 = "", string? token = null)
    {
        var query = new StringBuilder();
        var fields = new List<KeyValuePair<string, string>>();
        void Field(string name, string value)
        {
            if (query.Length > 0) query.Append('&');
            query.Append(name).Append('=').Append(Uri.EscapeDataString(value ?? ""));
            fields.Add(new(name, value ?? ""));
        }
        try
        {
            var device = LiveScene.Platform.Device;
            Field("table", TableName);
            Field("token", token ?? PlayerRecord.Instance.UserToken);
            Field("time", StandardTime.GetStandardNowTime(StandardTime.PacificZoneId).ToString(TimeFormat, CultureInfo.InvariantCulture));
            Field("channel", GetDivceType());
            Field("lang", device.SystemLanguage);
            Field("device", device.Model);
            Field("version", device.AppVersion);
            Field("logtype", logtype);
            Field("coin", "0");
            Field("level", LevelNumber);
            Field("param1", param1);
            Field("param2", param2);
            Field("param3", param3);
            Field("param4", param4);
        }
        catch (Exception e)
        {
            Log.Debug(e.ToString());
        }
        LastRequestFields = fields;
        return new StringBuilder(endpoint ?? "").Append(EndpointPath).Append('?').Append(query);
    }

    /// <summary>Queues a request; the sending task starts when none runs.</summary>
    public void DoSend(StringBuilder content)
    {
        contentQueue.Enqueue(content);
        if (sendingTask is { IsRunning: true }) return;
        var task = StartTask(PostRequest());
        sendingTask = task.IsRunning ? task : null;
    }

    /// <summary>Sends the queued requests one at a time, oldest first, each after the last has completed; errors are not retried.</summary>
    public IEnumerator PostRequest()
    {
        while (contentQueue.Count > 0)
        {
            var request = LiveScene.Platform.Web.Get(contentQueue.Dequeue().ToString());
            yield return request;
            if (request.Error != null) Log.Debug($"analytics: request failed: {request.Error}");
        }
        sendingTask = null;
    }

    /// <summary>Whole seconds from 1970-01-01 00:00 in the device's time zone to <paramref name="time"/>, truncated.</summary>
    public string GetDivceType() => "Android";

    /// <summary>The configured scheme, host and port, without a trailing slash; null when none, or an unusable one, is set.</summary>
    static string? ReadEndpoint()
    {
        string origin = ServiceSettings.AnalyticsUrl;
        if (string.IsNullOrEmpty(origin)) return null;
        if (Uri.TryCreate(origin, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" &&
            uri.AbsolutePath == "/" && uri.Query.Length == 0 && uri.Fragment.Length == 0 && uri.UserInfo.Length == 0)
            return uri.GetLeftPart(UriPartial.Authority);
        Log.Warning("analytics: the endpoint setting is not a plain http(s) scheme, host and port; nothing is sent");
        return null;
    }
}
