using Pondcue.Engine.Core;

namespace Pondcue.Engine.Platforms;

/// <summary>The desktop systems whose conventions place the player's data folder.</summary>
public enum DesktopSystem { Windows, MacOS, Other }

/// <summary>
/// The player's data folder by the system's convention, and where an older build kept it: macOS
/// builds used the XDG folder before they used Application Support.
/// </summary>
public sealed record DataFolder(string Path, string? Previous)
{
    const string Name = "pondcue";

    public static DataFolder ForThisMachine() => For(
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Other,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>$PONDCUE_DATA_DIR when set; else %LOCALAPPDATA%\pondcue, ~/Library/Application Support/pondcue
    /// or $XDG_DATA_HOME/pondcue (~/.local/share/pondcue without it).</summary>
    public static DataFolder For(DesktopSystem system, Func<string, string?> environment, string home, string localAppData)
    {
        string? chosen = environment("PONDCUE_DATA_DIR");
        if (!string.IsNullOrEmpty(chosen)) return new DataFolder(chosen, null);
        string? xdgRoot = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdgRoot)) xdgRoot = System.IO.Path.Combine(home, ".local", "share");
        string xdg = System.IO.Path.Combine(xdgRoot, Name);
        return system switch
        {
            DesktopSystem.Windows => new DataFolder(System.IO.Path.Combine(localAppData, Name), null),
            DesktopSystem.MacOS => new DataFolder(System.IO.Path.Combine(home, "Library", "Application Support", Name), xdg),
            _ => new DataFolder(xdg, null),
        };
    }

    /// <summary>
    /// The folder to use, after moving an older build's folder here once (one log line). A move that
    /// fails leaves the old folder in use, so no progress is lost.
    /// </summary>
    public string Settle()
    {
        if (Previous == null || !Directory.Exists(Previous) || Directory.Exists(Path)) return Path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            Directory.Move(Previous, Path);
            Log.Info($"data: moved the saved game from {Previous} to {Path}");
            return Path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"data: cannot move {Previous} to {Path} ({e.Message}); playing from {Previous}");
            return Previous;
        }
    }
}
