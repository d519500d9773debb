using Pondcue.Game.Field;
using Pondcue.Game.Services;

namespace Pondcue.Game.Tests.Services;

/// <summary>The analytics requests as a server on the loopback address receives them.</summary>
public sealed class AnalyticsTests : IDisposable
{
    const string Path = "/apns/app_analyse_pondcuedefault.php";
    static readonly string[] FieldOrder =
        ["table", "token", "time", "channel", "lang", "device", "version", "logtype", "coin", "level", "param1", "param2", "param3", "param4"];

    readonly LoopbackEndpoint endpoint = new();
    readonly FixedDeviceInfo device = new() { Model = "Pixel & Co=1", SystemLanguage = "English", AppVersion = "2.3.4" };
    readonly ServicesGame game;
    readonly List<string> composed = new();

    public AnalyticsTests()
    {
        game = new ServicesGame(device: device, analyticsUrl: endpoint.Origin);
        GameLogSender.Instance.Composed += (name, _) => composed.Add(name);
        game.WaitUntilPlaying();
        // Start-up's own reports are through before a test sends its own.
        Assert.True(LoopbackEndpoint.StepUntil(game.Host, () => endpoint.Of("levelstart").Count == 1));
    }

    GameLogSender Log => GameLogSender.Instance;
    string RecordToken => PlayerRecord.Instance.UserToken;

    AnalyticsRequest Received(string logtype)
    {
        Assert.True(LoopbackEndpoint.StepUntil(game.Host, () => endpoint.Of(logtype).Count > 0), $"no {logtype} request arrived");
        return Assert.Single(endpoint.Of(logtype));
    }

    [Fact]
    public void An_event_is_one_request_of_the_endpoint_path_with_the_fourteen_fields_in_order_each_value_escaped()
    {
        string now = game.Host.Clock.UtcNow.AddHours(-8).ToString("yyyy-MM-dd HH:mm:ss fff", System.Globalization.CultureInfo.InvariantCulture);
        Log.Send("levelsuccess", 12.5, 41L, true);

        var request = Received("levelsuccess");
        Assert.Equal(Path, request.Path);
        Assert.Equal(FieldOrder, request.Fields.Select(f => f.Name));
        Assert.Equal(
            ["Pondcue", RecordToken, now, "Android", "English", "Pixel & Co=1", "2.3.4", "levelsuccess", "0", "1", "1", "12.5", "42", "True"],
            request.Fields.Select(f => f.Value));
        Assert.Contains("&device=Pixel%20%26%20Co%3D1&", request.RawUrl);
        Assert.Contains("&time=" + Uri.EscapeDataString(now) + "&", request.RawUrl);
    }

    public static TheoryData<string, object[], string[]> Events => new()
    {
        { "regist", ["new-token"], ["new-token", "<device>", "", "", ""] },
        { "login", [], ["<record>", "<device>", "<created>", "", ""] },
        { "levelstart", [], ["<record>", "1", "", "", ""] },
        { "levelfail", [3.25, false], ["<record>", "1", "3.25", "isFixedBomb", ""] },
        { "levelfail", [3.25, true], ["<record>", "1", "3.25", "isTrackingBomb", ""] },
        { "levelsuccess", [7.5, 41L, false], ["<record>", "1", "7.5", "42", "False"] },
        { "returngame", [], ["<record>", "<device>", "", "", ""] },
        { "DeepLink", ["promo=1&x"], ["<record>", "promo=1&x", "", "", ""] },
        { "adbeginrevive", [], ["<record>", "", "", "", ""] },
    };

    /// <summary>Token and the four parameters of each event; the placeholders stand for the record's and the device's values.</summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_carries_its_token_and_parameters(string eventType, object[] args, string[] expected)
    {
        int before = endpoint.Of(eventType).Count;
        Log.Send(eventType, args);
        Assert.True(LoopbackEndpoint.StepUntil(game.Host, () => endpoint.Of(eventType).Count > before));

        var request = endpoint.Of(eventType)[^1];
        string[] actual = [request.Value("token"), request.Value("param1"), request.Value("param2"), request.Value("param3"), request.Value("param4")];
        Assert.Equal(expected.Select(Resolve), actual);
    }

    string Resolve(string value) => value switch
    {
        "<record>" => RecordToken,
        "<device>" => device.UniqueIdentifier,
        "<created>" => PlayerRecord.Instance.CreateUserTime,
        _ => value,
    };

    [Theory]
    [InlineData("LevelSuccess")]
    [InlineData("LOGIN")]
    [InlineData("deeplink")]
    [InlineData("levelstart ")]
    public void An_event_name_in_another_letter_case_composes_nothing(string eventType)
    {
        int before = endpoint.Received.Count;
        composed.Clear();
        Log.Send(eventType, 1.0, 2L, true);
        Log.Send("returngame");

        Received("returngame");
        Assert.Equal(["returngame"], composed);
        Assert.Equal(before + 1, endpoint.Received.Count);
    }

    [Theory]
    [InlineData(new object[] { "levelsuccess" })]
    [InlineData(new object[] { "levelsuccess", 1.5, "many", true })]
    public void A_report_whose_arguments_do_not_fit_is_logged_and_dropped_and_the_game_goes_on(string eventType, params object[] args)
    {
        var log = TestGame.CaptureLog();
        composed.Clear();
        Log.Send(eventType, args);
        Assert.Empty(composed);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        game.Host.Step();
        Assert.True(GameField.Instance.IsFieldReady);
    }

    [Fact]
    public void Events_queued_while_a_request_is_out_follow_it_in_order_one_at_a_time_and_a_failed_one_is_not_retried()
    {
        var log = TestGame.CaptureLog();
        int before = endpoint.Received.Count;
        endpoint.StatusCode = 500;
        endpoint.HoldAnswers();
        Log.Send("DeepLink", "first");
        Assert.True(LoopbackEndpoint.StepUntil(game.Host, () => endpoint.Received.Count == before + 1));

        Log.Send("DeepLink", "a");
        Log.Send("DeepLink", "b");
        Log.Send("DeepLink", "c");
        endpoint.ReleaseAnswers();
        Assert.True(LoopbackEndpoint.StepUntil(game.Host, () => endpoint.Received.Count == before + 4));

        var sent = endpoint.Received.Skip(before).ToList();
        Assert.Equal(["first", "a", "b", "c"], sent.Select(r => new AnalyticsRequest(r.Url).Value("param1")));
        // Each request left only once every earlier one had its answer.
        Assert.Equal(Enumerable.Range(before, 4), sent.Select(r => r.AnsweredBefore));

        // Once the game has seen all four failures, the next event is the next request: nothing is sent again before it.
        Assert.True(LoopbackEndpoint.StepUntil(game.Host, () => log.Lines.Count(l => l.Message.StartsWith("analytics: request failed")) == 4));
        Log.Send("DeepLink", "after");
        Assert.True(LoopbackEndpoint.StepUntil(game.Host, () => endpoint.Received.Any(r => new AnalyticsRequest(r.Url).Value("param1") == "after")));
        Assert.Equal(["first", "a", "b", "c", "after"], endpoint.Received.Skip(before).Select(r => new AnalyticsRequest(r.Url).Value("param1")));
    }

    public void Dispose()
    {
        game.Dispose();
        endpoint.Dispose();
    }
}
