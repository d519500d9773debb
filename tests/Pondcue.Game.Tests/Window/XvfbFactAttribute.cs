namespace Pondcue.Game.Tests.Window;

/// <summary>A test that opens the real window under xvfb-run: reported skipped, never passed, where xvfb-run is not on PATH.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OnPath("xvfb-run")) Skip = "xvfb-run is not on PATH, so no window can be opened here";
    }

    /// <summary>A program the test needs besides xvfb-run; reported skipped where it is missing.</summary>
    public string? Needs
    {
        get => null;
        init
        {
            if (Skip == null && value != null && !OnPath(value)) Skip = $"{value} is not on PATH";
        }
    }

    internal static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));
}
