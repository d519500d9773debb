namespace Pondcue.Game.Tests.Window;

/// <summary>A screenshot is written like every other file: atomically, never over a device, and a failure is said as one.</summary>
[Collection(WindowRuns.Name)]
public class ScreenshotWriteTests
{
    [XvfbFact]
    public void A_screenshot_that_cannot_be_written_says_so_and_leaves_the_device_alone()
    {
        var run = WindowProgram.Run("540x960", TimeSpan.FromMinutes(2), "--frames", "5", "--screenshot", "/dev/full", "--data", TestGame.NewDataDir());

        Assert.Contains("[error] screenshot not saved: /dev/full is not a regular file", run.Errors);
        Assert.DoesNotContain("screenshot saved to", run.Errors);
        Assert.False(File.Exists("/dev/full") && new FileInfo("/dev/full").Length > 0);
    }
}
