using Pondcue.Engine.Platforms;

namespace Pondcue.Hosting;

/// <summary>How a run of the game is set up: from the command line, or by a test.</summary>
public sealed record GameOptions
{
    /// <summary>The content folder; default: content/ beside the program.</summary>
    public string ContentDir { get; init; } = Path.Combine(AppPaths.ProgramResources, "content");
    /// <summary>The data folder for settings and the device id; default: the user's data folder.</summary>
    public string? DataDir { get; init; }
    public bool DevMode { get; init; }
    public string Lang { get; init; } = "en";
    /// <summary>Start with the sound off, leaving the kept sound setting as it is.</summary>
    public bool Mute { get; init; }
    /// <summary>Keep every play in the data folder's replays (the player's runs; tests and tools leave it off).</summary>
    public bool KeepPlays { get; init; }

    /// <summary>Play from this level (1 and up) instead of the record's; 0 keeps the record's.</summary>
    public int StartLevel { get; init; }
}
