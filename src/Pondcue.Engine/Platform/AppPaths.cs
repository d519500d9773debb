namespace Pondcue.Engine;

/// <summary>Where the program lives and where it keeps the player's data.</summary>
public sealed record AppPaths(string ProgramDir, string DataDir)
{
    /// <summary>
    /// The program folder, and the data folder: $PONDCUE_DATA_DIR when set; on Windows
    /// %LOCALAPPDATA%\pondcue; elsewhere $XDG_DATA_HOME/pondcue, else ~/.local/share/pondcue.
    /// </summary>
    public static AppPaths Default()
    {
        string data = Environment.GetEnvironmentVariable("PONDCUE_DATA_DIR");
        if (string.IsNullOrEmpty(data))
        {
            string root = OperatingSystem.IsWindows()
                ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
                : Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(root))
                root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            data = Path.Combine(root, "pondcue");
        }
        return new AppPaths(AppContext.BaseDirectory, data);
    }
}
