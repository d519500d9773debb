/*
 * Runs the real window program for a few frames in a fresh data folder, then reads the settings
 * file it left behind. The file is opened only after the process has ended, because the size and
 * place are saved on quit. Without a size on the command line they must be there; with one, they
 * must not.
 */
using Pondcue.Hosting;
using Pondcue.Window;
using Xunit.Abstractions;

namespace Pondcue.Game.Tests.Window;

/// <summary>The window's size and place are kept in the settings file on quit, unless this run's size was given on the command line.</summary>
[Collection(WindowRuns.Name)]
public class RememberedWindowTests(ITestOutputHelper output)
{
    [XvfbTheory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--window", "700x900" }, false)]
    public void Quitting_keeps_the_windows_size_and_place_unless_given_for_the_run(string[] args, bool kept)
    {
        string data = WindowSmokeTests.WindowDataDir();
        var run = WindowProgram.Run("1080x1920", TimeSpan.FromMinutes(2), ["--frames", "20", "--data", data, .. args]);
        output.WriteLine(run.Errors + run.Output);
        Assert.True(run.ExitCode == 0, $"the window exited with {run.ExitCode}:\n{run.Errors}");

        var store = new JsonSettingsStore(Path.Combine(data, PlatformFactory.SettingsFileName));
        var state = WindowState.Load(store);
        if (kept)
        {
            // The expected size equals the defaults, so the size alone could not show that
            // anything was saved; the key's presence does.
            Assert.True(store.HasKey("windowWidth"), "the window's size and place were not saved on quit");
            Assert.Equal((WindowState.DefaultWidth, WindowState.DefaultHeight), (state.Width, state.Height));
            Assert.NotEqual(WindowState.Unplaced, state.X);
            Assert.NotEqual(WindowState.Unplaced, state.Y);
        }
        else
        {
            Assert.True(!store.HasKey("windowWidth"), "a size given for one run was remembered");
        }
    }
}
