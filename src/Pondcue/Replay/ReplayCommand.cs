using System.CommandLine;
using Pondcue.Engine.Core;
using Pondcue.Hosting;

namespace Pondcue.Replay;

/// <summary>
/// "replay FILE": plays a kept play again, in the window (with its own keys to pause, speed it up or
/// down, step and restart) or with --headless printing the lines the play printed. A file that cannot
/// be used, or one played with other content or another version, gets one line and exit code 2.
/// </summary>
public static class ReplayCommand
{
    public static Command Create(Func<ParseResult, GameOptions> options)
    {
        var file = new Argument<string>("FILE") { Description = "A kept play (the data folder's replays/, or a file autoplay --replays wrote)" };
        var headless = new Option<bool>("--headless") { Description = "Play it without a window and print its lines" };
        var frames = new Option<int>("--frames") { Description = "Window: close after this many frames" };
        var screenshot = new Option<string>("--screenshot") { Description = "Window: save a screenshot to this file when closing" };
        var command = new Command("replay", "Play a kept play again, in the window or headless") { file, headless, frames, screenshot };
        command.SetAction(result =>
        {
            Log.SetSinks(new StderrLogSink(result.GetValue<bool>("--verbose") ? LogLevel.Debug : LogLevel.Warning));
            var game = options(result);
            var replay = Load(result.GetValue(file)!, game.ContentDir, Console.Error);
            if (replay == null) return 2;
            if (result.GetValue(headless)) return HeadlessReplay.Run(replay, game, Console.Out, result.GetValue(file)!);
            return new Window.ReplayWindow(replay, game, result.GetValue(frames), result.GetValue(screenshot)).Run();
        });
        return command;
    }

    /// <summary>The kept play, or null after one line saying why it cannot be played here.</summary>
    public static ReplayFile? Load(string path, string contentDir, TextWriter errors)
    {
        var replay = ReplayFile.Read(path, out string? error);
        error ??= ReplayCheck.Difference(replay!.Header, contentDir, BuildInfo.Version);
        if (error == null) return replay;
        errors.WriteLine($"pondcue: replay {path} {error}");
        return null;
    }
}
