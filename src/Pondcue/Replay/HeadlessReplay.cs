using Pondcue.Hosting;

namespace Pondcue.Replay;

/// <summary>
/// Plays a kept play without a window and prints the lines the play printed, from its lay-out to its
/// last frame. Answers 0 when it ends as it ended when played, 1 when it ends otherwise (the play did
/// not repeat), 2 when the content lays the level out from another field file.
/// </summary>
public static class HeadlessReplay
{
    public static int Run(ReplayFile replay, GameOptions options, TextWriter output, string name)
    {
        var header = replay.Header;
        using var game = new ReplayGame(replay, options, output);
        while (!game.IsOver) game.Step();
        output.Flush();
        if (game.OtherField != null)
        {
            Console.Error.WriteLine($"pondcue: replay {name} was played on the field file {header.Field}; level {header.Level} here is {game.OtherField}");
            return 2;
        }
        if (game.State == header.Outcome) return 0;
        Console.Error.WriteLine($"pondcue: replay {name} ended {game.State ?? "before its level was laid out"} here; it was {header.Outcome} when played");
        return 1;
    }
}
