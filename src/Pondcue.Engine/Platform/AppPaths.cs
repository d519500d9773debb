namespace Pondcue.Engine.Platforms;

/// <summary>Where the program's own files are and where it keeps the player's data.</summary>
public sealed record AppPaths(string ResourceDir, string DataDir)
{
    /// <summary>The running program's content/, assets/ and config file (see <see cref="ResourcesOf"/>).</summary>
    public static readonly string ProgramResources = ResourcesOf(AppContext.BaseDirectory);

    /// <summary>The program's resources, and the data folder of <see cref="DataFolder"/>, moved there from an older build's place.</summary>
    public static AppPaths Default() => new(ProgramResources, DataFolder.ForThisMachine().Settle());

    /// <summary>
    /// The folder beside the program, or, for a program in a macOS app bundle's Contents/MacOS, the
    /// bundle's Contents/Resources.
    /// </summary>
    public static string ResourcesOf(string programDir)
    {
        var program = new DirectoryInfo(programDir);
        var contents = program.Parent;
        string resources = Path.Combine(contents?.FullName ?? program.FullName, "Resources");
        bool inBundle = program.Name == "MacOS" && contents?.Name == "Contents" && Directory.Exists(resources);
        return inBundle ? resources : program.FullName;
    }
}
