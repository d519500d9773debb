using System.CommandLine;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Hosting;

namespace Pondcue.Autoplay;

/// <summary>
/// The hidden "save-loop" subcommand, the child of the crash test: starts the game on a data folder
/// and saves the player record over and over, each record one level further on and holding as many
/// coins as its level index, and prints "saved N" after each save. It runs until it is killed.
/// </summary>
public static class SaveLoopCommand
{
    public static Command Create(Func<ParseResult, GameOptions> options)
    {
        var command = new Command("save-loop", "Save the player record in a loop until killed (for the crash test)") { Hidden = true };
        command.SetAction(result => Run(options(result), Console.Out));
        return command;
    }

    static int Run(GameOptions options, TextWriter output)
    {
        using var host = GameHost.Create(options);
        string? state = null;
        GameLevel.Instance.StateChanged += s => state = s;
        if (!host.StepUntil(() => state == "playing", 600))
        {
            Console.Error.WriteLine("save-loop: the game did not reach its first level");
            return 1;
        }
        var level = GameLevel.Instance;
        while (true)
        {
            level.FieldIndex++;
            PlayerRecord.Instance.OwnedCoin = level.FieldIndex;
            GameRecord.Save();
            output.WriteLine($"saved {level.FieldIndex}");
            output.Flush();
        }
    }
}
