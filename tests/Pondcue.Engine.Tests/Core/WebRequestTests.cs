namespace Pondcue.Engine.Tests.Core;

public class WebRequestTests
{
    [Fact]
    public void A_file_read_completes_on_the_next_pump_and_a_missing_file_reports_an_error()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pondcue-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "Level.csv"), "a,b\r\n");
        using var web = new DesktopWebRequests();
        var ok = web.Get(new Uri(Path.Combine(dir, "Level.csv")).AbsoluteUri);
        var missing = web.Get(new Uri(Path.Combine(dir, "Nope.csv")).AbsoluteUri);
        Assert.False(ok.IsDone);
        web.Pump();
        Assert.True(ok.IsDone);
        Assert.Null(ok.Error);
        Assert.Equal("a,b\r\n", ok.Text);
        Assert.True(missing.IsDone);
        Assert.False(string.IsNullOrEmpty(missing.Error));
    }
}
