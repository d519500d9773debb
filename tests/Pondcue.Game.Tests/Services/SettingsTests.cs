using Pondcue.Game.Services;

namespace Pondcue.Game.Tests.Services;

public class SettingsTests
{
    const string Secret = "4f1c2a9be0d34c7f8a6b5e2d1c0f9a8b";

    static string WriteConfig(string? text)
    {
        string path = Path.Combine(TestGame.NewDataDir(), AppConfig.FileName);
        if (text != null) File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_shipped_settings_read_cleanly_and_send_no_analytics()
    {
        var log = TestGame.CaptureLog();
        var config = AppConfig.Load(Path.Combine(AppContext.BaseDirectory, AppConfig.FileName), _ => null);
        Assert.Empty(log.Lines);
        Assert.Equal("", config.Get("analyticsUrl"));
        Assert.Matches("^[0-9a-f]{32}$", config.Get("adsAppKey"));
        foreach (string id in new[] { "adsAppId", "adsPlacementId", "adsScenarioContinue", "adsScenarioSkip" })
            Assert.Matches("^[0-9a-f]{14}$", config.Get(id));
        Assert.Matches("^[A-Za-z0-9]{22}$", config.Get("attributionDevKey"));
        foreach (string url in new[] { "storeWebPage", "socialWebPage", "termsUrl", "privacyUrl" })
            Assert.StartsWith("https://", config.Get(url));
    }

    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{ \"adsAppKey\": \"" + Secret + "\", ", "not valid JSON")]
    [InlineData("[\"" + Secret + "\"]", "not a JSON object")]
    public void A_missing_or_broken_file_costs_one_line_that_quotes_nothing_and_every_key_reads_empty(string? text, string said)
    {
        var log = TestGame.CaptureLog();
        var config = AppConfig.Load(WriteConfig(text), _ => null);
        var line = Assert.Single(log.Lines);
        Assert.Contains(said, line.Message);
        Assert.DoesNotContain(Secret, line.Message);
        Assert.Equal("", config.Get("adsAppKey"));
    }

    [Fact]
    public void A_value_that_is_not_text_is_named_once_and_the_rest_is_kept()
    {
        var log = TestGame.CaptureLog();
        var config = AppConfig.Load(WriteConfig($$"""{ "adsAppKey": "{{Secret}}", "adsAppId": 7, "termsUrl": null }"""), _ => null);
        var line = Assert.Single(log.Lines);
        Assert.Contains("adsAppId, termsUrl", line.Message);
        Assert.Equal(Secret, config.Get("adsAppKey"));
        Assert.Equal("", config.Get("adsAppId"));
    }

    [Theory]
    [InlineData("analyticsUrl", "PONDCUE_ANALYTICS_URL")]
    [InlineData("adsScenarioContinue", "PONDCUE_ADS_SCENARIO_CONTINUE")]
    [InlineData("storePackageId", "PONDCUE_STORE_PACKAGE_ID")]
    public void An_environment_variable_overrides_its_key(string key, string variable)
    {
        string path = WriteConfig($$"""{ "{{key}}": "from-file" }""");
        Assert.Equal(variable, AppConfig.EnvironmentName(key));
        Assert.Equal("from-env", AppConfig.Load(path, name => name == variable ? "from-env" : null).Get(key));
        Assert.Equal("from-file", AppConfig.Load(path, name => name == variable ? "" : null).Get(key));
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080/apns")]
    [InlineData("ftp://analytics.example")]
    [InlineData("https://user:pass@analytics.example")]
    [InlineData("analytics.example")]
    public void An_analytics_endpoint_that_is_more_than_scheme_host_and_port_sends_nothing_and_says_so(string url)
    {
        var log = TestGame.CaptureLog();
        using var game = new ServicesGame(analyticsUrl: url);
        var composed = new List<string>();
        GameLogSender.Instance.Composed += (name, _) => composed.Add(name);
        GameLogSender.Instance.Send("returngame");

        Assert.Equal(["returngame"], composed);
        var line = Assert.Single(log.Lines, l => l.Message.StartsWith("analytics:"));
        Assert.DoesNotContain(url, line.Message);
    }

    [Fact]
    public void Start_up_hands_the_attribution_its_key_app_and_callback_node_and_no_key_reaches_the_log()
    {
        var log = TestGame.CaptureLog();
        using var game = new ServicesGame();
        game.StartPlaying();

        var attribution = game.Attribution;
        Assert.True(attribution.IsStarted);
        Assert.True(attribution.IsDebugLog);
        Assert.Equal(("AttributionKeyForTests", "com.example.pondcue", "GameLogic"), (attribution.DevKey, attribution.AppId, attribution.CallbackNodeName));
        Assert.Contains(log.Lines, l => l.Message.StartsWith("install attribution: started"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("AttributionKeyForTests") || l.Message.Contains("app-key-test"));
    }
}
