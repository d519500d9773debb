using Pondcue.Game.Idle;

namespace Pondcue.Game.Tests.Idle;

public class SettingsStoreUtilsTests
{
    [Fact]
    public void A_missing_key_gives_the_default()
    {
        using var host = TestGame.Create(dev: true);
        Assert.Equal(42.5, SettingsStoreUtils.GetDouble("IdleMoney", 42.5));
    }

    [Fact]
    public void Unreadable_text_gives_the_default_and_one_log_line()
    {
        var sink = new MemoryLogSink();
        Log.SetSinks(sink);
        using var host = TestGame.Create(dev: true);
        host.Platform.Settings.SetString("IdleExp", "abc");

        Assert.Equal(7, SettingsStoreUtils.GetDouble("IdleExp", 7));
        Assert.Equal([(LogLevel.Error, "SettingsStoreUtils - GetDouble: Key 'IdleExp' try parse error.")], sink.Lines);
        Assert.Equal("abc", host.Platform.Settings.GetString("IdleExp"));
    }

    [Fact]
    public void Exponent_text_reads_back()
    {
        using var culture = new CultureScope("en-US");
        using var host = TestGame.Create(dev: true);
        host.Platform.Settings.SetString("IdleMoney", "1.5E+20");
        Assert.Equal(1.5e20, SettingsStoreUtils.GetDouble("IdleMoney"));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void A_written_double_reads_back_with_fifteen_significant_digits(string locale)
    {
        using var culture = new CultureScope(locale);
        using var host = TestGame.Create(dev: true);
        SettingsStoreUtils.SetDouble("IdleMoney", 1.2345678901234567e20);
        Assert.Equal(1.23456789012346e20, SettingsStoreUtils.GetDouble("IdleMoney"));
    }
}
