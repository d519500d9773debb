using System.Diagnostics;
using Pondcue.Game.Services;

namespace Pondcue.Game.Tests.Services;

public class UrlOpenerTests
{
    const string StorePage = "https://play.google.com/store/apps/details?id=";
    readonly List<ProcessStartInfo> launched = new();

    DesktopUrlOpener Opener(string storePage = StorePage) => new(storePage, info => { launched.Add(info); return true; });

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\"; rm -rf ~\"")]
    [InlineData("https://example.com/'x'")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("https://example.com/a\\b")]
    [InlineData("/relative/page")]
    [InlineData("http:///no-host")]
    [InlineData("")]
    [InlineData(null)]
    public void Addresses_other_than_plain_http_https_and_market_are_refused_with_one_line(string? url)
    {
        var log = TestGame.CaptureLog();
        Assert.False(Opener().Open(url!));
        Assert.Empty(launched);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("https://example.com/page?q=1&r=two", "https://example.com/page?q=1&r=two")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("market://details?id=com.example.app", StorePage + "com.example.app")]
    [InlineData("market://details?other=1&id=com.example.app", StorePage + "com.example.app")]
    public void An_address_goes_to_the_system_opener_as_one_argument_and_a_store_address_as_its_web_page(string url, string opened)
    {
        Assert.True(Opener().Open(url));
        var info = Assert.Single(launched);
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(opened, info.FileName);
            return;
        }
        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        Assert.Equal([opened], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("")]
    [InlineData("javascript:void(0)//?id=")]
    [InlineData("market://details?id=")]
    public void A_store_address_without_a_usable_web_page_setting_opens_nothing(string storePage)
    {
        TestGame.CaptureLog();
        Assert.False(Opener(storePage).Open("market://details?id=com.example.app"));
        Assert.Empty(launched);
    }

    [Fact]
    public void A_store_address_without_a_package_opens_nothing()
    {
        TestGame.CaptureLog();
        Assert.False(Opener().Open("market://details"));
        Assert.Empty(launched);
    }
}

public class APPStoreTests
{
    [Fact]
    public void The_store_page_is_the_configured_app_whatever_the_arguments()
    {
        using var game = new ServicesGame();
        APPStore.OpenAPPinMarket();
        APPStore.OpenAPPinMarket("x", "y");
        Assert.Equal(["market://details?id=com.example.pondcue", "market://details?id=com.example.pondcue"], game.Urls.Opened);
    }

    [Theory]
    [InlineData(new string[0], "https://example.com/social")]
    [InlineData(new[] { "com.facebook.katana" }, "fb://page/42")]
    public void The_social_page_opens_in_the_network_app_only_when_it_is_installed(string[] installed, string opened)
    {
        using var game = new ServicesGame(installedApps: installed);
        APPStore.OpenFacebook();
        Assert.Equal([opened], game.Urls.Opened);
    }
}
